/*
 * Builds three fixed test scenes that can run without the game. Register adds them to a world,
 * after which the caller loads one by name and the scene system runs its builder. All three start
 * from BuildRenderTestObjects: CameraTest adds a second camera and UiTest lays a canvas on top, so
 * a change to the shared objects shows in each of them. Solid, Box and Label are the small
 * factories the builders use for meshes, images and texts.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Desktop;

/// <summary>
/// The host's own scenes. "RenderTest" is the renderer's test card: a red cube at +x and a blue
/// cube at −x on a ground plane, the other primitives between them, a sun, a point light, smoke,
/// a line, a sprite, a glass ball and a cyan ball too dense for one upload; the desktop tests check
/// where the cubes land on screen.
/// </summary>
internal static class HostScenes
{
    public const string RenderTest = "RenderTest";
    public const string UiTest = "UiTest";
    public const string CameraTest = "CameraTest";

    /// <summary>
    /// Used for recognising a scene name, for the check in Register and for the error text on
    /// unknown scenes. A new scene needs an entry here as well as its own Register call.
    /// </summary>
    public static readonly string[] Names = { RenderTest, UiTest, CameraTest };

    /// <summary>
    /// The match is exact and case-sensitive: "rendertest" is not a host scene.
    /// </summary>
    public static bool IsHostScene(string name) => Array.IndexOf(Names, name) >= 0;

    public static void Register(World world)
    {
        // If one of the names is already there, nothing is added, so a second call on the same
        // world does no harm.
        foreach (var name in Names)
            if (world.Scenes.Find(name) is not null) return;
        world.Scenes.Register(new SceneDefinition(RenderTest, BuildRenderTest));
        world.Scenes.Register(new SceneDefinition(UiTest, BuildUiTest));
        world.Scenes.Register(new SceneDefinition(CameraTest, BuildCameraTest));
    }

    /// <summary>
    /// Drops the returned ground, giving this builder the same shape as the other two for
    /// SceneDefinition.
    /// </summary>
    private static void BuildRenderTest(World world) => BuildRenderTestObjects(world);

    /// <summary>
    /// Returns the ground so that BuildCameraTest can move it to another layer.
    /// </summary>
    private static SceneObject BuildRenderTestObjects(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Tag = RenderingSystem.MainCameraTag;
        // The cubes' places on screen follow from this position, the look-at point and the field
        // of view; changing one of them moves what the desktop tests check.
        camera.Transform.Position = new Vector3(0f, 3.2f, -9f);
        camera.Transform.LookAt(new Vector3(0f, 0.7f, 0f));
        camera.AddComponent<Camera>(c => c.FieldOfView = 55f);

        var sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -35f, 0f);
        sun.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Intensity = 1.05f;
        });

        var ground = world.CreateObject("Ground");
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Plane(400f, 400f, 40, 40);
            r.SharedMaterial = new Material(new Color(0.42f, 0.55f, 0.36f), "grass");
        });

        Solid(world, "RedCube", Mesh.Box(), new Vector3(3f, 0.5f, 0f), new Color(0.86f, 0.12f, 0.10f));
        Solid(world, "BlueCube", Mesh.Box(), new Vector3(-3f, 0.5f, 0f), new Color(0.10f, 0.22f, 0.90f));
        Solid(world, "Sphere", Mesh.Sphere(), new Vector3(-1.2f, 0.5f, 1.2f), new Color(0.95f, 0.80f, 0.30f));
        // The y of 0.7 is half the capsule's 1.4, which stands it on the ground instead of sinking
        // it.
        Solid(world, "Capsule", Mesh.Capsule(0.35f, 1.4f), new Vector3(0f, 0.7f, 2.2f), new Color(0.90f, 0.90f, 0.88f));
        Solid(world, "Cylinder", Mesh.Cylinder(), new Vector3(1.2f, 0.5f, 1.2f), new Color(0.55f, 0.42f, 0.30f));
        Solid(world, "Cone", Mesh.Cone(), new Vector3(0f, 0.5f, -0.4f), new Color(0.95f, 0.55f, 0.15f));

        // Dense enough to need more than one upload part (16-bit indices).
        Solid(world, "DenseSphere", Mesh.Sphere(0.7f, 120, 100), new Vector3(-4.2f, 0.7f, 5f), new Color(0.10f, 0.80f, 0.80f));

        var lamp = Solid(world, "Lamp", Mesh.Sphere(0.15f, 8, 6), new Vector3(-5.5f, 1.6f, 2.5f), new Color(1f, 0.85f, 0.5f));
        // Solid makes a new material per call, so the glow stays on the lamp. The point light goes
        // on the same object and so shines from the sphere.
        lamp.GetComponent<MeshRenderer>()!.Material.Emission = new Color(1f, 0.8f, 0.45f);
        lamp.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new Color(1f, 0.75f, 0.4f);
            l.Intensity = 0.8f;
            l.Range = 4f;
        });

        var glass = Solid(world, "Glass", Mesh.Sphere(0.6f, 16, 10), new Vector3(5.5f, 0.6f, 3f), new Color(0.7f, 0.9f, 1f, 0.35f));
        // The colour's alpha of 0.35 is not enough by itself: Solid leaves this flag alone, so it
        // is set here.
        glass.GetComponent<MeshRenderer>()!.Material.Transparent = true;

        var smoke = world.CreateObject("Smoke");
        smoke.Transform.Position = new Vector3(-2.2f, 0.1f, 3.5f);
        // The opposite turn to the overhead camera's 90 degrees, which looks straight down, so
        // this one points forward up and the smoke rises.
        smoke.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        smoke.AddComponent<ParticleSystem>(p =>
        {
            p.RateOverTime = 30f;
            p.StartLifetime = new FloatRange(1.5f, 2.5f);
            p.StartSpeed = new FloatRange(0.8f, 1.4f);
            p.StartSize = new FloatRange(0.3f, 0.6f);
            p.StartColor = new Color(0.85f, 0.85f, 0.85f, 0.8f);
            p.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
            p.SizeOverLifetimeEnd = 2.5f;
            p.ShapeRadius = 0.2f;
            // Well above what can be alive: 30 a second for at most 2.5 seconds is about 75, so
            // the cap does not cut the stream.
            p.MaxParticles = 200;
            // A fixed seed gives the smoke the same random draws in every run, which keeps
            // pictures comparable.
            p.RandomSeed = 7;
        });

        var wire = world.CreateObject("Wire");
        wire.AddComponent<LineRenderer>(l =>
        {
            l.PositionCount = 3;
            l.SetPosition(0, new Vector3(-3f, 1.2f, 0f));
            l.SetPosition(1, new Vector3(0f, 2.4f, 1f));
            l.SetPosition(2, new Vector3(3f, 1.2f, 0f));
            l.Width = 0.05f;
            l.Color = new Color(0.15f, 0.15f, 0.15f);
        });

        var checker = new Texture2D(8, 8, "checker") { Filter = TextureFilter.Point };
        // Squares alternate by the parity of x + y: (0, 0) is white, (1, 0) dark, (1, 1) white.
        // Point filtering keeps their edges hard when enlarged.
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                checker.SetPixel(x, y, ((x + y) & 1) == 0 ? Color.White : new Color(0.2f, 0.2f, 0.2f));
        checker.Apply();
        var sign = world.CreateObject("Sign");
        sign.Transform.Position = new Vector3(0f, 2.2f, 6f);
        sign.AddComponent<SpriteRenderer>(s =>
        {
            // 8 pixels at 8 per unit make 1 unit; the size of 1.6 by 1 then draws the squares
            // wider than tall.
            s.Sprite = new Sprite(checker, pixelsPerUnit: 8f);
            s.Size = new Vector2(1.6f, 1f);
        });

        world.Rendering.Settings.Reset();
        return ground;
    }

    /// <summary>
    /// Two cameras: the render test view, and over its top-right corner an orthographic camera
    /// looking straight down on the red cube, on a purple background.
    /// </summary>
    private static void BuildCameraTest(World world)
    {
        var ground = BuildRenderTestObjects(world);
        var overhead = world.CreateObject("Overhead Camera");
        // Shares the red cube's x and z, so the cube sits in the middle of this camera's view.
        overhead.Transform.Position = new Vector3(3f, 10f, 0f);
        overhead.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        overhead.AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = 2f;
            // Places it after the main camera, whose depth is left at its default, so the inset is
            // drawn over the main view.
            c.Depth = 1f;
            c.ClearMode = CameraClearMode.SolidColor;
            c.BackgroundColor = new Color(0.45f, 0.05f, 0.55f);
            // All bits but bit 5, so this camera skips layer 5. The number must match the ground's
            // layer below.
            c.CullingMask = ~(1 << 5);
            // Left, bottom, width and height as fractions of the window: 0.7 + 0.28 = 0.98 and
            // 0.65 + 0.3 = 0.95, leaving a thin margin at the right and top.
            c.Viewport = new CameraViewport(0.7f, 0.65f, 0.28f, 0.3f);
        });
        // The ground sits on a layer the overhead camera leaves out, so its background shows.
        ground.Layer = 5;
    }

    /// <summary>
    /// The UI renderer's test card over the render test scene: a rounded panel (nine-sliced), bars
    /// filled horizontally and vertically, three radial fills, aligned and wrapped texts, and a
    /// canvas group at half alpha. Green marks the left half, magenta the right.
    /// </summary>
    private static void BuildUiTest(World world)
    {
        BuildRenderTest(world);
        // The images below refer to this sprite by name, so the name here and theirs must agree.
        world.Rendering.RegisterSprite("ui-rounded", RoundedSprite());

        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        var panel = Box(canvas.Transform, "Panel", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector4(0.08f, 0.10f, 0.16f, 0.85f));
        // Replaces the empty box passed above: the panel fills the canvas less 80 on every side.
        panel.Rect.Stretch(new Vector2(80f, 80f), new Vector2(-80f, -80f));
        panel.Sprite = "ui-rounded";

        var left = Box(panel.Transform, "LeftMark", new Vector2(120f, -140f), new Vector2(0f, 1f), new Vector2(160f, 160f), new Vector4(0.1f, 0.9f, 0.2f, 1f));
        left.Sprite = "ui-rounded";
        // Mirrors the left mark at the other top corner. It gets no sprite, so the card shows a
        // plain box beside the rounded one.
        Box(panel.Transform, "RightMark", new Vector2(-120f, -140f), new Vector2(1f, 1f), new Vector2(160f, 160f), new Vector4(0.9f, 0.1f, 0.9f, 1f));

        var bar = Box(panel.Transform, "HorizontalFill", new Vector2(0f, 120f), new Vector2(0.5f, 0f), new Vector2(900f, 50f), new Vector4(1f, 0.75f, 0.1f, 1f));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        // 0.6 of the 900 width fills 540; the column below fills 0.35 of 400, which is 140.
        bar.FillAmount = 0.6f;
        var column = Box(panel.Transform, "VerticalFill", new Vector2(-300f, 0f), new Vector2(1f, 0.5f), new Vector2(60f, 400f), new Vector4(0.2f, 0.7f, 1f, 1f));
        column.Type = ImageType.Filled;
        column.FillMethod = FillMethod.Vertical;
        column.FillAmount = 0.35f;
        for (int i = 0; i < 3; i++)
        {
            // For i = 0, 1, 2 the rings stand at x −220, 0 and 220, filled to 0.25, 0.5 and 0.75.
            var ring = Box(panel.Transform, "Radial" + i, new Vector2(-220f + 220f * i, -60f), new Vector2(0.5f, 0.5f), new Vector2(160f, 160f), new Vector4(1f, 0.3f, 0.3f, 1f));
            ring.Type = ImageType.Filled;
            ring.FillMethod = FillMethod.Radial360;
            ring.FillOrigin = 2;
            ring.FillAmount = 0.25f + 0.25f * i;
        }

        Label(panel.Transform, "Title", "Scentline UI test", 90, TextAlignment.UpperCenter, new Vector2(0f, -90f), new Vector2(1200f, 120f), new Vector2(0.5f, 1f), bold: true);
        Label(panel.Transform, "Wrapped", "A longer line of text that has to wrap inside its box, left aligned, in the system's TrueType font.",
            36, TextAlignment.MiddleLeft, new Vector2(260f, -60f), new Vector2(420f, 260f), new Vector2(0f, 0.5f), bold: false);
        Label(panel.Transform, "Right", "right, lower", 40, TextAlignment.LowerRight, new Vector2(-310f, 90f), new Vector2(500f, 100f), new Vector2(1f, 0f), bold: false);

        var faded = world.CreateObject("Faded", panel.Transform);
        faded.AddComponent<UiRect>().SetAnchoredBox(new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(500f, 60f));
        // The alpha sits on the parent while the child box is fully opaque, so a half-faded box
        // proves that the group's alpha reaches its children.
        faded.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Box(faded.Transform, "HalfAlpha", Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(500f, 60f), new Vector4(1f, 1f, 1f, 1f));
    }

    /// <summary>
    /// Gives back the image so the caller can set a sprite or fill. Takes position, anchor, size,
    /// whereas SetAnchoredBox wants the anchor first; all are Vector2, so the compiler won't catch
    /// a swap.
    /// </summary>
    private static UiImage Box(Transform parent, string name, Vector2 position, Vector2 anchor, Vector2 size, Vector4 color)
    {
        var obj = parent.Owner.World.CreateObject(name, parent);
        obj.AddComponent<UiRect>().SetAnchoredBox(anchor, position, size);
        var image = obj.AddComponent<UiImage>();
        image.Color = color;
        return image;
    }

    /// <summary>
    /// The argument order differs from Box: here the size comes before the anchor. The text is
    /// white whatever the caller passes.
    /// </summary>
    private static void Label(Transform parent, string name, string text, int size, TextAlignment alignment, Vector2 position, Vector2 box, Vector2 anchor, bool bold)
    {
        var obj = parent.Owner.World.CreateObject(name, parent);
        obj.AddComponent<UiRect>().SetAnchoredBox(anchor, position, box);
        var label = obj.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Bold = bold;
        label.Color = new Vector4(1f, 1f, 1f, 1f);
    }

    /// <summary>A white rounded square whose corners stay round when stretched.</summary>
    private static Sprite RoundedSprite()
    {
        // Corners of 16 on a side of 48 leave a middle band of 16 to stretch.
        const int n = 48, radius = 16;
        var texture = new Texture2D(n, n, "ui-rounded");
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                // Distance from the pixel's centre into the corner zone, zero in the middle band:
                // x = 0 gives 15.5, x = 16 to 31 give 0, x = 47 gives 15.5 again.
                float dx = MathF.Max(0f, MathF.Max(radius - x - 0.5f, x + 0.5f - (n - radius)));
                float dy = MathF.Max(0f, MathF.Max(radius - y - 0.5f, y + 0.5f - (n - radius)));
                // Fades over one pixel around the arc, for a smooth edge. Pixel (0, 0) is about
                // 21.9 from the arc's centre and gets 0; (4, 4) is about 16.26 away and gets 0.24;
                // (0, 24) gets 1.
                float alpha = MathX.Clamp01(radius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        }
        texture.Apply();
        // The border equals the radius, so the whole arc falls in the corner slices, which are not
        // stretched.
        return new Sprite(texture, name: "ui-rounded") { Border = new Vector4(radius, radius, radius, radius) };
    }

    /// <summary>
    /// The material is new for each object and takes its name, so a caller may change it without
    /// touching the others.
    /// </summary>
    private static SceneObject Solid(World world, string name, Mesh mesh, Vector3 position, Color color)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = new Material(color, name);
        });
        return obj;
    }
}
