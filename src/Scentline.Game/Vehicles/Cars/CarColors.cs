using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Vehicles.Cars;

/// <summary>Paints every car tagged "Cars" in a random colour on its "Body_2" part when the scene starts.</summary>
public sealed class CarColors : Component
{
    protected override void OnStart()
    {
        var cars = World.FindAllWithTag("Cars");
        Log.Info("no of cars in the scene : " + cars.Length);
        foreach (var car in cars)
        {
            var body = car.Transform.FindDeep("Body_2");
            if (body == null || body.Owner.GetComponentInChildren<MeshRenderer>() is not { } paint) continue;
            paint.Material.Color = new Color(Random.Range(0f, 1f), Random.Range(0f, 1f), Random.Range(0f, 1f), 0f);
        }
    }
}
