/*
 * Assembles the larger props of the story levels from simple shapes and walls, each under a root
 * that the caller gets back. Parts that the game drives later are handed out beside the root: the
 * animator of a door, the wheel hubs of a car, the sparks of a bomb machine. Jail builds on Door
 * and passes its animator on, so a jail opens the same way as any other door. Measures are local
 * to the root, which alone carries position and turn.
 */
using System.Numerics;

namespace Scentline.Game.Art;

/// <summary>Props of the story levels: doors on a bool, cars, the plane, bomb machines, the jail.</summary>
public static class StoryProps
{
    /// <summary>
    /// A solid panel that slides open when its animator's bool turns true. The walkable grid ignores
    /// it, so paths lead through once it has opened.
    /// </summary>
    public static (SceneObject Root, Animator Animator) Door(World world, Transform parent, string name, Vector3 position, Vector3 size, Vector4 colour, string parameter, Vector3 openOffset)
    {
        var root = Shapes.Node(world, parent, name, position);
        var animator = root.AddComponent<Animator>();
        // The controller needs only the bool and one state, because the sliding itself is left to
        // AnimatedDoor, which gets both end positions below.
        animator.Controller = AnimatorController.Create(name + "Controller").Bool(parameter).State("Idle", null).Build();
        var panel = Props.Wall(world, root.Transform, "Panel", Vector3.Zero, size, colour);
        panel.AddComponent<NavigationSurface>(s => s.Area = NavigationArea.Ignored);
        // Read back after Props.Wall has placed the panel instead of assuming zero, so both end
        // positions start from where it really rests. openOffset is thus counted from the closed
        // position, in the root's space.
        var closed = panel.Transform.LocalPosition;
        root.AddComponent<AnimatedDoor>(d =>
        {
            d.animator = animator;
            d.parameter = parameter;
            d.panel = panel.Transform;
            d.closedPosition = closed;
            d.openPosition = closed + openOffset;
        });
        return (root, animator);
    }

    /// <summary>A car with a body, cabin, lights and four wheels; the wheels are returned for spinning.</summary>
    public static SceneObject Car(World world, Transform parent, string name, Vector3 position, float yaw, Vector4 colour, out Transform[] wheels)
    {
        var car = Shapes.Node(world, parent, name, position);
        car.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var body = Shapes.Part(world, car.Transform, "Body_2", Primitive.Box, new Vector3(0f, 0.65f, 0f), new Vector3(1.9f, 0.7f, 4.2f), colour);
        Shapes.Part(world, car.Transform, "Cabin", Primitive.Box, new Vector3(0f, 1.25f, -0.2f), new Vector3(1.7f, 0.6f, 2.2f), Palette.Rgb(0x2A3440));
        // The body ends at z = 2.1, so lights centred at 2.11 and 0.04 thick stand out by 0.03 at
        // the front, and likewise at the back.
        Shapes.Glow(world, car.Transform, "HeadLights", Primitive.Box, new Vector3(0f, 0.7f, 2.11f), new Vector3(1.5f, 0.15f, 0.04f), Palette.Rgb(0xFFF4C0), 0.8f);
        Shapes.Glow(world, car.Transform, "TailLights", Primitive.Box, new Vector3(0f, 0.7f, -2.11f), new Vector3(1.5f, 0.15f, 0.04f), Palette.Red, 0.6f);
        wheels = new Transform[4];
        string[] names = { "Wheel_Front_Left", "Wheel_Front_Right", "Wheel_Back_Left", "Wheel_Back_Right" };
        for (int i = 0; i < 4; i++)
        {
            // Even i is left and odd is right, the first two are front and the last two back. This
            // must match the order of the names above, and callers get the hubs in the same order.
            // The height of 0.35 is half the tyre's 0.7 diameter, so the tyres touch the car's
            // origin level.
            var at = new Vector3(i % 2 == 0 ? -0.95f : 0.95f, 0.35f, i < 2 ? 1.35f : -1.35f);
            var hub = Shapes.Node(world, car.Transform, names[i], at);
            // The quarter turn that lays the tyre's axis along x sits on the tyre, not on the hub.
            // The hub stays unturned, so spinning it about its own x rolls the wheel.
            Shapes.Part(world, hub.Transform, "Tyre", Primitive.Cylinder, Vector3.Zero, new Vector3(0.7f, 0.3f, 0.7f), Palette.Black, new Vector3(0f, 0f, 90f));
            Shapes.Part(world, hub.Transform, "Rim", Primitive.Box, Vector3.Zero, new Vector3(0.32f, 0.1f, 0.5f), Palette.Metal);
            wheels[i] = hub.Transform;
        }
        // One box covers body and cabin: centre 0.8 and height 1.5 reach from 0.05 up to 1.55, the
        // top of the cabin.
        var box = car.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.8f, 0f);
        box.Size = new Vector3(1.9f, 1.5f, 4.2f);
        GC.KeepAlive(body);
        return car;
    }

    /// <summary>A passenger plane: fuselage, wings, tail and engines, for the skies and the apron.</summary>
    public static SceneObject Plane(World world, Transform parent, string name, Vector3 position, float yaw, float scale = 1f)
    {
        var plane = Shapes.Node(world, parent, name, position);
        plane.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        // Scale applies to the root, so the measures below are those at scale 1: the 18 wide wings
        // become 9 at scale 0.5.
        plane.Transform.LocalScale = new Vector3(scale);
        var t = plane.Transform;
        Shapes.Part(world, t, "Fuselage", Primitive.Capsule, Vector3.Zero, new Vector3(2.2f, 16f, 2.2f), Palette.White, new Vector3(90f, 0f, 0f));
        Shapes.Part(world, t, "Wings", Primitive.Box, new Vector3(0f, -0.3f, 0.5f), new Vector3(18f, 0.25f, 2.6f), Palette.Rgb(0xD8DDE4));
        Shapes.Part(world, t, "Tail", Primitive.Box, new Vector3(0f, 1.8f, -7f), new Vector3(0.25f, 3f, 2f), Palette.Blue);
        Shapes.Part(world, t, "Stabiliser", Primitive.Box, new Vector3(0f, 0.6f, -7.2f), new Vector3(6f, 0.2f, 1.4f), Palette.Rgb(0xD8DDE4));
        Shapes.Part(world, t, "Stripe", Primitive.Box, new Vector3(0f, 0.1f, 0f), new Vector3(2.25f, 0.3f, 14f), Palette.Blue);
        // The step of 2 skips 0, giving one engine at x = -4 and one at x = 4.
        for (int side = -1; side <= 1; side += 2)
            Shapes.Part(world, t, "Engine", Primitive.Cylinder, new Vector3(side * 4f, -0.9f, 1.2f), new Vector3(1f, 2f, 1f), Palette.Metal, new Vector3(90f, 0f, 0f));
        return plane;
    }

    /// <summary>A bomb machine: a cabinet with a screen, and sparks above it that carry a minimap marker.</summary>
    public static SceneObject BombMachine(World world, Transform parent, string name, Vector3 position, out SceneObject sparks)
    {
        var machine = Props.Wall(world, parent, name, position, new Vector3(1.2f, 1.6f, 0.9f), Palette.Rgb(0x3D4452));
        Shapes.Glow(world, machine.Transform, "Screen", Primitive.Box, new Vector3(0f, 0.25f, 0.46f), new Vector3(0.8f, 0.45f, 0.02f), Palette.Rgb(0xE0402A), 0.9f);
        Shapes.Part(world, machine.Transform, "Wires", Primitive.Box, new Vector3(0f, -0.35f, 0.46f), new Vector3(0.9f, 0.08f, 0.04f), Palette.Yellow);
        // The glow, the particles and the map marker all hang on this one object, so a caller can
        // switch them off together and leave the cabinet standing.
        sparks = Shapes.Node(world, machine.Transform, "Sparks", new Vector3(0f, 1.1f, 0f));
        Shapes.Glow(world, sparks.Transform, "Glow", Primitive.Sphere, Vector3.Zero, new Vector3(0.35f), Palette.Rgb(0xFFC43A), 1f);
        sparks.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = true;
            p.RateOverTime = 14f;
            // Well above what is needed: 14 a second living at most 0.45 seconds makes about 6 at
            // once. Raise it if the rate or lifetime grows beyond that.
            p.MaxParticles = 24;
            p.StartLifetime = new FloatRange(0.2f, 0.45f);
            p.StartSpeed = new FloatRange(1.5f, 3f);
            p.StartSize = new FloatRange(0.04f, 0.08f);
            p.StartColor = new Color(1f, 0.85f, 0.3f, 1f);
            p.ColorOverLifetimeEnd = new Color(1f, 0.4f, 0.1f, 0f);
            p.Shape = ParticleShape.Cone;
            p.ShapeAngle = 60f;
            p.Additive = true;
        });
        sparks.AddComponent<MapMarker>(m => m.colour = Palette.UiAccent);
        return machine;
    }

    /// <summary>A jail block with bars and a sliding door opened by the animator bool "jaildoor".</summary>
    public static (SceneObject Root, Animator Door) Jail(World world, Transform parent, Vector3 position)
    {
        var jail = Shapes.Node(world, parent, "Jail", position);
        var t = jail.Transform;
        Props.Wall(world, t, "JailBack", new Vector3(0f, 0f, 3f), new Vector3(8f, 3.2f, 0.4f), Palette.Concrete);
        Props.Wall(world, t, "JailLeft", new Vector3(-4f, 0f, 0f), new Vector3(0.4f, 3.2f, 6.4f), Palette.Concrete);
        Props.Wall(world, t, "JailRight", new Vector3(4f, 0f, 0f), new Vector3(0.4f, 3.2f, 6.4f), Palette.Concrete);
        // The two front pieces cover x from -4 to -1.2 and from 1.2 to 4, leaving a gap of 2.4,
        // exactly the door's width.
        Props.Wall(world, t, "JailFrontLeft", new Vector3(-2.6f, 0f, -3f), new Vector3(2.8f, 3.2f, 0.4f), Palette.Concrete);
        Props.Wall(world, t, "JailFrontRight", new Vector3(2.6f, 0f, -3f), new Vector3(2.8f, 3.2f, 0.4f), Palette.Concrete);
        Shapes.Part(world, t, "JailRoof", Primitive.Box, new Vector3(0f, 3.3f, 0f), new Vector3(8.6f, 0.3f, 6.8f), Palette.Rgb(0x5E5A55));
        Shapes.Part(world, t, "Sign", Primitive.Box, new Vector3(0f, 3.7f, -3.25f), new Vector3(3f, 0.6f, 0.1f), Palette.UiNavy);
        // Opening moves the door from -1.2..1.2 to 1.4..3.8. It is 0.15 thick and on the same z as
        // the 0.4 thick right front piece, so it slides inside that wall and clears the whole gap.
        // Change gap, width and offset together.
        var (door, animator) = Door(world, t, "JailDoor", new Vector3(0f, 0f, -3f), new Vector3(2.4f, 3f, 0.15f), Palette.Metal, "jaildoor", new Vector3(2.6f, 0f, 0f));
        // The bars hang on the panel, not on the door's root, so they slide with it. The lookup
        // depends on the name Door gives the panel.
        for (int i = 0; i < 5; i++)
            Shapes.Part(world, door.Transform.FindChild("Panel")!, "Bar", Primitive.Box, new Vector3(-0.4f + i * 0.2f, 0f, -0.6f), new Vector3(0.06f, 1f, 0.3f), Palette.Black);
        return (jail, animator);
    }
}
