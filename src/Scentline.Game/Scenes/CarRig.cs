using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes;

/// <summary>
/// Cars as the levels place them: the body on a rigid body of 1200 kg with its centre of mass low,
/// the cabin, the bumper tagged "PlayerCar" that runs enemies over, the four raycast wheels, and for
/// an enterable car the driver's input (off until someone gets in), the engine sound and the get-in check.
/// </summary>
public static class CarRig
{
    public const float Mass = 1200f;

    public static SceneObject Build(World world, Transform? parent, string name, CarStyle style, Vector3 position, float yaw, bool enterable, string tag = "Vehicle")
    {
        var car = world.CreateObject(name, parent);
        car.Tag = tag;
        car.Transform.SetPositionAndRotation(position, MathX.FromEuler(0f, yaw, 0f));
        var model = CarModels.Build(world, car.Transform, style);
        var body = car.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.CenterOfMass = new Vector3(0f, 0.42f, 0.15f);
        body.AngularDrag = 0.8f;
        car.AddComponent<BoxCollider>(b =>
        {
            b.Center = model.BodyCentre;
            b.Size = model.BodySize;
        });
        car.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vector3(0f, 1.3f, -0.2f);
            b.Size = new Vector3(1.6f, 0.56f, 2.2f);
        });
        var bumper = Shapes.Node(world, car.Transform, "Bumper", new Vector3(0f, 0.62f, 2.3f));
        bumper.Tag = "PlayerCar";
        bumper.AddComponent<BoxCollider>().Size = new Vector3(1.84f, 0.5f, 0.24f);
        Shapes.Part(world, bumper.Transform, "Look", Primitive.Box, Vector3.Zero, new Vector3(1.84f, 0.22f, 0.18f), Palette.Rgb(0x202226));

        var mounts = new Transform?[4];
        for (int i = 0; i < 4; i++) mounts[i] = Shapes.Node(world, car.Transform, "Mount" + i, model.WheelMounts[i]).Transform;
        var physics = car.AddComponent<CarPhysics>(c =>
        {
            c.mounts = mounts;
            c.wheels = model.Wheels;
            c.wheelRadius = CarModels.WheelRadius;
        });
        if (!enterable) return car;

        body.IsKinematic = true;
        var ui = world.FindFirst<UIController>();
        car.AddComponent<VehicleInput>(v =>
        {
            v.car = physics;
            if (ui == null) return;
            v.accelerate = ui._go_acc != null ? ui._go_acc.GetComponent<UiButton>() : null;
            v.brake = ui._go_break != null ? ui._go_break.GetComponent<UiButton>() : null;
            v.reverse = ui._go_rev != null ? ui._go_rev.GetComponent<UiButton>() : null;
            v.steering = ui._go_steering != null ? ui._go_steering.GetComponent<UiButton>() : null;
        }).Enabled = false;
        car.AddComponent<VehicleAudio>(a => a.car = physics);
        car.AddComponent<VehicleCustomController>(v =>
        {
            v._f_CarAndPlayerDistance = 4f;
            v._go_CoM = model.CentreOfMassView;
            v._go_fpsView = model.DriverView;
        });
        return car;
    }

    /// <summary>The driving camera, hidden until someone drives; wired into the UI controller.</summary>
    public static VehicleCameraController DrivingCamera(World world, UIController ui)
    {
        var camera = world.CreateObject("RuvosCamera");
        camera.Tag = "MainCamera";
        Scenery.Camera(camera, 62f);
        var controller = camera.AddComponent<VehicleCameraController>();
        camera.SetActive(false);
        ui._RuvosCamera = camera;
        ui._vccont = controller;
        return controller;
    }
}
