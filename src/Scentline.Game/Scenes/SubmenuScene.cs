/*
 * Builds a scene with no logic of its own: Build places a splash manager that holds the delay,
 * then a sky, a camera and a canvas with the title, and leaves the timing to that manager.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes;

/// <summary>"submenu": a title card that passes to the main menu after 2 s.</summary>
public static class SubmenuScene
{
    public static void Build(World world)
    {
        world.CreateObject("SplashScreenManager").AddComponent<SplashScreenManager>(s => s._f_splashScreenDelay = 2f);
        Scenery.Sky(world, Palette.UiNavy, Palette.UiPanelEdge);
        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0f, 0f, -5f);
        Scenery.Camera(camera);

        var canvas = UiLook.Canvas(world, "SubmenuCanvas", 0).Transform;
        TitleCard.Centered(canvas);
    }
}
