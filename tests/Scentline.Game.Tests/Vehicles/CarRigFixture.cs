using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Vehicles;

/// <summary>
/// Level 9 with its play opened (objective confirmed, cut scene over), its seized car parked on an
/// empty stretch of road away from the street (at <see cref="Road"/>, facing +z) and the officer
/// standing where the test puts him.
/// </summary>
internal sealed class CarRigFixture : IDisposable
{
    public static readonly Vector3 Road = new(150f, 0f, 150f);

    public required World World { get; init; }
    public required UIController Ui { get; init; }
    public required SceneObject Car { get; init; }
    public required SceneObject Officer { get; init; }
    public required SceneObject OfficerCamera { get; init; }

    public CarPhysics Physics => Car.GetComponent<CarPhysics>()!;
    public Rigidbody Body => Car.GetComponent<Rigidbody>()!;

    public static CarRigFixture Create(Vector3 officerAt)
    {
        var world = GameFixture.Start("level_9", mode: 1, level: 9);
        world.Step();
        var ui = world.Get<UIController>();
        ui.OpenGamePlay();
        world.Step(3);
        if (ui._CutScene != null) ui.After__CutScene();
        world.Step(30);

        var car = world.Object("SeizedCar");
        car.Transform.SetPositionAndRotation(Road, Quaternion.Identity);
        var officer = world.Get<PlayerScript>().Owner;
        officer.Transform.Position = Road + officerAt;
        world.Step(2);
        return new CarRigFixture { World = world, Ui = ui, Car = car, Officer = officer, OfficerCamera = ui._MeleeCamera! };
    }

    /// <summary>Gets in with the E key, as a player would, once the button is up; waits for the fade to clear.</summary>
    public void GetIn()
    {
        World.RunUntil(() => Ui._go_CarIn!.ActiveInHierarchy, maxFrames: 150);
        World.Input.Script.Press(Key.E);
        World.RunSeconds(0.6f);
    }

    public void Hold(Key key, float seconds)
    {
        World.Input.Script.KeyDown(key);
        World.RunSeconds(seconds);
        World.Input.Script.KeyUp(key);
        World.Step();
    }

    public void Dispose() => World.Dispose();
}
