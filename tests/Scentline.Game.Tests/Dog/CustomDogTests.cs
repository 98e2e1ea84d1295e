/*
 * Tests the dog's bite, sniffing, needs, health and bite volume by running simulated time on a
 * DogRig and reading flags, preferences, bars and the captured log. Timed effects are checked just
 * before and just after they are due, so the waits in a test add up and can't be changed singly.
 * Most tests call Settle first so that the starts have run; those that watch the needs or the
 * first fill of a bar step the world themselves. CustomDog.hitting is static, and the rig clears
 * it when created and when disposed.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Dog;

public class CustomDogTests
{
    /// <summary>
    /// Counting this line in the log tells how many times the mission was failed.
    /// </summary>
    private const string FailLine = "UIController: MissionFailFade";

    [Fact]
    public void A_bite_is_armed_for_half_a_second_and_a_second_press_re_arms_it()
    {
        using var rig = DogRig.Create().Settle();
        var world = rig.World;
        // Lines logged while settling would otherwise spoil the counts below.
        world.Log.ClearCaptured();

        rig.Custom.Attack();
        Assert.True(CustomDog.hitting);
        Assert.False(rig.Control.Enabled);
        Assert.True(world.Logged("contain animator of : GermanShepherd"));

        world.RunSeconds(0.3f);
        // The presses fall at 0 and 0.3 s, so their resets are due at 0.5 and 0.8 s. The checks
        // sit at 0.45 s, before both, at 0.55 s, between them, and at 0.85 s, after both.
        rig.Custom.Attack();
        world.RunSeconds(0.15f);
        Assert.True(CustomDog.hitting);
        Assert.False(rig.Control.Enabled);

        // First reset at 0.5 s after the first press: the stick is back.
        world.RunSeconds(0.1f);
        Assert.Equal(1, world.Log.Count("Falsing hitting"));
        Assert.True(rig.Control.Enabled);

        // A bite that lands clears the flag; the second reset at 0.8 s still runs.
        CustomDog.hitting = true;
        // The flag was raised by hand just above so that the second reset has something to clear.
        world.RunSeconds(0.3f);
        Assert.Equal(2, world.Log.Count("Falsing hitting"));
        Assert.False(CustomDog.hitting);
        Assert.True(rig.Control.Enabled);
    }

    [Fact]
    public void The_bite_plays_the_bite_state_and_the_K_key_bites_every_frame_it_is_held()
    {
        using var rig = DogRig.Create().Settle();
        rig.Script.KeyDown(Key.K);
        rig.World.Step(3);
        // Three frames in, the animator may still be blending, and then the bite is the next state
        // rather than the current one.
        var state = rig.Animator.IsInTransition(0) ? rig.Animator.GetNextStateInfo(0) : rig.Animator.GetCurrentStateInfo(0);
        Assert.Equal(DogAnimatorController.Bite, state.Name);
        Assert.True(CustomDog.hitting);
        // Every frame the key is held is a press of its own.
        rig.World.Log.ClearCaptured();
        rig.World.RunSeconds(1f);
        // A second is 60 steps, and each step with the key down logs one attack.
        Assert.Equal(60, rig.World.Log.Count("contain animator of : GermanShepherd"));
        rig.Script.KeyUp(Key.K);
        // Longer than the half second armed by the last held frame.
        rig.World.RunSeconds(0.6f);
        Assert.False(CustomDog.hitting);
        Assert.True(rig.Control.Enabled);
    }

    [Fact]
    public void Smell_holds_the_sniff_pose_for_half_a_second_with_the_stick_off()
    {
        using var rig = DogRig.Create().Settle();
        rig.Custom.smell();
        Assert.True(rig.Animator.GetBool("smell"));
        Assert.False(rig.Control.Enabled);
        // Checks at 0.45 and 0.55 s bracket the half second.
        rig.World.RunSeconds(0.45f);
        Assert.True(rig.Animator.GetBool("smell"));
        rig.World.RunSeconds(0.1f);
        Assert.False(rig.Animator.GetBool("smell"));
        Assert.True(rig.Control.Enabled);
    }

    [Fact]
    public void Without_an_animator_the_bite_logs_so_and_still_arms()
    {
        using var rig = DogRig.Create().Settle();
        // Removed only after settling, so the missing animator affects nothing but the attack
        // itself.
        rig.Custom._animator = null;
        rig.Custom.Attack();
        Assert.True(rig.World.Logged("not getting animator of : GermanShepherd"));
        Assert.True(CustomDog.hitting);
    }

    [Fact]
    public void Need_routines_drain_the_stored_needs_once_a_second_and_fill_the_bars()
    {
        // Three different rates and starting values, so a need drained at another's rate or
        // written to another's bar would show.
        using var rig = DogRig.Create(thirstRate: 1f, hungerRate: 2f, staminaRate: 3f, prefs: p =>
        {
            p.SetFloat("DPSthirst", 50f);
            p.SetFloat("DPShunger", 60f);
            p.SetFloat("DPSstamina", 70f);
        });
        var prefs = rig.World.Prefs;
        rig.World.Step();
        // Bars show the need as a share of 100: 50 gives 0.5.
        Assert.Equal(0.5f, rig.Thirst!.FillAmount, 3);

        rig.World.RunSeconds(0.9f);
        // Still untouched 0.9 s after the first step, because the first loss comes only after a
        // full second. The fallback of -1 makes a missing key fail.
        Assert.Equal(50f, prefs.GetFloat("DPSthirst", -1f));

        rig.World.RunSeconds(3f);
        // By 3.9 s three losses have fallen: 50 - 3 x 1 = 47, 60 - 3 x 2 = 54 and 70 - 3 x 3 = 61.
        Assert.Equal(47f, prefs.GetFloat("DPSthirst", -1f), 3);
        Assert.Equal(54f, prefs.GetFloat("DPShunger", -1f), 3);
        Assert.Equal(61f, prefs.GetFloat("DPSstamina", -1f), 3);
        Assert.Equal(0.47f, rig.Thirst.FillAmount, 3);
        Assert.Equal(0.54f, rig.Hunger!.FillAmount, 3);
        Assert.Equal(0.61f, rig.Stamina!.FillAmount, 3);
        Assert.Equal(100f, rig.Custom._f_TotalHealth);
    }

    [Theory]
    [InlineData("DPSthirst")]
    [InlineData("DPShunger")]
    [InlineData("DPSstamina")]
    public void A_need_below_its_rate_goes_a_little_negative_and_is_not_lowered_again(string key)
    {
        using var rig = DogRig.Create(thirstRate: 1f, hungerRate: 1f, staminaRate: 1f, prefs: p => p.SetFloat(key, 0.5f));
        rig.World.Step();
        rig.World.RunSeconds(5f);
        // At 0.5 the need is still above zero, so a whole unit comes off and leaves -0.5; from
        // then on it is left alone, though five seconds pass. The bar stops at 0.
        Assert.Equal(-0.5f, rig.World.Prefs.GetFloat(key, 99f), 4);
        var bar = key switch { "DPSthirst" => rig.Thirst, "DPShunger" => rig.Hunger, _ => rig.Stamina };
        Assert.Equal(0f, bar!.FillAmount);
    }

    [Fact]
    public void A_switched_off_dog_loses_nothing()
    {
        using var rig = DogRig.Create(thirstRate: 1f, hungerRate: 1f, staminaRate: 1f, prefs: p => p.SetFloat("DPSthirst", 50f));
        rig.World.Step();
        // The step before this lets the routines start, so the test shows that switching the dog
        // off halts running ones.
        rig.Dog.SetActive(false);
        rig.World.RunSeconds(5f);
        Assert.Equal(50f, rig.World.Prefs.GetFloat("DPSthirst", -1f));
    }

    [Fact]
    public void At_zero_thirst_the_dog_dies_after_250_seconds_and_fails_the_mission_once()
    {
        using var rig = DogRig.Create(thirstRate: 1f, prefs: p => p.SetFloat("DPSthirst", 0f));
        var world = rig.World;
        world.Step();
        // Empty thirst costs 0.4 health a second (100 over 250 s). After 249 losses 99.6 is gone
        // and 0.4 is left, which the bar shows as 0.004.
        world.RunSeconds(249.5f);
        Assert.Equal(0.4f, rig.Custom._f_TotalHealth, 2);
        Assert.Equal(0.004f, rig.Health!.FillAmount, 3);
        Assert.False(rig.Custom._b_isMissionFailed);
        Assert.Equal(0, world.Log.Count(FailLine));

        world.RunSeconds(1f);
        Assert.True(rig.Custom._b_isMissionFailed);
        Assert.Equal(1, world.Log.Count(FailLine));
        world.RunSeconds(0.5f);
        Assert.Equal(DogAnimatorController.Death, rig.Animator.GetCurrentStateInfo(0).Name);

        // Further losses lower health and flash, but fail nothing again.
        world.RunSeconds(10f);
        rig.Custom.DecreaseDogHealth(10f);
        Assert.True(rig.DamageImage!.ActiveSelf);
        Assert.Equal(1, world.Log.Count(FailLine));
        // Health isn't held at zero. The hit alone would leave it near -10, so falling below that
        // also proves the thirst losses went on after death.
        Assert.True(rig.Custom._f_TotalHealth < -10f);
    }

    [Fact]
    public void A_hit_lowers_health_and_flashes_the_damage_image_for_its_stay_time()
    {
        using var rig = DogRig.Create().Settle();
        var damage = rig.DamageImage!;
        Assert.False(damage.ActiveSelf);
        Assert.Equal(new Vector4(255f, 255f, 255f, 0.5f), damage.GetComponent<UiImage>()!.Color);

        rig.Custom.DecreaseDogHealth(10f);
        Assert.Equal(90f, rig.Custom._f_TotalHealth);
        Assert.Equal(0.9f, rig.Health!.FillAmount, 4);
        Assert.True(damage.ActiveSelf);
        // The image is still up after 5 frames and gone after 7, which brackets its stay time at
        // about a tenth of a second.
        rig.World.Step(5);
        Assert.True(damage.ActiveSelf);
        rig.World.Step(2);
        Assert.False(damage.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 5, 1f)]
    [InlineData(2, 5, 1f)]
    [InlineData(3, 5, 0.25f)]
    [InlineData(1, 4, 0.25f)]
    public void Only_level_5_of_modes_1_and_2_starts_with_a_full_health_bar(int mode, int level, float fill)
    {
        using var rig = DogRig.Create(levelNo: level);
        // Must be set before the first step, when the bar gets its starting fill, so this test
        // doesn't settle the rig. The expected 0.25 is the value the rig gives its bars, meaning
        // the bar was left alone.
        MainMenuRobot.mymodeno = mode;
        rig.World.Step();
        Assert.Equal(fill, rig.Health!.FillAmount);
    }

    [Fact]
    public void Resetting_the_attributes_refills_the_three_needs_once()
    {
        using var rig = DogRig.Create(prefs: p => p.SetFloat("DPSthirst", 3f)).Settle();
        // The flag is a request: one step fills the needs and lowers it. The fallback of 0 below
        // makes a need that was never written fail.
        rig.Custom._b_ResetAttributes = true;
        rig.World.Step();
        Assert.False(rig.Custom._b_ResetAttributes);
        Assert.Equal(100f, rig.World.Prefs.GetFloat("DPSthirst", 0f));
        Assert.Equal(100f, rig.World.Prefs.GetFloat("DPShunger", 0f));
        Assert.Equal(100f, rig.World.Prefs.GetFloat("DPSstamina", 0f));
    }

    [Fact]
    public void The_enlarged_bite_volume_returns_to_its_normal_scale_after_two_seconds()
    {
        using var rig = DogRig.Create().Settle();
        var bite = rig.Custom._go_hittingCollider!;
        Assert.Equal(DogSetup.BiteScale, bite.Transform.LocalScale);

        rig.Custom.changeSizeOfColliderWhileBiting();
        Assert.Equal(DogSetup.BigBiteScale, bite.Transform.LocalScale);
        // 1.95 and 2.05 s bracket the two seconds.
        rig.World.RunSeconds(1.95f);
        Assert.Equal(DogSetup.BigBiteScale, bite.Transform.LocalScale);
        rig.World.RunSeconds(0.1f);
        Assert.Equal(DogSetup.BiteScale, bite.Transform.LocalScale);
    }
}
