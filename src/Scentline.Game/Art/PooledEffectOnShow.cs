using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>Plays the next effect of a pool where this object stands each time it is shown.</summary>
public sealed class PooledEffectOnShow : Component
{
    public EffectPool? pool;

    protected override void OnEnable()
    {
        if (pool != null) pool.PlayAt(Transform.Position, System.Numerics.Vector3.UnitY);
    }
}
