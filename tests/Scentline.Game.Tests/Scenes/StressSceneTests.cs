/*
 * Runs the stress scene headless and checks it from outside, by positions, flags, sounds and log
 * lines. The movement test notes where everyone is after the first second, steps on to the tenth
 * and compares. The corner test treats the walkers' nodes as a directed graph and searches it in
 * both directions. The last test strikes the officer through the dog linked to him and looks at
 * the state one frame later.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Scenes;

/// <summary>The benches' busy town: everyone in it is out and moving, and nothing in it complains.</summary>
public class StressSceneTests
{
    [Fact]
    public void Ten_seconds_of_the_town_move_its_crowd_cars_and_gangs_with_nothing_logged_amiss()
    {
        // As "--scene stress" starts it: no mode chosen, nothing confirmed.
        using var world = GameFixture.Start(GameScenes.stress);
        world.Step(60);
        // Start positions are taken after 60 frames, one second, so settling into place at the
        // start does not pass for movement.
        var walkers = Positions(world.FindAll<Scentline.Game.Enemies.Traffic.PedestrianBehaviour>());
        var cars = Positions(world.FindAll<CarAI>());
        var officer = world.Get<OfficerThirdPersonMotor>();
        var gangs = world.FindAll<EnemyAI_Alternate>().Where(e => e.Owner.Name.StartsWith("Gangster_", StringComparison.Ordinal)).ToArray();
        var gangStarts = Positions(gangs);

        // Every car keeps to the streets the whole time, corners included.
        for (int second = 0; second < 9; second++)
        {
            // Positions are sampled once a second: the first pass ends at 120 frames, hence the
            // "second + 2" in the message, and the ninth at 600.
            world.Step(60);
            foreach (var (car, _) in cars)
                Assert.True(OnTheRoad(car.Transform.Position), $"{car.Owner.Name} left the road at {car.Transform.Position} ({second + 2} s)");
        }

        Assert.Equal(1f, world.Clock.TimeScale);
        Assert.Equal(StressScene.Pedestrians, walkers.Count);
        // The distance is the straight line from start to end, so a walker who paced about and
        // came back to the same spot would fail as well.
        foreach (var (walker, from) in walkers)
        {
            Assert.True(walker.Owner.ActiveInHierarchy, $"{walker.Owner.Name} is not out");
            Assert.True(Vector3.Distance(from, walker.Transform.Position) > 1.5f, $"{walker.Owner.Name} stood still at {from}");
        }

        Assert.Equal(StressScene.Cars, cars.Count);
        foreach (var (car, from) in cars)
        {
            Assert.True(Vector3.Distance(from, car.Transform.Position) > 20f, $"{car.Owner.Name} did not drive from {from}");
        }

        Assert.Equal(StressScene.Enemies, gangs.Length);
        // The literal pins the constant itself, so changing StressScene.Enemies alone fails here.
        Assert.Equal(40, gangs.Length);
        int chasing = gangs.Count(g => g.playerDetected);
        Assert.Equal(StressScene.ChasingGangs * StressScene.GangSize, chasing);
        // The chasers come for him (the ones at the back of a gang held up by the ones ahead).
        float closer = 0f;
        // Both distances are taken to where the officer is now, so his own movement does not count
        // as a gain. A gangster who began 30 m from that point and is now 18 m away gained 12.
        // Dividing by the number of chasers makes the sum their average: with ten of them he adds
        // 1.2.
        foreach (var (gangster, from) in gangStarts)
        {
            if (!gangster.playerDetected) continue;
            float gained = Vector3.Distance(from, officer.Transform.Position) - Vector3.Distance(gangster.Transform.Position, officer.Transform.Position);
            Assert.True(gained > 3f, $"{gangster.Owner.Name} did not come for the officer");
            closer += gained / chasing;
        }
        Assert.True(closer > 10f, $"the chasers came only {closer:F1} m closer");

        Assert.Single(world.FindAll<OfficerThirdPersonMotor>());
        Assert.False(officer.isDead);
        foreach (var line in world.Log.Lines)
            Assert.False(line.Level >= LogLevel.Warning && line.Text != "yhaan", $"logged {line.Level}: {line.Text}");
    }

    [Fact]
    public void The_corners_are_walked_one_way_and_every_corner_leads_to_every_other()
    {
        using var world = GameFixture.Start(GameScenes.stress);
        world.Step();
        var nodes = world.FindAll<Nodes>();
        Assert.Equal(StressCity.CornerLines * StressCity.CornerLines, nodes.Length);

        // Keyed by the owning object, because the links in connect_Nodes point to objects and not
        // to Nodes components.
        var next = nodes.ToDictionary(n => n.Owner, n => n.connect_Nodes.Select(o => o!).ToList());
        foreach (var (node, links) in next)
        {
            Assert.NotEmpty(links);
            // Walked both ways, a pavement puts two people face to face with no way past.
            foreach (var to in links) Assert.DoesNotContain(node, next[to]);
        }
        // The same graph with its arrows turned round: the list of a corner holds those that lead
        // to it.
        var back = next.Keys.ToDictionary(n => n, n => next.Keys.Where(m => next[m].Contains(n)).ToList());
        // Two searches from one corner are enough. If it reaches all corners, and all corners
        // reach it, then any corner leads to any other by way of it.
        Assert.Equal(nodes.Length, Reached(nodes[0].Owner, next));
        Assert.Equal(nodes.Length, Reached(nodes[0].Owner, back));
    }

    /// <summary>
    /// Breadth-first search that counts the start as well. Add returns false for a corner already
    /// seen, so each is queued once and loops in the graph cannot keep the search going.
    /// </summary>
    private static int Reached(SceneObject from, Dictionary<SceneObject, List<SceneObject>> links)
    {
        var seen = new HashSet<SceneObject> { from };
        var queue = new Queue<SceneObject>(seen);
        while (queue.Count > 0)
            foreach (var to in links[queue.Dequeue()])
                if (seen.Add(to)) queue.Enqueue(to);
        return seen.Count;
    }

    [Fact]
    public void A_blow_on_the_officer_thuds_from_him_and_is_given_back()
    {
        using var world = GameFixture.Start(GameScenes.stress);
        world.Step(10);
        var officer = world.Get<OfficerThirdPersonMotor>();
        var output = (HeadlessAudioOutput)world.Audio.Output;
        // Started also holds sounds from the first frames, so the test compares against this count
        // instead of expecting one thud in total.
        int before = output.Started.Count(v => v.Clip == FightSounds.Thud);

        // The dog he carries hidden takes the blows for him.
        officer.linkedDog!.DecreaseDogHealth(HitCheck.BlowDamage, officer.Transform.Position + Vector3.UnitZ);
        // Checked before the next step, since the health is back at its maximum one frame later;
        // without this line a blow that did nothing would pass the health checks.
        Assert.True(officer.linkedDog._f_TotalHealth < officer.maxHealth);
        world.Step();

        Assert.Equal(before + 1, output.Started.Count(v => v.Clip == FightSounds.Thud));
        Assert.Equal(officer.maxHealth, officer.linkedDog._f_TotalHealth);
        Assert.Equal(officer.maxHealth, officer.currentHealth);
        Assert.DoesNotContain(world.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// ToList reads the positions at once. A lazy query would read them when enumerated later, and
    /// the distances moved would come out as zero.
    /// </summary>
    private static List<(T Item, Vector3 From)> Positions<T>(IEnumerable<T> items) where T : Component =>
        items.Select(i => (i, i.Transform.Position)).ToList();

    // Off every block's kerb-to-kerb square.
    private static bool OnTheRoad(Vector3 p)
    {
        // Height is ignored, and the comparison is strict, so a point exactly on a kerb line
        // counts as road.
        for (int b = 0; b < StressCity.BlocksPerSide * StressCity.BlocksPerSide; b++)
        {
            var c = StressCity.BlockCentre(b);
            if (MathF.Abs(p.X - c.X) < StressCity.BlockHalf && MathF.Abs(p.Z - c.Z) < StressCity.BlockHalf) return false;
        }
        return true;
    }
}
