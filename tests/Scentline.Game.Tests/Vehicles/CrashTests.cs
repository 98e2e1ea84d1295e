/*
 * Tests the crash variant of the helicopter controller in a bare world instead of a level. Build
 * makes a craft with a rigidbody and a small collider, Zone puts a trigger box on top of it, and
 * stepping the world lets the controller react, which shows in its dead, stopEngine and
 * triggerEnterFlag members. The last test hangs a propeller on the craft and measures how far it
 * turns.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Vehicles;

/// <summary>The crashing helicopter variant and the rotors: what sets it on fire, what it flies through.</summary>
public class CrashTests
{
    private static readonly Template Fire = new("Fire", _ => { });

    private static (World World, simpleHeliController_f Heli) Build()
    {
        var world = GameFixture.Bare();
        GameInputMap.Define(world.Input.Map);
        var heli = world.CreateObject("Heli");
        heli.Transform.Position = new Vector3(0f, 10f, 0f);
        heli.AddComponent<Rigidbody>(b => { b.Mass = 10f; b.FreezeRotation = true; });
        heli.AddComponent<SphereCollider>().Radius = 0.5f;
        var controller = heli.AddComponent<simpleHeliController_f>(h =>
        {
            h.maxEngineForce = 60f;
            h.firePrefab = Fire;
            // Both fire members share one template, so the search for "Fire(Clone)" succeeds
            // whichever of them is spawned.
            h.firePrefab1 = Fire;
            h.waterPrefab = new Template("Splash", _ => { });
        });
        world.Step(2);
        return (world, controller);
    }

    private static void Zone(World world, string name, Vector3 at, string tag = "Untagged")
    {
        var zone = world.CreateObject(name);
        zone.Tag = tag;
        zone.Transform.Position = at;
        zone.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(4f, 4f, 4f);
        });
    }

    /// <summary>
    /// Coll and Alert carry the same tag as Rock, so their names alone spare the craft. The two
    /// crashing rows also differ only in name, yet each leaves its own effect.
    /// </summary>
    [Theory]
    [InlineData("Rock", "Untagged", true, "Fire(Clone)")]
    [InlineData("Nighttime Water", "Untagged", true, "Splash(Clone)")]
    [InlineData("Coll", "Untagged", false, null)]
    [InlineData("Alert", "Untagged", false, null)]
    [InlineData("Ring", "sphere", false, null)]
    public void A_trigger_crashes_the_craft_unless_it_is_a_course_marker(string name, string tag, bool crashes, string? effect)
    {
        var (world, heli) = Build();
        using var _ = world;
        Zone(world, name, heli.Transform.Position, tag);
        // Three frames are 0.05 s, well short of the 0.3 s delay; the 0.4 s that follow bring the
        // total to 0.45 s, past it.
        world.Step(3);
        Assert.False(heli.dead, "not before the crash routine's 0.3 s");
        world.RunSeconds(0.4f);

        Assert.Equal(crashes, heli.dead);
        Assert.Equal(crashes, heli.triggerEnterFlag);
        if (effect != null) Assert.NotNull(world.Find(effect));
        if (crashes) Assert.True(heli.stopEngine);
    }

    [Fact]
    public void A_pointcol_marker_stops_the_engine_spooling_without_a_crash()
    {
        var (world, heli) = Build();
        using var _ = world;
        Zone(world, "pointCol", heli.Transform.Position);
        world.RunSeconds(0.5f);
        Assert.True(heli.stopEngine);
        Assert.False(heli.dead);
    }

    [Fact]
    public void The_rotor_turns_with_the_engine_force()
    {
        var (world, heli) = Build();
        using var _ = world;
        var hub = world.CreateObject("Rotor", heli.Transform);
        var rotor = hub.AddComponent<simpleHeliPropeller>(p =>
        {
            p.heliController = heli;
            p.HeliBlades = hub.Transform;
        });
        world.Step();
        float before = hub.Transform.LocalEulerAngles.Y;
        world.Step(6);
        float turned = MathX.DeltaAngle(before, hub.Transform.LocalEulerAngles.Y);
        Assert.Equal(1f, rotor._heliEngineForceValue, 3);
        // 600 degrees a second over 6 frames at 60 a second is 60 degrees, give or take 1. Keep
        // the frame count low: DeltaAngle gives the shortest turn, so past 180 degrees, which is
        // 18 frames, the result would wrap.
        Assert.InRange(turned, 6 * 600f / 60f - 1f, 6 * 600f / 60f + 1f);
    }
}
