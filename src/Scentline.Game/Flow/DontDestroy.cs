using Scentline.Engine;

namespace Scentline.Game.Flow;

/// <summary>Keeps its scene object alive across scene loads, from its start on.</summary>
public sealed class DontDestroy : Component
{
    protected override void OnStart() => Scenes.MarkSurvivor(Owner);
}
