using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game;

/// <summary>
/// "gallery": every model of the art in a row along x with its name under it, lit, on a ground
/// plane; a red cube beyond the right end (+x) and a blue one beyond the left end (-x).
/// <code>
///   [blue]  dog dog dog sit car crate tree lamp flood cone beacon items  [red]     -x ... +x
///                         camera at (0, 2.4, -13) looking along +z
/// </code>
/// </summary>
public static class GalleryScene
{
    public const float Gap = 0.35f;

    public static void Build(World world)
    {
        Environment.Sky(world, Palette.SkyTop, Palette.SkyHorizon);
        Environment.Ground(world, 80f, Palette.Concrete);

        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0f, 2.4f, -13f);
        camera.Transform.LookAt(new Vector3(0f, 0.8f, 0f));
        Environment.Camera(camera, 50f);

        var row = world.CreateObject("Row").Transform;
        var canvas = UiLook.Canvas(world, "GalleryCanvas", 0).Transform;
        UiLook.Label(canvas, "Heading", "GALLERY", UiLook.Top, new Vector2(0f, -70f), new Vector2(800f, 90f), 64, Palette.UiNavy, TextAlignment.MiddleCenter, bold: true);

        float total = -Gap;
        foreach (var model in ArtCatalog.Models) total += model.Width + Gap;
        float x = -total * 0.5f;
        foreach (var model in ArtCatalog.Models)
        {
            var at = new Vector3(x + model.Width * 0.5f, 0f, 0f);
            var built = model.Build(world, row, at);
            var label = UiLook.Label(canvas, "Label " + model.Name, model.Name, UiLook.BottomLeft, Vector2.Zero, new Vector2(220f, 40f), 22, Palette.UiNavy, TextAlignment.MiddleCenter, bold: true);
            label.Owner.AddComponent<WorldLabel>(l =>
            {
                l.target = built.Transform;
                l.offset = new Vector3(0f, -0.35f, -0.8f);
            });
            x += model.Width + Gap;
        }

        float end = total * 0.5f + 1.4f;
        Props.Solid(world, row, "RedCube", new Vector3(end, 0.6f, 0f), new Vector3(1.2f), Palette.Red);
        Props.Solid(world, row, "BlueCube", new Vector3(-end, 0.6f, 0f), new Vector3(1.2f), Palette.Blue);
    }
}
