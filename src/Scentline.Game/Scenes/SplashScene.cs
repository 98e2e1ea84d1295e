/*
 * Builds the splash scene in one pass: services and sound first, then the splash manager with its
 * delay, then a lit set and the title canvas. The dog hangs under a turntable and the titles are
 * handed to a sequence component, so motion and timing belong to components, not to this builder.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes;

/// <summary>"Splash": the studio's card and the game's name over a turning dog; the surviving services start here.</summary>
public static class SplashScene
{
    public const float SplashDelay = 8f;

    public static void Build(World world)
    {
        // The surviving services: the ads facade with its managers, analytics, dialogs, the sound manager.
        ServiceObjects.Build(world);
        world.CreateObject("SoundManager").AddComponent<SoundManager>();

        world.CreateObject("SplashScreenManager").AddComponent<SplashScreenManager>(s => s._f_splashScreenDelay = SplashDelay);

        Scenery.Sky(world, Palette.UiNavy, Palette.UiPanelEdge);
        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        // From 4.4 back and 1.2 up, aiming at height 0.95, the view tilts down about 3 degrees.
        camera.Transform.Position = new Vector3(0f, 1.2f, -4.4f);
        camera.Transform.LookAt(new Vector3(0f, 0.95f, 0f));
        Scenery.Camera(camera, 40f);

        var stage = world.CreateObject("Stage");
        var turntable = world.CreateObject("Turntable", stage.Transform);
        // At 30 degrees per second a full turn takes 12 seconds.
        turntable.AddComponent<Turntable>(t => t.degreesPerSecond = 30f);
        var dog = DogModels.Build(world, DogBreed.GermanShepherd, turntable.Transform);
        DogClips.AddIdle(turntable, dog);
        // Parented to the stage, not the turntable, so it stays still; centred at -0.05 and 0.1
        // high, its top meets the dog's floor at 0.
        Shapes.Part(world, stage.Transform, "Plinth", Primitive.Cylinder, new Vector3(0f, -0.05f, 0f), new Vector3(2.2f, 0.1f, 2.2f), Palette.UiPanelEdge);

        var canvas = UiLook.Canvas(world, "SplashCanvas", 0).Transform;
        var gameName = TitleCard.GameName(canvas);
        var studio = TitleCard.Studio(canvas);
        canvas.Owner.AddComponent<TitleSequence>(s =>
        {
            s.studio = studio;
            s.gameName = gameName;
        });
    }
}
