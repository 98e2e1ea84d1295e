using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Vehicles;

/// <summary>
/// A level with the HUD, a parked enterable car at the origin facing +z and, until the officer's
/// controller is in the game, a minimal on-foot stand-in: a "Player" capsule with the officer's
/// range zone that lists vehicles.
/// </summary>
internal sealed class CarRigFixture : IDisposable
{
    public required World World { get; init; }
    public required UIController Ui { get; init; }
    public required SceneObject Car { get; init; }
    public required SceneObject Officer { get; init; }
    public required SceneObject OfficerCamera { get; init; }

    public CarPhysics Physics => Car.GetComponent<CarPhysics>()!;
    public Rigidbody Body => Car.GetComponent<Rigidbody>()!;

    public static CarRigFixture Create(Vector3 officerAt)
    {
        var world = GameFixture.Play("level_9", mode: 1, level: 9);
        var ui = world.Get<UIController>();
        var ground = world.CreateObject("TestRoad");
        ground.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(200f, 1f, 200f);
            b.Center = new Vector3(0f, -0.5f, 0f);
        });
        ground.Transform.Position = new Vector3(0f, 0f, 300f);

        var officer = world.CreateObject("OfficerStandIn");
        officer.Tag = "Player";
        officer.Transform.Position = new Vector3(0f, 0f, 300f) + officerAt;
        var body = officer.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        officer.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.35f;
            c.Height = 1.8f;
            c.Center = new Vector3(0f, 0.9f, 0f);
        });
        var look = officer.AddComponent<EnemyLookAt>();
        var zone = world.CreateObject("PlayerTrigger", officer.Transform);
        zone.AddComponent<SphereCollider>(s =>
        {
            s.IsTrigger = true;
            s.Radius = 8f;
        });
        zone.AddComponent<PlayerTrigger>();
        var officerCamera = world.CreateObject("OfficerCamera");

        var car = CarRig.Build(world, null, "SeizedCar", CarStyle.Seized, new Vector3(0f, 0f, 300f), 0f, enterable: true);
        CarRig.DrivingCamera(world, ui);
        ui._MeleePerson = officer;
        ui._MeleeCamera = officerCamera;
        ui._emlooat = look;
        ui._vehicleAudio = car.GetComponent<VehicleAudio>();
        ui._vehicleCustomController = car.GetComponent<VehicleCustomController>();
        world.Step(2);
        car.GetComponent<VehicleCustomController>()!._player = officer;
        return new CarRigFixture { World = world, Ui = ui, Car = car, Officer = officer, OfficerCamera = officerCamera };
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
