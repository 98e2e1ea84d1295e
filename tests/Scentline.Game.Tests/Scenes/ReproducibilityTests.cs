using System.Globalization;
using System.Numerics;
using System.Text;
using Scentline.Engine;

namespace Scentline.Game.Tests.Scenes;

/// <summary>
/// A level run with the same seed and the same input is the same run: two worlds, one after the
/// other in this process (so statics left by the first would show), end in the same state.
/// </summary>
public sealed class ReproducibilityTests
{
    public static TheoryData<string, int, int> BusyLevels => new()
    {
        // A story level with two suspects on patrol, and a zombie level with its crowd and gun.
        { "level_1", 1, 1 },
        { GameScenes.mymode3, 3, 1 },
    };

    [Theory]
    [MemberData(nameof(BusyLevels))]
    public void The_same_seed_and_input_give_the_same_positions_health_and_log_after_600_frames(string scene, int mode, int level)
    {
        string first = Run(scene, mode, level, seed: 7);
        // A different run in between, as after a restart: what it leaves behind must not count.
        string idle = Run(scene, mode, level, seed: 7, idle: true);
        string second = Run(scene, mode, level, seed: 7);
        Assert.Equal(first, second);
        // The snapshot sees the run: without the input the level ends elsewhere.
        Assert.NotEqual(first, idle);
    }

    private static string Run(string scene, int mode, int level, int seed, bool idle = false)
    {
        using var world = GameBootstrap.Create(new GameStartOptions
        {
            Scene = scene,
            Mode = mode,
            Level = level,
            Seed = seed,
            Prefs = new InMemoryPreferenceStore(),
            Log = new Log { Capture = true, EchoToConsole = false },
            Input = new ScriptedInput(),
        });
        world.Step();
        world.Get<UIController>().OpenGamePlay();
        if (!idle) Script(world.Input.Script);
        world.Step(600);
        return Snapshot(world);
    }

    // Forward with turns and a run, bites, barks, jumps and a sniff, all at fixed frames.
    private static void Script(ScriptedInput input)
    {
        input.KeyDown(Key.W).Wait(40).Press(Key.K).Wait(30).KeyDown(Key.D).Wait(25).KeyUp(Key.D)
            .Press(Key.B).Wait(20).Press(Key.Space).Wait(40).KeyDown(Key.LeftShift).Wait(60).KeyUp(Key.LeftShift)
            .KeyDown(Key.A).Wait(35).KeyUp(Key.A).Press(Key.K).Wait(15).Press(Key.K).Wait(50)
            .KeyUp(Key.W).Hold(Key.E, 45).KeyDown(Key.S).Wait(30).KeyUp(Key.S).KeyDown(Key.W).Press(Key.K);
    }

    /// <summary>Every object's place, the dogs' and the enemies' health, and the log, exactly (round-trip floats).</summary>
    private static string Snapshot(World world)
    {
        var s = new StringBuilder();
        s.Append("frame ").Append(world.Clock.FrameCount).Append(' ').Append(R(world.Clock.Time)).Append('\n');
        foreach (var obj in world.Objects)
        {
            if (!obj.ActiveInHierarchy) continue;
            var p = obj.Transform.Position;
            var q = obj.Transform.Rotation;
            s.Append(obj.Name).Append(' ').Append(R(p.X)).Append(' ').Append(R(p.Y)).Append(' ').Append(R(p.Z))
                .Append(' ').Append(R(q.X)).Append(' ').Append(R(q.Y)).Append(' ').Append(R(q.Z)).Append(' ').Append(R(q.W));
            if (obj.GetComponent<CustomDog>() is { } dog) s.Append(" dog-health ").Append(R(dog._f_TotalHealth));
            if (obj.GetComponent<HealthManager>() is { } hm) s.Append(" health ").Append(hm.health.ToString(CultureInfo.InvariantCulture));
            if (obj.GetComponent<myEnemyScript>() is { } zombie) s.Append(" health ").Append(R(zombie.health));
            s.Append('\n');
        }
        foreach (var line in world.Log.Lines) s.Append(line.Level).Append(": ").Append(line.Text).Append('\n');
        return s.ToString();
    }

    private static string R(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
