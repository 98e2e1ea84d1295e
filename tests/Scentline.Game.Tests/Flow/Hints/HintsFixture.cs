using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Flow.Hints;

/// <summary>
/// A story level of our own: the shared rig, a van that drives in while two cameras look on, and
/// the opening cut scene's two hint bars, the second of which hands the level over.
/// </summary>
internal static class HintsDemoScene
{
    public const string Name = "hints_demo";
    public const string FirstHint = "Find the lady in the park";
    public const string LastHint = "Sniff out her trail";

    public static SceneDefinition Definition => new(Name, Build);

    public static void Build(World world)
    {
        var rig = StoryLevel.Build(world, 1, Palette.Grass, Palette.SkyTop, Palette.SkyHorizon);
        var van = world.CreateObject("Van");
        van.Transform.Position = new Vector3(-20f, 0f, 10f);

        var cut = CutSceneBuilder.Build(world, rig.UIController, "CutScene",
            new CutSceneShot(new Vector3(0f, 6f, -12f), new Vector3(0f, 0f, 8f)),
            new CutSceneShot(new Vector3(8f, 2f, 4f), new Vector3(0f, 1f, 10f)));
        cut.Timeline.Move(0f, van, 3f, true, new Vector3(-20f, 0f, 10f), new Vector3(0f, 0f, 10f));
        CutSceneBuilder.Cut(cut, rig.UIController, 2f, 0, 1);
        CutSceneBuilder.AddHints(cut, 3.5f, (HintBarKind.HintBarAutoType, FirstHint), (HintBarKind.myHintBarAutoType, LastHint));
    }
}

internal static class HintsFixture
{
    /// <summary>A level scene started as the menu would start it, objective panel up.</summary>
    public static World Start(string scene, int mode, int level)
    {
        var world = UnknownOperationRule.Watch(GameBootstrap.Create(new GameStartOptions
        {
            Scene = scene,
            Mode = mode,
            Level = level,
            Prefs = new InMemoryPreferenceStore(),
            Log = new Log { Capture = true, EchoToConsole = false },
            Input = new ScriptedInput(),
            ExtraScenes = new[] { HintsDemoScene.Definition },
        }));
        world.Step();
        return world;
    }

    /// <summary>A level played past its objective and its opening cut scene's bar, so the HUD is up.</summary>
    public static World Playing(int mode = 1, int level = 2)
    {
        var world = Start(mode == 2 ? GameScenes.newmode : "level_" + level, mode, level);
        world.Get<UIController>().OpenGamePlay();
        world.Step(30);
        if (mode == 1)
        {
            world.RunUntil(() => world.HintWaitingForOk() != null, maxFrames: 240);
            if (world.HintWaitingForOk() is { } bar) world.PressOk(bar);
            world.Step(30);
        }
        return world;
    }

    /// <summary>A hidden bar on the scene's hint canvas, then shown, so it starts in the next frame.</summary>
    public static HintBar ShowBar(World world, HintBarKind kind, string story, HintBarClose close = HintBarClose.HintReadComplete, SceneObject? next = null)
    {
        var ui = world.Get<UIController>();
        ui._panel_HintBars!.Owner.SetActive(true);
        var bar = HintBars.Build(ui._panel_HintBars.Transform, kind, "TestHint", story, close, next);
        bar.Owner.SetActive(true);
        return bar;
    }

    public static int Frames(float seconds) => (int)MathF.Round(seconds * 60f);

    public static bool Shown(SceneObject? obj) => obj != null && !obj.IsDestroyed && obj.ActiveInHierarchy;
}
