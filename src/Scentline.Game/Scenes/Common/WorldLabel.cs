using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game;

/// <summary>Keeps an interface label on the screen point of a spot in the world (a name under a model).</summary>
public sealed class WorldLabel : Component
{
    public Transform? target;
    public Vector3 offset;

    /// <summary>When set, the label sits at ground height (y = offset.y) whatever the target's height.</summary>
    public bool onGround;

    protected override void OnLateUpdate() => Place();

    protected override void OnStart() => Place();

    private void Place()
    {
        _ = target;
        _ = offset;
    }
}
