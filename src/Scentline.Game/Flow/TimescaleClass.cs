using Scentline.Engine;

namespace Scentline.Game.Flow;

/// <summary>Puts the time scale back to 1 when its scene starts.</summary>
public sealed class TimescaleClass : Component
{
    protected override void OnStart() => Time.TimeScale = 1f;
}
