using Scentline.Engine;
using Scentline.Game;

namespace Scentline.Bench;

/// <summary>
/// The "stress" scene, the town with everything in it at once: a hundred pedestrians walking,
/// twenty cars driving, forty gangsters (the chasers crowding the officer, the rest on watch) and
/// the officer, who cannot fall. Headless, engine time and bytes per frame while the chasers run
/// in and once they have crowded him; on the desktop, the frame time against the raylib anchor.
/// </summary>
public static class StressFrameBench
{
    /// <summary>About when the chasers stand round him (they start 35 to 55 m away).</summary>
    public const int CrowdedFrames = 60 * 40;

    public static string Run(int frames)
    {
        var arriving = Measure(frames, EngineFrameBench.WarmUpFrames);
        var crowded = Measure(frames, CrowdedFrames);
        return $"stress: {crowded.Census}\n" +
               $"  the chasers running in (10 s in):   {arriving.Figures}\n" +
               $"  the chasers round him (40 s in):    {crowded.Figures}";
    }

    public static string Desktop() => DesktopFrameBench.Run("desktop stress, the town with its crowd, traffic and gangs", "--scene", GameScenes.stress);

    private static (string Census, string Figures) Measure(int frames, int warmUpFrames)
    {
        using var world = GameBootstrap.Create(new GameStartOptions
        {
            Scene = GameScenes.stress,
            Log = new Log { EchoToConsole = false },
            Prefs = new InMemoryPreferenceStore(),
        });
        // The headless output's list of every voice started is a test probe, not the game's.
        if (world.Audio.Output is HeadlessAudioOutput output) output.RecordStarts = false;
        for (int i = 0; i < warmUpFrames; i++) world.Step();
        var row = ScaleRow.Measure(world, 0, frames);

        int walking = 0, cars = world.FindAll<CarAI>().Length, gangsters = 0, chasing = 0;
        foreach (var walker in world.FindAll<PedestrianBehaviour>())
            if (walker.allowMovement) walking++;
        foreach (var ai in world.FindAll<EnemyAI_Alternate>())
        {
            if (ai.Owner.GetComponent<PedestrianBehaviour>() != null) continue;
            gangsters++;
            if (ai.playerDetected) chasing++;
        }
        var officer = world.FindFirst<OfficerThirdPersonMotor>();
        string standing = officer != null && !officer.isDead ? "standing" : "down";
        return ($"{row.Objects} objects, {walking} people walking, {cars} cars, {gangsters} gangsters ({chasing} chasing), the officer {standing}",
            $"frames {frames}, median {row.Median:F3} ms, p99 {row.P99:F3} ms, allocated {row.BytesPerFrame:F1} bytes/frame");
    }
}
