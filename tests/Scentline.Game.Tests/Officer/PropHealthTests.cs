/*
 * Checks how breakable props lose health, first by calling GetDamage directly and then through an
 * officer's attack volume overlapping a crate. The first test covers the breaking hit, the single
 * event and the freed body. The second covers the link between a swing, opened and closed on
 * PlayerScript, and the damage it may do.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Officer;

/// <summary>Crates and other breakable props: how many hits break them, and the break's single event.</summary>
public class PropHealthTests
{
    /// <summary>
    /// A hit takes 25. From 75 the third reaches 0, from 60 the third goes past it, and from 100 it
    /// takes four. A breaksOn of 0 means the prop must stay whole through all the hits.
    /// </summary>
    [Theory]
    [InlineData(75f, 3)]
    [InlineData(60f, 3)]
    [InlineData(100f, 4)]
    [InlineData(1f, 0)]
    [InlineData(0.5f, 0)]
    public void A_prop_breaks_on_the_hit_its_health_allows_and_tells_once(float health, int breaksOn)
    {
        using var world = GameFixture.Bare();
        var crate = world.CreateObject("Crate");
        crate.AddComponent<BoxCollider>();
        var body = crate.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        var prop = crate.AddComponent<PropHealth>(p => p.propHealth = health);
        int broken = 0;
        prop.AfterDestroyed.AddListener(() => broken++);
        world.Step();
        // Six hits are more than the toughest row needs, so hits on an already broken prop are
        // covered too, and the event count must still be 1.
        for (int hit = 1; hit <= 6; hit++)
        {
            prop.GetDamage();
            bool shouldBeBroken = breaksOn > 0 && hit >= breaksOn;
            Assert.Equal(shouldBeBroken, prop.isDestroyed);
        }
        Assert.Equal(breaksOn > 0 ? 1 : 0, broken);
        // Breaking hands the body over to physics, so it stops being kinematic. An unbroken prop
        // stays fixed.
        Assert.Equal(breaksOn > 0, !body.IsKinematic);
    }

    [Fact]
    public void A_strike_wears_a_crate_once_per_swing_however_long_it_stays_in_reach()
    {
        using var world = GameFixture.Bare();
        world.BeginStaging();
        var player = world.CreateObject("Officer").AddComponent<PlayerScript>();
        var volume = world.CreateObject("specialMelee");
        volume.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        volume.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(1f, 1f, 1f); });
        volume.AddComponent<PlayerAttackCheck>(a => a.ps = player);
        var crate = world.CreateObject("Crate");
        crate.Tag = "Prop";
        // The crate reaches from z = 0.3 to 0.9 and the volume to 0.5, so they overlap from the
        // start and stay that way between swings.
        crate.Transform.Position = new Vector3(0f, 0f, 0.6f);
        crate.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.6f, 0.6f, 0.6f));
        var prop = crate.AddComponent<PropHealth>(p => p.propHealth = 75f);
        world.EndStaging();
        world.Step(3);
        for (int swing = 1; swing <= 2; swing++)
        {
            // The swing stays open for 20 steps with the crate in reach, yet may cost it 25 only
            // once. Closing it must allow the next swing to count: 75, 50, 25.
            player.SetMeleeHittingTrue();
            world.Step(20);
            player.SetMeleeHittingFalse();
            world.Step(20);
            Assert.Equal(75f - 25f * swing, prop.propHealth);
        }
    }
}
