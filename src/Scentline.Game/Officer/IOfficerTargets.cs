using Scentline.Engine;

namespace Scentline.Game.Officer;

/// <summary>
/// What the officer's activation zone fills: the officer's list of targets in sight. The officer's
/// script implements it over its own <c>enemiesInSight</c> list.
/// </summary>
public interface IOfficerTargets
{
    List<SceneObject> EnemiesInSight { get; }
}
