using Scentline.Engine;

namespace Scentline.Game.Scenes.Common;

/// <summary>Turns its object about y at a steady rate of real time (it keeps turning while play is frozen).</summary>
public sealed class Turntable : Component
{
    public float degreesPerSecond = 30f;

    protected override void OnUpdate() => Transform.Rotate(0f, degreesPerSecond * Time.UnscaledDeltaTime, 0f);
}
