using System.Numerics;
using Scentline.Engine;

namespace Scentline.Desktop;

/// <summary>
/// The host's own scenes. "RenderTest" is the renderer's test card: a red cube at +x and a blue
/// cube at −x on a ground plane, the other primitives between them, a sun, a point light, smoke,
/// a line, a sprite and a glass ball; the desktop tests check where the cubes land on screen.
/// </summary>
internal static class HostScenes
{
    public const string RenderTest = "RenderTest";

    public static readonly string[] Names = { RenderTest };

    public static bool IsHostScene(string name) => Array.IndexOf(Names, name) >= 0;

    public static void Register(World world)
    {
        foreach (var name in Names)
            if (world.Scenes.Find(name) is not null) return;
        world.Scenes.Register(new SceneDefinition(RenderTest, BuildRenderTest));
    }

    private static void BuildRenderTest(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Tag = RenderingSystem.MainCameraTag;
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
        Solid(world, "Capsule", Mesh.Capsule(0.35f, 1.4f), new Vector3(0f, 0.7f, 2.2f), new Color(0.90f, 0.90f, 0.88f));
        Solid(world, "Cylinder", Mesh.Cylinder(), new Vector3(1.2f, 0.5f, 1.2f), new Color(0.55f, 0.42f, 0.30f));
        Solid(world, "Cone", Mesh.Cone(), new Vector3(0f, 0.5f, -0.4f), new Color(0.95f, 0.55f, 0.15f));

        var lamp = Solid(world, "Lamp", Mesh.Sphere(0.15f, 8, 6), new Vector3(-5.5f, 1.6f, 2.5f), new Color(1f, 0.85f, 0.5f));
        lamp.GetComponent<MeshRenderer>()!.Material.Emission = new Color(1f, 0.8f, 0.45f);
        lamp.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new Color(1f, 0.75f, 0.4f);
            l.Intensity = 0.8f;
            l.Range = 4f;
        });

        var glass = Solid(world, "Glass", Mesh.Sphere(0.6f, 16, 10), new Vector3(5.5f, 0.6f, 3f), new Color(0.7f, 0.9f, 1f, 0.35f));
        glass.GetComponent<MeshRenderer>()!.Material.Transparent = true;

        var smoke = world.CreateObject("Smoke");
        smoke.Transform.Position = new Vector3(-2.2f, 0.1f, 3.5f);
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
            p.MaxParticles = 200;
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
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                checker.SetPixel(x, y, ((x + y) & 1) == 0 ? Color.White : new Color(0.2f, 0.2f, 0.2f));
        checker.Apply();
        var sign = world.CreateObject("Sign");
        sign.Transform.Position = new Vector3(0f, 2.2f, 6f);
        sign.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = new Sprite(checker, pixelsPerUnit: 8f);
            s.Size = new Vector2(1.6f, 1f);
        });

        world.Rendering.Settings.Reset();
    }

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
