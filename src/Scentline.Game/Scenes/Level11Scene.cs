/*
 * Builds the final flight from fixed coordinates: sky and snow, the gates, the drifting blocks,
 * the light wall, then the robot, its screens and the follow camera. Course drives the layout, its
 * last entry being the finish and the others gates. The robot is made before the screens and the
 * camera because both take its transform. Flight, drifting and camera motion are left to
 * components configured here.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes;

/// <summary>
/// Story level 11, the final mission: the flying robot ("Helicopter") starts parked on a snow
/// field at y = -60 and flies north (+z) through a course of gates and drifting blocks to the
/// circular light wall. Map (metres, x across, z up the page; heights in brackets):
/// <code>
///   z 250        (( O ))  light wall (-20)
///   z 205   [#]   gate (-30)    [#] drifting block
///   z 160   gate (-38)   [#]
///   z 115        gate (-46)
///   z  70   [#]  gate (-40)
///   z  30        gate (-48)
///   z   0        R   the robot on the snow (-60)
/// </code>
/// Its own screens (<see cref="Level_11_CanvasManager"/>) stand in for the in-level UI controller.
/// </summary>
public static class Level11Scene
{
    public const float GroundHeight = -60f;
    public const string CraftName = "Helicopter";

    /// <summary>The gates' centres, in flying order; the light wall's centre last.</summary>
    public static readonly Vector3[] Course =
    {
        new(0f, -48f, 30f),
        new(-8f, -40f, 70f),
        new(6f, -46f, 115f),
        new(-4f, -38f, 160f),
        new(8f, -30f, 205f),
        new(0f, -20f, 250f),
    };

    /// <summary>
    /// Passed to the five gates alike, so the difficulty of the course can be changed in one place.
    /// </summary>
    public const float GateOpening = 11f;
    public const float LightWallRadius = 9f;

    public static void Build(World world)
    {
        Scenery.Sky(world, Palette.SkyTop, Palette.SkyHorizon);
        // Creates a sound manager only when the world has none, so an existing one is kept and not
        // doubled.
        if (world.FindFirst<SoundManager>() == null) world.CreateObject("SoundManager").AddComponent<SoundManager>();
        var screens = world.CreateObject("Level_11_CanvasManager").AddComponent<Level_11_CanvasManager>();

        var ground = Scenery.Ground(world, 600f, Palette.Snow);
        ground.Transform.Position = new Vector3(0f, GroundHeight, 120f);
        var layout = world.CreateObject("Layout").Transform;
        Mountains(world, layout);

        var course = world.CreateObject("Course").Transform;
        // Stops one short of the end, because the last point of Course belongs to the light wall.
        // Adding a gate means inserting it before that point.
        for (int i = 0; i < Course.Length - 1; i++) SkyCourse.Gate(world, course, "Gate" + i, Course[i], GateOpening);
        Drifter(world, course, new Vector3(-14f, -42f, 92f), new Vector3(5f, 5f, 5f), sideways: true, upDown: false);
        Drifter(world, course, new Vector3(8f, -42f, 138f), new Vector3(4f, 6f, 4f), sideways: false, upDown: true);
        Drifter(world, course, new Vector3(-10f, -34f, 182f), new Vector3(6f, 4f, 4f), sideways: true, upDown: true);
        Drifter(world, course, new Vector3(16f, -26f, 228f), new Vector3(5f, 5f, 5f), sideways: true, upDown: false);

        var wallCentre = Course[^1];
        // The name comes from simpleHeliController, the component that flies the robot, so both
        // sides use one constant. The trigger added below has the same radius as the visible wall,
        // so what looks like the finish is the finish.
        var wall = SkyCourse.LightWall(world, course, simpleHeliController.FinishWallName, wallCentre, LightWallRadius);
        wall.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = LightWallRadius;
        });
        // Clouds alternate left and right, 30 to 66 metres off the centre line and so clear of the
        // gates. The size is 10 + (i % 3) * 3, since % and * are read from left to right: 10, 13,
        // 16, then again.
        for (int i = 0; i < 10; i++)
            SkyCourse.Cloud(world, layout, new Vector3((i % 2 == 0 ? -1f : 1f) * (30f + i * 4f), -10f + (i % 3) * 12f, 20f + i * 26f), 10f + i % 3 * 3f);

        var robot = Robot(world);
        Level11Screens.Build(world, screens, robot.Transform);

        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        // The starting offset repeats the follow distance of 9 and height of 3.5 set below, so the
        // camera begins where SmoothFollow wants it and doesn't glide in from elsewhere.
        camera.Transform.Position = robot.Transform.Position + new Vector3(0f, 3.5f, -9f);
        Scenery.Camera(camera, 60f);
        camera.AddComponent<SmoothFollow>(f =>
        {
            f.target = robot.Transform;
            f.distance = 9f;
            f.height = 3.5f;
            f.damping = 5f;
        });
    }

    /// <summary>
    /// Builds in order of need: the model gives the animator, which goes to FlyingRobot, which goes
    /// to the controller, which each rotor's propeller then refers to.
    /// </summary>
    private static SceneObject Robot(World world)
    {
        var robot = world.CreateObject(CraftName);
        robot.Tag = "Player";
        robot.Transform.Position = new Vector3(0f, GroundHeight, 0f);
        var body = robot.AddComponent<Rigidbody>();
        body.Mass = 10f;
        // Physics may move the robot but not turn it, so a knock can't tip it over. The controller
        // gets the body model as a separate transform, leaving the root and its collider upright.
        body.FreezeRotation = true;
        robot.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.55f;
            c.Height = 1.9f;
            c.Center = new Vector3(0f, 0.95f, 0f);
        });
        var centre = Shapes.Node(world, robot.Transform, "HeliCenter", new Vector3(0f, 0.95f, 0f));
        var parts = FlyingRobotModel.Build(world, robot.Transform);
        var animator = parts.Body.AddComponent<Animator>(a => a.Controller = FlyingRobotAnimation.Controller);
        var flying = robot.AddComponent<FlyingRobot>(f => f._animator = animator);
        var controller = robot.AddComponent<simpleHeliController>(h =>
        {
            h.helibody = parts.Body.Transform;
            h.heliCenter = centre.Transform;
            h.maxEngineForce = 60f;
            h.maxAngle = 12f;
            h.param = 1;
            h._go_robotBopdy = parts.Body;
            h._go_flySmoke = parts.Smoke;
            h._flyingRobot = flying;
        });
        for (int i = 0; i < parts.Rotors.Length; i++)
        {
            var rotor = parts.Rotors[i];
            rotor.Owner.AddComponent<simpleHeliPropeller>(p =>
            {
                p.RotorType = RotorType.MainRotor;
                p.HeliBlades = rotor;
                p.heliController = controller;
                // The index is read when the lambda runs, so this relies on AddComponent calling
                // it before the loop moves on. BlurDiscs needs an entry for each rotor, in the
                // same order.
                p.BladesBlur = parts.BlurDiscs[i];
            });
        }
        return robot;
    }

    private static void Drifter(World world, Transform parent, Vector3 at, Vector3 size, bool sideways, bool upDown)
    {
        // The zone the robot flies into (silent: a course marker) with the block drifting inside it.
        var zone = Shapes.Node(world, parent, "Coll", at);
        zone.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            // The zone is far larger than the block, reaching 25 metres before and behind it.
            // Neighbouring zones overlap by a few metres, for instance 67 to 117 and 113 to 163
            // along z, so the robot can be inside two at once.
            b.Size = new Vector3(60f, 40f, 50f);
        });
        var block = SkyCourse.Block(world, zone.Transform, "Block", Vector3.Zero, size);
        zone.AddComponent<autoMove>(m =>
        {
            m.moveObj = block.Transform;
            m.rightLeftFlag = sideways;
            m.upDownFlag = upDown;
        });
    }

    private static void Mountains(World world, Transform layout)
    {
        for (int i = 0; i < 8; i++)
        {
            float z = -20f + i * 40f;
            for (int side = -1; side <= 1; side += 2)
            {
                // The remainder varies the height without randomness: for i from 0 to 4 it gives
                // 40, 58, 76, 49 and 67, then repeats. Both sides share the value, and placing the
                // centre at half the height puts the base on the snow.
                float height = 40f + (i * 17 % 5) * 9f;
                var peak = Shapes.Part(world, layout, "Peak", Primitive.Cone, new Vector3(side * (70f + (i % 3) * 12f), GroundHeight + height * 0.5f, z), new Vector3(50f, height, 50f), Palette.Concrete);
                // Offsets here are fractions of the peak: centre 0.32 plus half of 0.36 makes 0.5,
                // so the cap's tip meets the peak's tip at each height.
                Shapes.Part(world, peak.Transform, "Snowcap", Primitive.Cone, new Vector3(0f, 0.32f, 0f), new Vector3(0.5f, 0.36f, 0.5f), Palette.Snow);
            }
        }
    }
}
