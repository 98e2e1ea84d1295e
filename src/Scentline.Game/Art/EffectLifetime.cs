using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>Removes a one-shot effect's object once its particles are done.</summary>
public sealed class EffectLifetime : Component
{
    public float seconds = 1.5f;

    protected override void OnStart() => Destroy(Owner, seconds);
}
