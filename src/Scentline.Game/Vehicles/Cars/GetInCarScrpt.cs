using Scentline.Engine;

namespace Scentline.Game.Vehicles.Cars;

/// <summary>A marker zone by a car door; it only notes who comes in.</summary>
public sealed class GetInCarScrpt : Component
{
    protected override void OnTriggerEnter(Collider other) => Log.Info("banda gaya");
}
