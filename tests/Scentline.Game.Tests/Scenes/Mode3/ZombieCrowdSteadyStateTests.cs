using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Scenes.Mode3;

/// <summary>
/// "mymode3" level 8 at its busiest: all twenty zombies awake, crowded round the dog and punching
/// it. Once the crowd has gathered, a frame allocates nothing (bar the physics pools' rare growth).
/// </summary>
[Collection(SteadyStateCollection.Name)]
public class ZombieCrowdSteadyStateTests
{
    public const string PunchLine = "yaha se dog ko damange kardo";

    [Fact]
    public void Twenty_zombies_punching_the_dog_allocate_nothing_per_frame()
    {
        using var world = UnknownOperationRule.Watch(GameBootstrap.Create(new GameStartOptions
        {
            Scene = GameScenes.mymode3,
            Mode = 3,
            Level = 8,
            Dog = GameManager.GermanShepherdName,
            Log = new Log { EchoToConsole = false },
            Prefs = new InMemoryPreferenceStore(),
        }));
        // The wind-ups are heard: the headless output's list of started voices is a probe, not the game.
        if (world.Audio.Output is HeadlessAudioOutput output) output.RecordStarts = false;
        world.Step();
        world.Get<UIController>().OpenGamePlay();
        world.Step(30);
        int punches = 0;
        world.Log.LineWritten += line => { if (line.Text == PunchLine) punches++; };

        var zombies = world.FindAll<EnemyAI_Alternate>();
        Assert.Equal(20, zombies.Length);
        foreach (var zombie in zombies)
        {
            enemyInSight.Wake(zombie.Owner, true);
            zombie.PlayerDetected();
        }
        // The dog stands its ground and does not go down, so the blows keep coming.
        var dog = world.Get<CustomDog>();
        dog._f_TotalHealth = 1e9f;

        // The crowd gathers within half a minute; the physics keeps growing its island sets for a
        // while longer as the zombies jostle (a handful of one-off growths a minute), so measure later.
        world.RunSeconds(100f);
        foreach (var zombie in zombies)
            Assert.True(EnemyArena.Flat(zombie.Transform.Position, dog.Transform.Position) < 3f, $"{zombie.Name} is in the crowd");

        int punchesBefore = punches;
        long allocated = 0;
        int allocatingFrames = 0;
        using (NoCollections.Begin())
        {
            for (int frame = 0; frame < 600; frame++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                world.Step();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (bytes == 0) continue;
                allocatingFrames++;
                allocated += bytes;
            }
        }

        Assert.True(punches - punchesBefore > 40, $"{punches - punchesBefore} punches landed in 10 s");
        // The jostling crowd now and then touches more bodies at once than ever before, and the
        // physics engine's contact and island pools grow once to the new mark (a few hundred bytes in
        // one frame, at random moments from run to run). That is growth, not a cost per frame: what
        // this guards against is anything that allocates on every frame, every punch or every step.
        Assert.True(allocatingFrames <= 2 && allocated < 1024,
            $"{allocated} bytes in {allocatingFrames} of 600 frames of the crowd punching");
    }
}
