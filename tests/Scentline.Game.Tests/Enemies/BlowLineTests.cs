/*
 * Places a kinematic trigger box against the dog and checks whether its health drops, with
 * different things standing between it and the enemy. The fist object is separate from the enemy's
 * body and is tied to him only through HitCheck, so the test controls exactly when contact begins.
 * Each case expects damage unless a solid collider, with or without a rigidbody, is in the way.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Enemies;

/// <summary>An enemy's blow lands only with a clear line from him to his target: a fence between stops it.</summary>
public class BlowLineTests
{
    [Theory]
    [InlineData("none", true)]
    [InlineData("fence", false)]
    [InlineData("loose fence", false)]
    [InlineData("trigger", true)]
    public void A_fist_that_reaches_the_dog_hurts_it_only_with_nothing_solid_between(string between, bool lands)
    {
        using var arena = EnemyArena.Create();
        var world = arena.World;
        var enemy = arena.AddEnemy(new Vector3(0f, 0f, 1.3f), settings: new EnemySettings { Optimized = OPTIMIZED_AI.NO, FrontVisionRadius = 0f, RearVisionRadius = 0f });
        if (between != "none")
        {
            // A fence panel just in front of the dog, which the fist's box reaches past.
            var fence = Props.Solid(world, arena.Parent, "Fence", new Vector3(0f, 1f, 0.55f), new Vector3(3f, 2f, 0.08f), Palette.Grass);
            if (between == "loose fence") fence.AddComponent<Rigidbody>(b => b.IsKinematic = true);
            if (between == "trigger") fence.GetComponent<BoxCollider>()!.IsTrigger = true;
        }
        var fist = world.CreateObject("Fist");
        // Parked 20 m away so that no contact exists before the blow is armed.
        fist.Transform.Position = new Vector3(0f, 0.5f, 20f);
        fist.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        fist.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(0.3f, 0.3f, 0.6f);
        });
        var check = fist.AddComponent<HitCheck>(h =>
        {
            h.eai = enemy.AI;
            h.player = arena.Dog;
        });
        arena.Start();
        float before = arena.Custom._f_TotalHealth;

        enemy.AI.hitting = true;
        // The 0.6 m deep box now covers z 0 to 0.6, overlapping the dog even when the fence
        // stands, so only the line check can spare it.
        fist.Transform.Position = new Vector3(0f, 0.5f, 0.3f);
        world.Step(2);

        Assert.Equal(lands, arena.Custom._f_TotalHealth < before);
    }
}
