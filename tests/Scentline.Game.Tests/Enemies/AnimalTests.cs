/*
 * Tests two kinds of animal in an EnemyArena: a tame rabbit that flees round waypoints, and wild
 * ones that charge, bite and hurt the player. Rabbit and Wild assemble the animal with its agent
 * and a child trigger zone, and arena.Start must follow before anything is checked. Tests steer
 * events by pinning the dog inside or outside that zone, or by calling the hit methods directly,
 * then step the world. Results are read from the animal's flags, its playing clip and the log.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Enemies;

public class AnimalTests
{
    /// <summary>
    /// The waypoints are handed over while the component is being added, so they are in place
    /// before the arena starts. The detector sits on a child object, so its trigger moves with the
    /// rabbit. The points form a triangle far enough apart that the rabbit can't be near two at
    /// once.
    /// </summary>
    private static (AnimalWalkingRuning Animal, Transform[] Points) Rabbit(EnemyArena arena, Vector3 at, float zoneRadius = 3f)
    {
        var world = arena.World;
        var rabbit = Animals.Build(world, arena.Parent, AnimalKind.Rabbit, at);
        rabbit.Tag = "animal";
        rabbit.AddComponent<NavAgent>(a => { a.Speed = 4f; a.StoppingDistance = 0.3f; });
        var points = new[]
        {
            Shapes.Node(world, arena.Parent, "WP0", new Vector3(10f, 0f, 10f)).Transform,
            Shapes.Node(world, arena.Parent, "WP1", new Vector3(20f, 0f, 10f)).Transform,
            Shapes.Node(world, arena.Parent, "WP2", new Vector3(15f, 0f, 20f)).Transform,
        };
        var animal = rabbit.AddComponent<AnimalWalkingRuning>(a => a.target = points);
        var zone = world.CreateObject("Detector", rabbit.Transform);
        zone.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = zoneRadius; });
        zone.AddComponent<EnemyDectecter>();
        return (animal, points);
    }

    [Fact]
    public void A_tame_animal_stands_until_a_player_comes_near_then_loops_its_waypoints()
    {
        using var arena = EnemyArena.Create();
        var (rabbit, points) = Rabbit(arena, new Vector3(12f, 0f, 14f));
        arena.Start(30);
        Assert.False(rabbit._b_humanArrived);
        var still = rabbit.Transform.Position;

        // The dog is 1.5 m from the rabbit, inside the zone of 3.
        arena.PinDog(new Vector3(12f, 0f, 12.5f));
        arena.World.Step(3);
        Assert.True(rabbit._b_humanArrived);
        Assert.True(arena.World.Log.Contains("bhagoo humans are comming"));
        Assert.True(rabbit._playerAnimation!.IsPlaying(AnimalWalkingRuning.Hop));

        // Visits 0, 1, 2 and comes back to 0.
        var visited = new List<int>();
        // Allows up to 1200 frames and stops at the fourth arrival, which shows the loop closing.
        for (int frame = 0; frame < 60 * 20 && visited.Count < 4; frame++)
        {
            // The dog is held far away, so the rabbit must keep running after the player has gone.
            arena.PinDog(new Vector3(-20f, 0f, -20f));
            arena.World.Step();
            // Within 0.5 m counts as a visit, a little more than the agent's stopping distance of
            // 0.3. A point equal to the last one noted is skipped, so lingering there is not
            // counted again, while a later return to 0 is.
            for (int i = 0; i < points.Length; i++)
                if (EnemyArena.Flat(rabbit.Transform.Position, points[i].Position) < 0.5f && (visited.Count == 0 || visited[^1] != i)) visited.Add(i);
        }
        Assert.Equal(new[] { 0, 1, 2, 0 }, visited);
        Assert.NotEqual(still, rabbit.Transform.Position);
    }

    [Fact]
    public void A_tame_animal_walks_on_after_four_hits_dies_on_the_fifth_and_stays_dead()
    {
        // The dog is kept far off, so the flight checked below can be started only by the hits.
        using var arena = EnemyArena.Create(dogAt: new Vector3(-30f, 0f, -30f));
        var (rabbit, _) = Rabbit(arena, new Vector3(12f, 0f, 14f));
        arena.Start(5);

        for (int i = 0; i < 4; i++) rabbit.DecreaseAnimalHealth();
        Assert.False(rabbit._b_IsDead);
        Assert.True(rabbit._b_humanArrived);
        arena.World.RunSeconds(0.5f);
        Assert.True(rabbit._playerAnimation!.IsPlaying(AnimalWalkingRuning.Hop));

        rabbit.DecreaseAnimalHealth();
        Assert.True(rabbit._b_IsDead);
        Assert.True(arena.World.Log.Contains("5 : hitRecieved"));
        // With the agent's speed at zero the body can't slide on towards its waypoint.
        Assert.Equal(0f, rabbit.Agent!.Speed);
        arena.World.RunSeconds(1f);
        Assert.True(rabbit._playerAnimation.IsPlaying(AnimalWalkingRuning.Death));
        var lying = rabbit.Transform.Position;

        // A hit on a dead animal must neither revive it nor set it moving, hence the comparison
        // with where it lay.
        rabbit.DecreaseAnimalHealth();
        arena.World.RunSeconds(1f);
        Assert.True(rabbit._b_IsDead);
        Assert.True(EnemyArena.Flat(lying, rabbit.Transform.Position) < 0.01f);
    }

    /// <summary>
    /// The box is the animal's body and the sphere on the child is the zone that notices the
    /// player. They are separate, so a test can shrink the zone and still have solid contact. The
    /// dog is the target from the start, but the wolf stays idle until the zone is entered.
    /// </summary>
    private static AttackingAnimal Wild(EnemyArena arena, AnimalKind kind, Vector3 at, float zoneRadius = 10f)
    {
        var world = arena.World;
        var animal = Animals.Build(world, arena.Parent, kind, at);
        animal.Tag = "AttackingAnimal";
        animal.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        animal.AddComponent<BoxCollider>(b => { b.Size = new Vector3(0.6f, 0.8f, 1.2f); b.Center = new Vector3(0f, 0.5f, 0f); });
        animal.AddComponent<NavAgent>(a => { a.Speed = 5f; a.StoppingDistance = 1.2f; });
        var zone = world.CreateObject("Zone", animal.Transform);
        zone.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = zoneRadius; });
        return animal.AddComponent<AttackingAnimal>(a => a.target = arena.Dog.Transform);
    }

    [Fact]
    public void A_wolf_charges_the_player_entering_its_zone_attacks_in_reach_and_gives_up_beyond_8_metres()
    {
        using var arena = EnemyArena.Create(dogAt: new Vector3(0f, 0f, -30f));
        var wolf = Wild(arena, AnimalKind.Wolf, new Vector3(0f, 0f, 10f));
        arena.Start(5);
        Assert.True(wolf._playerAnimation!.IsPlaying("idleLookAround"));

        // 8 m from the wolf, inside its zone of 10.
        arena.PinDog(new Vector3(0f, 0f, 2f));
        arena.World.Step(3);
        Assert.True(wolf._b_humanArrived);
        Assert.True(wolf._playerAnimation.IsPlaying("run"));

        // Closing from 8 m to the stopping distance of 1.2 takes about 1.4 s at 5 m/s, which
        // leaves time for the bite to begin.
        arena.World.RunSeconds(3f);
        Assert.True(EnemyArena.Flat(wolf.Transform.Position, arena.Dog.Transform.Position) < 2f);
        Assert.True(wolf._playerAnimation.IsPlaying("standBite"));

        // The wolf has by now run to within 2 m of z = 2, so this puts the dog about 20 m or more
        // away, well past the limit of 8.
        arena.PinDog(new Vector3(0f, 0f, -20f));
        arena.World.Step(3);
        Assert.False(wolf._b_humanArrived);
        arena.World.RunSeconds(0.5f);
        Assert.True(wolf._playerAnimation.IsPlaying("idle"));
    }

    [Fact]
    public void A_wolf_survives_nine_hits_dies_on_the_tenth_and_ignores_more()
    {
        using var arena = EnemyArena.Create(dogAt: new Vector3(0f, 0f, -30f));
        var wolf = Wild(arena, AnimalKind.Wolf, new Vector3(0f, 0f, 10f), zoneRadius: 2f);
        arena.Start(5);

        for (int i = 0; i < 9; i++) wolf.DecreaseThisAnimalHealth();
        Assert.False(wolf._b_IsDead);
        wolf.DecreaseThisAnimalHealth();
        Assert.True(wolf._b_IsDead);
        // Death disables both the behaviour and its agent, yet the death clip checked below must
        // still play.
        Assert.False(wolf.Enabled);
        Assert.False(wolf.Agent!.Enabled);
        Assert.Equal(1, arena.World.Log.Count("10 : hitRecieved"));
        wolf.DecreaseThisAnimalHealth();
        // The missing log line shows that a hit after death is not even counted.
        Assert.Equal(0, arena.World.Log.Count("11 : hitRecieved"));
        arena.World.RunSeconds(1f);
        Assert.True(wolf._playerAnimation!.IsPlaying("dead"));
    }

    [Theory]
    [InlineData(AnimalKind.Bear, 10, "2LegsDeath")]
    [InlineData(AnimalKind.Crocodile, 15, "die")]
    [InlineData(AnimalKind.Wolf, 15, "dead")]
    public void Each_new_contact_with_the_player_costs_the_kind_s_damage_once(AnimalKind kind, int damage, string deathClip)
    {
        using var arena = EnemyArena.Create(dogAt: new Vector3(0f, 0f, -30f));
        var probe = arena.Dog.AddComponent<AnimalDamageProbe>();
        // A zone of 0.5 lies within the box's half length of 0.6, so the zone does not reach the
        // dog before the body does.
        var animal = Wild(arena, kind, new Vector3(0f, 0f, 10f), zoneRadius: 0.5f);
        arena.Start(5);
        Assert.Contains(deathClip, AnimalClips.ClipNames(kind));

        arena.PinDog(new Vector3(0f, 0f, 9.2f));
        // Twenty steps in contact must record a single hit: damage belongs to the start of a
        // contact, not to each frame of it.
        arena.World.Step(20);
        Assert.Equal(new[] { damage }, probe.hits);
        Assert.True(arena.World.Log.Contains("Health decrease ka fun call hora"));

        // Moving 10 m off ends the contact, so coming back counts as a new one and costs the same
        // damage again.
        arena.PinDog(new Vector3(0f, 0f, 0f));
        arena.World.Step(5);
        arena.PinDog(new Vector3(0f, 0f, 9.2f));
        arena.World.Step(5);
        Assert.Equal(new[] { damage, damage }, probe.hits);
        _ = animal;
    }
}
