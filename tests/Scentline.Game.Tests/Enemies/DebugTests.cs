/*
 * Prints traces for a person to read and asserts nothing, so these runs fail only if something
 * throws. One follows a single zombie's punch against a pinned dog frame by frame, and the other
 * lets the bot from Mode3BotTests play a level and reports the outcome.
 */
using System.Numerics;
using Scentline.Engine;
using Xunit.Abstractions;

namespace Scentline.Game.Tests.Enemies;

public class DebugTests(ITestOutputHelper output)
{
    [Fact]
    public void Debug_punch()
    {
        using var arena = EnemyArena.Create();
        var zombie = arena.AddEnemy(new Vector3(0f, 0f, 1.4f), settings: new EnemySettings { Optimized = OPTIMIZED_AI.NO, StartAnim = "" });
        arena.Start();
        zombie.AI.PlayerDetected();
        var box = zombie.AI.rightforearm!.GetComponent<BoxCollider>()!;
        var dogCap = arena.Dog.GetComponent<CapsuleCollider>()!;
        for (int frame = 0; frame < 60 * 5; frame++)
        {
            // Pinned before every step so that blows cannot push the dog out of reach and distort
            // the distances.
            arena.PinDog(Vector3.Zero);
            arena.World.Step();
            // Samples every sixth frame, but prints each frame of a blow, since contact may last
            // only a few.
            if (frame % 6 == 0 || zombie.AI.hitting)
                output.WriteLine($"{arena.World.Clock.Time:0.00} z={zombie.Root.Transform.Position} hit={zombie.AI.hitting} st={zombie.Animator.GetCurrentStateInfo(0).IsName("PunchA")} box={box.Bounds.Center} ext={box.Bounds.Size} dog={dogCap.Bounds.Center} hp={arena.Custom._f_TotalHealth}");
        }
    }
}

public class DebugBot(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    public void Debug_bot(int level)
    {
        using var world = Mode3BotTests.Start(level);
        var gm = world.Get<GameManager>();
        // Started after the level is loaded, so the printed milliseconds cover play only.
        var sw = System.Diagnostics.Stopwatch.StartNew();
        float t = Mode3BotTests.Play(world, 200f);
        output.WriteLine($"level {level}: t={t:0.0} killed={gm.zombiekilled}/{gm.totalzombietokilled} hp={gm.Player!.GetComponent<CustomDog>()!._f_TotalHealth} real={sw.ElapsedMilliseconds}ms");
        foreach (var l in world.Log.Lines) if (l.Level != LogLevel.Info) output.WriteLine(l.Text);
    }
}
