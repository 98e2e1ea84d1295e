/*
 * Assembles menu scenery from scaled primitives, hung under a transform the caller passes in.
 * Build lays the yard and the station, calls PatrolCar, Floodlight and BlobShadow for the props,
 * and ends with the mascot and its idle clip; Stage makes the separate dog-selection set and does
 * not depend on Build. Props are placed relative to their own node, so each moves and turns as
 * one. The class keeps no state and does not look for earlier scenery, so a second call on the
 * same parent repeats the whole set.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>The menu's backdrop: a police yard at dusk with the station, a patrol car, floodlights and the unit's mascot.</summary>
public static class MenuBackdrop
{
    public static void Build(World world, Transform env)
    {
        // A centre at -0.05 and a height of 0.1 put the slab's top at y = 0, the ground level that
        // the props below are placed on.
        Shapes.Part(world, env, "Yard", Primitive.Box, new Vector3(0f, -0.05f, 10f), new Vector3(80f, 0.1f, 44f), Palette.Asphalt);
        for (int i = -3; i <= 3; i++)
            Shapes.Part(world, env, "Marking", Primitive.Box, new Vector3(i * 3f, 0.005f, 6f), new Vector3(0.12f, 0.01f, 4f), Palette.White);

        // The station: brick block with a blue band, glowing windows and the sign.
        var station = Shapes.Node(world, env, "Station", new Vector3(0f, 0f, 14f)).Transform;
        // The front face lies at local z = -3, half the depth of 6. The band, sign, windows and
        // door are centred a little further out, so their fronts clear the wall's plane.
        Shapes.Part(world, station, "Block", Primitive.Box, new Vector3(0f, 4f, 0f), new Vector3(24f, 8f, 6f), Palette.Brick);
        Shapes.Part(world, station, "Band", Primitive.Box, new Vector3(0f, 5.6f, -3.02f), new Vector3(24f, 0.6f, 0.05f), Palette.Collar);
        Shapes.Part(world, station, "Sign", Primitive.Box, new Vector3(0f, 6.8f, -3.05f), new Vector3(6f, 1f, 0.05f), Palette.UiNavy);
        // The letters' backs meet the sign's front at z = -3.075, so a change to the sign's depth
        // must move them too.
        for (int i = 0; i < 5; i++)
            Shapes.Glow(world, station, "SignLetter", Primitive.Box, new Vector3(-2.2f + i * 1.1f, 6.8f, -3.09f), new Vector3(0.7f, 0.6f, 0.03f), Palette.Rgb(0xDDE6FF), 0.5f);
        Shapes.Part(world, station, "Roof", Primitive.Box, new Vector3(0f, 8.15f, 0f), new Vector3(24.6f, 0.3f, 6.6f), Palette.Concrete);
        Shapes.Part(world, station, "Step", Primitive.Box, new Vector3(0f, 0.1f, -3.6f), new Vector3(4f, 0.2f, 1.2f), Palette.Concrete);
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 8; i++)
                Shapes.Glow(world, station, "Window", Primitive.Box, new Vector3(-10.5f + i * 3f, 1.8f + row * 2.6f, -3.03f), new Vector3(1.4f, 1.2f, 0.05f), Palette.Rgb(0xE0A850), 0.45f);
        // The door's front at -3.065 is 0.01 ahead of the windows' at -3.055. It therefore covers
        // the inner edges of the two middle windows in the bottom row, which reach x = 0.8 while
        // the door reaches 1.2.
        Shapes.Part(world, station, "Door", Primitive.Box, new Vector3(0f, 1.3f, -3.04f), new Vector3(2.4f, 2.6f, 0.05f), Palette.Rgb(0x243B66));

        PatrolCar(world, env, new Vector3(5.2f, 0f, 6.5f), -30f);
        PatrolCar(world, env, new Vector3(-7.5f, 0f, 8f), 15f);
        // Each shadow repeats its car's yaw and sits 0.4 further along x and z. Nothing links the
        // pairs, so move or turn both together.
        BlobShadow(world, env, new Vector3(5.6f, 0f, 6.9f), new Vector2(2.6f, 3.6f), -30f);
        BlobShadow(world, env, new Vector3(-7.1f, 0f, 8.4f), new Vector2(2.6f, 3.6f), 15f);
        Floodlight(world, env, new Vector3(-11f, 0f, 9f));
        Floodlight(world, env, new Vector3(11f, 0f, 9f));
        for (int i = 0; i < 4; i++) Props.Cone(world, env, new Vector3(-2.8f + i * 1.1f, 0f, 4.5f + (i % 2) * 0.6f));
        Props.Crate(world, env, new Vector3(8.5f, 0.5f, 9f), 1f);
        Props.Crate(world, env, new Vector3(9.6f, 0.4f, 8.6f), 0.8f);

        // The unit's mascot sits in front of the car, looking at the player.
        BlobShadow(world, env, new Vector3(1.85f, 0f, 2.2f), new Vector2(0.9f, 1.3f), 232f);
        // The node carries the place and the yaw, while the model is built beneath it and the idle
        // clip is added to it. Turn the node, not the model, and keep the shadow's 232 in step.
        var mascot = Shapes.Node(world, env, "MenuMascot", new Vector3(1.7f, 0f, 2.0f));
        mascot.Transform.LocalEulerAngles = new Vector3(0f, 232f, 0f);
        var model = DogModels.Build(world, DogBreed.GermanShepherd, mascot.Transform);
        DogClips.AddIdle(mascot, model, sitting: true);
    }

    /// <summary>A soft dark patch on the ground: three stacked translucent discs, darkest in the middle.</summary>
    public static void BlobShadow(World world, Transform parent, Vector3 position, Vector2 size, float yaw)
    {
        var blob = Shapes.Node(world, parent, "BlobShadow", position);
        blob.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        for (int i = 0; i < 3; i++)
        {
            // Scales run 1, 0.78, 0.56. At 0.2 alpha each, the overlaps darken the ground by about
            // 20, 36 and 49 percent from rim to middle, and the 0.002 height steps keep the tops
            // apart.
            float scale = 1f - i * 0.22f;
            Shapes.Part(world, blob.Transform, "Blob", Primitive.Cylinder, new Vector3(0f, 0.012f + i * 0.002f, 0f),
                new Vector3(size.X * scale, 0.002f, size.Y * scale), new Vector4(0f, 0f, 0f, 0.2f));
        }
    }

    /// <summary>The dog-selection stage: a lit podium at the spot and a curved wall behind it.</summary>
    public static void Stage(World world, Transform stage)
    {
        Shapes.Part(world, stage, "Floor", Primitive.Box, new Vector3(0f, -0.06f, 2f), new Vector3(30f, 0.1f, 14f), Palette.UiNavy);
        // The rim's top lies between the floor's and the podium's, clear of both: tops in one plane
        // fought in the depth buffer and left jagged slivers.
        Shapes.Part(world, stage, "Podium", Primitive.Cylinder, new Vector3(0f, -0.02f, 0f), new Vector3(2.6f, 0.06f, 2.6f), Palette.UiPanelEdge);
        // Tops lie at -0.01 for the floor, 0 for the rim and 0.01 for the podium. The rim's radius
        // of 1.4 against 1.3 leaves a lit ring 0.1 wide.
        Shapes.Glow(world, stage, "PodiumRim", Primitive.Cylinder, new Vector3(0f, -0.015f, 0f), new Vector3(2.8f, 0.03f, 2.8f), Palette.UiAccent);
        for (int i = -4; i <= 4; i++)
        {
            // Nine panels, 0.28 radians apart, span about 64 degrees to each side on a circle of
            // radius 6. Neighbouring centres are about 1.68 apart, so panels 2.2 wide overlap and
            // leave no gaps.
            float a = i * 0.28f;
            var panel = Shapes.Part(world, stage, "Wall", Primitive.Box, new Vector3(MathF.Sin(a) * 6f, 2.5f, MathF.Cos(a) * 6f - 1.5f), new Vector3(2.2f, 5f, 0.1f), i % 2 == 0 ? Palette.Rgb(0x1D3263) : Palette.Rgb(0x22396F));
            // The yaw is the panel's own angle on the circle, turned from radians into degrees, so
            // each panel faces along its radius.
            panel.Transform.LocalEulerAngles = new Vector3(0f, a * MathX.Rad2Deg, 0f);
        }
    }

    public static SceneObject PatrolCar(World world, Transform parent, Vector3 position, float yaw)
    {
        var car = Shapes.Node(world, parent, "PatrolCar", position);
        car.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var t = car.Transform;
        Shapes.Part(world, t, "Body", Primitive.Box, new Vector3(0f, 0.65f, 0f), new Vector3(1.9f, 0.7f, 4.4f), Palette.White);
        Shapes.Part(world, t, "Doors", Primitive.Box, new Vector3(0f, 0.62f, 0.1f), new Vector3(1.92f, 0.45f, 2f), Palette.UiNavy);
        // The cabin's base sinks 0.025 into the body, whose top is at 1.0, and its roof at 1.525
        // is exactly where the two light boxes begin.
        Shapes.Part(world, t, "Cabin", Primitive.Box, new Vector3(0f, 1.25f, -0.2f), new Vector3(1.7f, 0.55f, 2.2f), Palette.Rgb(0x2D3A4F));
        Shapes.Glow(world, t, "LightRed", Primitive.Box, new Vector3(-0.35f, 1.6f, -0.2f), new Vector3(0.5f, 0.15f, 0.3f), Palette.Red);
        Shapes.Glow(world, t, "LightBlue", Primitive.Box, new Vector3(0.35f, 1.6f, -0.2f), new Vector3(0.5f, 0.15f, 0.3f), Palette.Blue);
        for (int i = 0; i < 4; i++)
        {
            // The parity of i picks the side and its half picks the axle: 0 and 1 are the pair at
            // z = 1.4, 2 and 3 the pair at -1.4.
            float x = i % 2 == 0 ? -0.95f : 0.95f;
            float z = i < 2 ? 1.4f : -1.4f;
            // The cylinder stands along y, so the 90 degree roll lays its axle across the car and
            // the 0.25 becomes the tyre's width. The radius equals the centre height of 0.35, so
            // the wheel touches the ground.
            Shapes.Part(world, t, "Wheel", Primitive.Cylinder, new Vector3(x, 0.35f, z), new Vector3(0.7f, 0.25f, 0.7f), Palette.Black, new Vector3(0f, 0f, 90f));
        }
        return car;
    }

    public static SceneObject Floodlight(World world, Transform parent, Vector3 position)
    {
        var pole = Shapes.Node(world, parent, "Floodlight", position).Transform;
        Shapes.Part(world, pole, "Pole", Primitive.Cylinder, new Vector3(0f, 3f, 0f), new Vector3(0.18f, 6f, 0.18f), Palette.Metal);
        Shapes.Glow(world, pole, "Lamp", Primitive.Box, new Vector3(0f, 6.1f, -0.2f), new Vector3(1.2f, 0.5f, 0.3f), Palette.Rgb(0xFFF1C7));
        return pole.Owner;
    }
}
