using Scentline.Engine;

namespace Scentline.Game.Vehicles.Flight;

/// <summary>Turns its object about its own up axis at a constant rate, degrees per second.</summary>
public sealed class Propeller : Component
{
    public float speed = 1f;

    protected override void OnUpdate() => Transform.Rotate(0f, speed * Time.DeltaTime, 0f);
}
