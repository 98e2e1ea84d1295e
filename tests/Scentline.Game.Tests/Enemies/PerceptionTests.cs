/*
 * Exercises how enemies notice the dog and how the zones around the dog wake, freeze or list them.
 * The vision tests turn off one of the two volumes by giving it a radius of 0, so that the other
 * alone can raise the alert. The zone tests attach a trigger sphere to the dog, so moving the dog
 * or changing the sphere's radius produces the entries and exits. The world has to be stepped
 * after each change before the result can be read.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Enemies;

/// <summary>Stands in for the patrol walker of the pedestrian work.</summary>
internal sealed class RunCirclesNavMesh : Component, IRunCirclesNavMesh
{
    public float speed;

    public void SetSpeed(float speed) => this.speed = speed;
}

public class PerceptionTests
{
    [Fact]
    public void The_front_vision_does_not_see_the_dog_behind_a_wall_and_alerts_once_it_steps_out()
    {
        using var arena = EnemyArena.Create(dogAt: new Vector3(0f, 0f, 2f));
        var enemy = arena.AddEnemy(new Vector3(0f, 0f, 10f), settings: new EnemySettings { Optimized = OPTIMIZED_AI.NO, RearVisionRadius = 0f, StartAnim = "" });
        // The wall stands at z 5, between the dog at z 2 and the enemy at z 10, and reaches 3
        // units to either side of the centre line.
        Props.Wall(arena.World, arena.Parent, "Wall", new Vector3(0f, 0f, 5f), new Vector3(6f, 3f, 0.5f), Palette.Brick);
        arena.Start(5);

        arena.World.RunSeconds(1f);
        // The front volume has already picked the dog up and is casting its line, so the missing
        // alert is due to the wall and not to distance.
        Assert.True(enemy.Front!.castLine);
        Assert.False(enemy.AI.playerDetected);

        // From the enemy at (0, 10) to the dog at (6, 4) the line crosses the wall's depth, z 5,
        // at x 5. That is past the wall's edge at x 3, so the view is free.
        arena.PinDog(new Vector3(6f, 0f, 4f));
        arena.World.Step(3);
        Assert.True(enemy.AI.playerDetected);
        Assert.False(enemy.Front.Owner.ActiveSelf);
    }

    [Fact]
    public void Touching_the_rear_volume_alerts_at_once_even_behind_cover()
    {
        using var arena = EnemyArena.Create(dogAt: new Vector3(0f, 0f, -20f));
        var enemy = arena.AddEnemy(new Vector3(0f, 0f, 10f), yaw: 0f, settings: new EnemySettings { Optimized = OPTIMIZED_AI.NO, FrontVisionRadius = 0f, StartAnim = "" });
        Props.Wall(arena.World, arena.Parent, "Screen", new Vector3(0f, 0f, 8.6f), new Vector3(3f, 3f, 0.2f), Palette.Brick);
        arena.Start(5);
        Assert.False(enemy.AI.playerDetected);

        // The dog lands 2.2 units from the enemy with the screen at z 8.6 between them. The rear
        // volume needs contact only, so the cover does not matter.
        arena.PinDog(new Vector3(0f, 0f, 7.8f));
        arena.World.Step(3);
        Assert.True(enemy.AI.playerDetected);
        Assert.False(enemy.Rear!.Owner.ActiveSelf);
    }

    [Fact]
    public void A_chasing_patroller_left_behind_the_zone_is_frozen_again_and_a_patroller_is_not_woken_by_it()
    {
        using var arena = EnemyArena.Create();
        var patroller = arena.AddEnemy(new Vector3(0f, 0f, 8f), settings: new EnemySettings { Optimized = OPTIMIZED_AI.NO, FrontVisionRadius = 0f, RearVisionRadius = 0f, StartAnim = "" });
        patroller.Root.AddComponent<RunCirclesNavMesh>();
        var zone = arena.World.CreateObject("EnemySight", arena.Dog.Transform);
        zone.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 12f; });
        zone.AddComponent<enemyInSight>();
        arena.Start(5);

        // Detection takes the enemy off its patrol and turns its agent on, which gives the zone
        // exit below something to freeze.
        patroller.AI.PlayerDetected();
        Assert.False(patroller.Root.GetComponent<RunCirclesNavMesh>()!.Enabled);
        arena.World.Step(5);
        Assert.True(patroller.Agent.Enabled);

        // The zone is a child of the dog and moves with it. At z -40 the enemy is 48 units away,
        // far outside the radius of 12.
        arena.PinDog(new Vector3(0f, 0f, -40f));
        arena.World.Step(3);
        Assert.False(patroller.Agent.Enabled);
        Assert.False(patroller.Animator.Enabled);
        Assert.False(patroller.Driver.Enabled);
        Assert.False(patroller.AI.Enabled);
        Assert.True(patroller.Root.GetComponent<Rigidbody>()!.IsKinematic);

        // Coming back does not wake it: patrollers are the patrol's to wake.
        arena.PinDog(new Vector3(0f, 0f, 2f));
        arena.World.Step(3);
        Assert.False(patroller.Agent.Enabled);
    }

    [Fact]
    public void The_crosshair_zone_lists_each_living_enemy_once()
    {
        using var arena = EnemyArena.Create();
        var alive = arena.AddEnemy(new Vector3(3f, 0f, 8f), settings: new EnemySettings { Optimized = OPTIMIZED_AI.YES }, name: "Alive");
        var dead = arena.AddEnemy(new Vector3(-3f, 0f, 8f), settings: new EnemySettings { Optimized = OPTIMIZED_AI.YES }, name: "Dead");
        var follow = arena.Dog.AddComponent<myPlayerScript>();
        var zone = arena.World.CreateObject("Sight", arena.Dog.Transform);
        var sphere = zone.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 3f; });
        zone.AddComponent<myenemyInsight>(z => z.mps = follow);
        arena.Start(3);
        // Marked dead while the sphere is still small, before it is widened over both enemies.
        dead.AI.isDead = true;

        // Growing, shrinking and growing again makes the living enemy enter twice, yet the list
        // must hold it a single time.
        sphere.Radius = 25f;
        arena.World.Step(3);
        sphere.Radius = 3f;
        arena.World.Step(3);
        sphere.Radius = 25f;
        arena.World.Step(3);

        Assert.Equal(new[] { alive.Root }, follow.enemiesInSight);
    }
}
