using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes;

/// <summary>
/// "gallery": every model of the art with its name under it, lit, on a ground plane: the dogs and
/// small props in a front row, the dog's clips (idle, walk, run, sit, bark) looping in place in a
/// middle row, the large models in a row behind; a blue cube closes the front row at -x and a
/// red one at +x.
/// <code>
///   z = 13     police seized gang traffic  truck  road block  robot
///   z = 7            car   tree   lamp   floodlight
///   z = 3.5             idle walk run sit bark
///   z = 0   [blue]   dog dog dog sit crate cone beacon items   [red]
///                    camera at (0, 8, -10.8) looking down along +z
/// </code>
/// </summary>
public static class GalleryScene
{
    public const float Gap = 0.35f;
    public const float ClipRowZ = 3.5f;
    public const float BackRowZ = 8f;
    public const float VehicleRowZ = 14f;

    public static void Build(World world)
    {
        Scenery.Sky(world, Palette.SkyTop, Palette.SkyHorizon);
        Scenery.Ground(world, 80f, Palette.Concrete);

        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0f, 8f, -10.8f);
        camera.Transform.LookAt(new Vector3(0f, 0.4f, 2.6f));
        Scenery.Camera(camera, 50f);

        var row = world.CreateObject("Row").Transform;
        var canvas = UiLook.Canvas(world, "GalleryCanvas", 0).Transform;
        UiLook.Label(canvas, "Heading", "GALLERY", UiLook.Top, new Vector2(0f, -70f), new Vector2(800f, 90f), 64, Palette.UiNavy, TextAlignment.MiddleCenter, bold: true);

        float half = PlaceRow(world, row, canvas, ArtRow.Front, z: 0f);
        PlaceRow(world, row, canvas, ArtRow.Clips, z: ClipRowZ);
        PlaceRow(world, row, canvas, ArtRow.Back, z: BackRowZ);
        PlaceRow(world, row, canvas, ArtRow.Vehicles, z: VehicleRowZ);

        Props.Solid(world, row, "RedCube", new Vector3(half + 1.3f, 0.6f, 0f), new Vector3(1.2f), Palette.Red);
        Props.Solid(world, row, "BlueCube", new Vector3(-half - 1.3f, 0.6f, 0f), new Vector3(1.2f), Palette.Blue);
    }

    /// <summary>Lays out one row centred on x = 0; returns its half width.</summary>
    private static float PlaceRow(World world, Transform row, Transform canvas, ArtRow which, float z)
    {
        // The rows further back look narrower: their gaps grow so the labels stay apart, and the
        // back row's labels stand in front of its long models rather than under them.
        float gap = which == ArtRow.Back ? 3f * Gap + 0.6f : Gap;
        float labelAhead = which == ArtRow.Back ? 1.7f : 0.9f;
        float total = -gap;
        foreach (var model in ArtCatalog.Models)
            if (model.Row == which) total += model.Width + gap;
        float x = -total * 0.5f;
        foreach (var model in ArtCatalog.Models)
        {
            if (model.Row != which) continue;
            var built = model.Build(world, row, new Vector3(x + model.Width * 0.5f, 0f, z));
            var label = UiLook.Label(canvas, "Label " + model.Name, model.Name, UiLook.BottomLeft, Vector2.Zero, new Vector2(260f, 40f), 24, Palette.UiNavy, TextAlignment.MiddleCenter, bold: true);
            label.Owner.AddComponent<WorldLabel>(l =>
            {
                l.target = built.Transform;
                l.offset = new Vector3(0f, 0f, -labelAhead);
                l.onGround = true;
            });
            x += model.Width + gap;
        }
        return total * 0.5f;
    }
}
