/*
 * Checks how an animator moves between states: conditions, triggers, exit times, fades, any-state
 * transitions and direct Play or CrossFade calls. A test builds a small controller, sets
 * parameters, steps the rig at 60 frames a second and reads the state name or info. Many
 * transitions have zero duration so that the name changes without a fade, while the fade tests
 * read the blend from the bone's x. The last tests cover bad names, controllers refused while
 * being built, and clones that must not share parameters.
 */
namespace Scentline.Engine.Tests.Animation;

public class AnimatorTransitionTests
{
    /// <summary>
    /// Builds a new looping one-second clip on each read. These clips all hold the bone at 0, so
    /// tests that use them tell states apart by name, not by pose.
    /// </summary>
    private static AnimationClip Idle => Rig.Marker("idle", 0f);

    [Fact]
    public void A_trigger_stays_raised_until_a_transition_consumes_it()
    {
        var controller = AnimatorController.Create()
            .Trigger("Attack_d").Bool("OnGround")
            .State("Air", Idle)
            .State("Grounded", Idle)
            .State("Bite", Idle)
            .Transition("Air", "Grounded", t => t.If("OnGround").Duration(0f))
            .Transition("Grounded", "Bite", t => t.If("Attack_d").Duration(0f))
            .Build();
        using var rig = new Rig(controller);

        rig.Animator.SetTrigger("Attack_d");
        // Nothing leaves Air on this trigger, so 30 frames must not clear it. A trigger's raised
        // state is read through GetBool.
        rig.Step(30);
        Assert.Equal("Air", rig.State());
        Assert.True(rig.Animator.GetBool("Attack_d"));

        rig.Animator.SetBool("OnGround", true);
        // Three frames leave room for two transitions in a row, Air to Grounded and then Grounded
        // to Bite. The second one uses up the trigger raised earlier.
        rig.Step(3);
        Assert.Equal("Bite", rig.State());
        Assert.False(rig.Animator.GetBool("Attack_d"));
    }

    [Fact]
    public void A_reset_trigger_fires_nothing()
    {
        var controller = AnimatorController.Create()
            .Trigger("Attack_d")
            .State("Grounded", Idle)
            .State("Bite", Idle)
            .Transition("Grounded", "Bite", t => t.If("Attack_d").Duration(0f))
            .Build();
        using var rig = new Rig(controller);

        rig.Animator.SetTrigger("Attack_d");
        rig.Animator.ResetTrigger("Attack_d");
        rig.Step(5);

        Assert.Equal("Grounded", rig.State());
    }

    /// <summary>
    /// Greater and Less are strict: 0.5 against a threshold of 0.5 starts nothing. The bool modes
    /// ignore nothing but the threshold's meaning here, since their rows pass 0 and differ only in
    /// the value.
    /// </summary>
    [Theory]
    [InlineData(ConditionMode.If, "b", 0f, 1f, true)]
    [InlineData(ConditionMode.If, "b", 0f, 0f, false)]
    [InlineData(ConditionMode.IfNot, "b", 0f, 0f, true)]
    [InlineData(ConditionMode.IfNot, "b", 0f, 1f, false)]
    [InlineData(ConditionMode.Greater, "f", 0.5f, 0.6f, true)]
    [InlineData(ConditionMode.Greater, "f", 0.5f, 0.5f, false)]
    [InlineData(ConditionMode.Less, "f", 0.5f, 0.4f, true)]
    [InlineData(ConditionMode.Less, "f", 0.5f, 0.5f, false)]
    [InlineData(ConditionMode.Greater, "i", 2f, 3f, true)]
    [InlineData(ConditionMode.Less, "i", 2f, 2f, false)]
    [InlineData(ConditionMode.Equal, "i", 2f, 2f, true)]
    [InlineData(ConditionMode.Equal, "i", 2f, 3f, false)]
    [InlineData(ConditionMode.NotEqual, "i", 2f, 3f, true)]
    [InlineData(ConditionMode.NotEqual, "i", 2f, 2f, false)]
    public void Conditions_decide_whether_a_transition_starts(ConditionMode mode, string parameter, float threshold, float value, bool starts)
    {
        var controller = AnimatorController.Create()
            .Float("f").Int("i").Bool("b")
            .State("Idle", Idle)
            .State("Go", Idle)
            .Transition("Idle", "Go", t => t.When(mode, parameter, threshold).Duration(0f))
            .Build();
        using var rig = new Rig(controller);

        // Each parameter type has its own setter, so the table's float value is converted to
        // match: any non-zero value becomes true for the bool.
        switch (parameter)
        {
            case "f": rig.Animator.SetFloat("f", value); break;
            case "i": rig.Animator.SetInteger("i", (int)value); break;
            default: rig.Animator.SetBool("b", value != 0f); break;
        }
        rig.Step(2);

        Assert.Equal(starts ? "Go" : "Idle", rig.State());
    }

    [Fact]
    public void An_exit_time_transition_waits_for_its_time()
    {
        var controller = AnimatorController.Create()
            .State("Land", Rig.Marker("land", 0f, length: 1f, loop: false))
            .State("Grounded", Idle)
            .Transition("Land", "Grounded", t => t.ExitTime(0.5f).Duration(0f))
            .Build();
        using var rig = new Rig(controller);

        // 27 frames are 0.45 of the clip and 33 are 0.55, which puts the 0.5 exit time safely
        // between the two checks.
        rig.Step(27);
        Assert.Equal("Land", rig.State());
        rig.Step(6);
        Assert.Equal("Grounded", rig.State());
    }

    [Fact]
    public void On_a_looping_state_a_late_condition_waits_for_the_exit_time_of_the_next_pass()
    {
        var controller = AnimatorController.Create()
            .Bool("go")
            .State("Walk", Idle)
            .State("Stop", Idle)
            .Transition("Walk", "Stop", t => t.ExitTime(0.5f).If("go").Duration(0f))
            .Build();
        using var rig = new Rig(controller);

        rig.Step(42); // 0.7 of the first pass: its exit point has gone by
        rig.Animator.SetBool("go", true);
        // Now at 72 frames, or 1.2 passes. The exit point counts once per pass, so being beyond
        // 0.5 in total is not enough; the next chance is at 1.5.
        rig.Step(30);
        Assert.Equal("Walk", rig.State());
        // At 102 frames, or 1.7 passes, the exit point at 1.5 has been crossed with the condition
        // true.
        rig.Step(30);
        Assert.Equal("Stop", rig.State());
    }

    [Fact]
    public void A_cross_fade_blends_over_its_duration_then_settles()
    {
        var controller = AnimatorController.Create()
            .State("A", Rig.Marker("a", 0f))
            .State("B", Rig.Marker("b", 1f))
            .Build();
        using var rig = new Rig(controller);
        rig.Step();

        rig.Animator.CrossFade("B", 0.5f);
        // 15 of the fade's 30 frames give both states equal weight. Until the fade ends, A remains
        // the current state and B is reported as the next one.
        rig.Step(15);
        Assert.Equal(0.5f, rig.X, 2);
        Assert.True(rig.Animator.IsInTransition(0));
        Assert.True(rig.Animator.GetNextStateInfo(0).IsName("B"));
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("A"));

        rig.Step(15);
        Assert.Equal(1f, rig.X, 3);
        Assert.False(rig.Animator.IsInTransition(0));
        Assert.Equal("B", rig.State());
        // Once settled, there is no next state, and the info returned has a null State.
        Assert.Null(rig.Animator.GetNextStateInfo(0).State);
    }

    [Fact]
    public void A_controller_transition_with_a_normalised_duration_lasts_that_share_of_the_source()
    {
        var controller = AnimatorController.Create()
            .Trigger("go")
            .State("A", Rig.Marker("a", 0f, length: 2f))
            .State("B", Rig.Marker("b", 1f))
            .Transition("A", "B", t => t.If("go").NormalizedDuration(0.25f))
            .Build();
        using var rig = new Rig(controller);
        rig.Step();

        rig.Animator.SetTrigger("go");
        rig.Step(15); // 0.25 s of a 0.5 s fade
        Assert.Equal(0.5f, rig.X, 2);
        // One frame more than the fade's remaining 15, so the check does not sit exactly on its
        // end.
        rig.Step(16);
        Assert.Equal("B", rig.State());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Any_state_transitions_leave_every_state_and_restart_their_own_only_when_allowed(bool toSelf)
    {
        var controller = AnimatorController.Create()
            .Trigger("death_d")
            .State("Idle", Idle)
            .State("Walk", Idle)
            .State("Death", Rig.Clock("death", length: 1f, loop: false))
            .AnyState("Death", t =>
            {
                t.If("death_d").Duration(0f);
                if (toSelf) t.CanTransitionToSelf();
            })
            .Build();
        using var rig = new Rig(controller);
        // Walk is not the starting state, so the transition has to work from a state that declares
        // no exit of its own.
        rig.Animator.Play("Walk");
        rig.Step();

        rig.Animator.SetTrigger("death_d");
        rig.Step(31);
        Assert.Equal("Death", rig.State());
        // 31 frames are about 0.52 s of a one-second clip; the range tolerates a frame spent on
        // entering the state.
        Assert.InRange(rig.Animator.GetCurrentStateInfo(0).NormalizedTime, 0.45f, 0.55f);

        // A second trigger while already in Death. If self-transitions are allowed, the clip
        // restarts and the trigger is consumed. Otherwise time runs on past 0.5 and the trigger
        // stays raised, because no transition used it.
        rig.Animator.SetTrigger("death_d");
        rig.Step(2);
        float time = rig.Animator.GetCurrentStateInfo(0).NormalizedTime;
        if (toSelf)
        {
            Assert.True(time < 0.1f, $"restarted: {time}");
            Assert.False(rig.Animator.GetBool("death_d"));
        }
        else
        {
            Assert.True(time > 0.5f, $"kept going: {time}");
            Assert.True(rig.Animator.GetBool("death_d"));
        }
    }

    [Fact]
    public void State_names_and_tags_are_tested_per_layer()
    {
        var controller = AnimatorController.Create()
            .State("Grounded", Idle, tag: "Locomotion")
            .State("Free Movement", Idle)
            .Layer("L1").Layer("L2").Layer("L3")
            .Layer("Actions")
            .State("Empty", null)
            .State("Pistol_Fire", Idle, tag: "Fire")
            .State("Reload_Pistol", Idle, tag: "Reload")
            .Build();
        using var rig = new Rig(controller);
        rig.Step();

        var base0 = rig.Animator.GetCurrentStateInfo(0);
        Assert.True(base0.IsName("Grounded"));
        // A name matches alone or prefixed with its layer's name; layer 0 is called "Base Layer"
        // without being declared.
        Assert.True(base0.IsName("Base Layer.Grounded"));
        Assert.False(base0.IsName("Free Movement"));
        Assert.True(base0.IsTag("Locomotion"));

        rig.Animator.Play("Reload_Pistol", 4);
        rig.Step();
        Assert.True(rig.Animator.GetCurrentStateInfo(4).IsTag("Reload"));
        Assert.True(rig.Animator.GetCurrentStateInfo(4).IsName("Actions.Reload_Pistol"));
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("Grounded"));

        rig.Animator.Play("Pistol_Fire"); // layer -1: the first layer that has it
        rig.Step();
        Assert.True(rig.Animator.GetCurrentStateInfo(4).IsName("Pistol_Fire"));
        // There is no layer 7. Asking for it must return an info that matches no name instead of
        // throwing.
        Assert.False(rig.Animator.GetCurrentStateInfo(7).IsName("Pistol_Fire"));
    }

    [Fact]
    public void Unknown_names_do_nothing_and_warn_once()
    {
        var controller = AnimatorController.Create().Float("Forward").State("Grounded", Idle).Build();
        using var rig = new Rig(controller);

        for (int i = 0; i < 3; i++)
        {
            rig.Animator.SetFloat("Froward", 1f);
            rig.Animator.SetTrigger("Forward"); // a float, not a trigger
            rig.Animator.Play("Nowhere");
            rig.Animator.CrossFade("Nowhere", 0.3f);
            rig.Step();
        }

        Assert.Equal("Grounded", rig.State());
        Assert.Equal(0f, rig.Animator.GetFloat("Forward"));
        var warnings = rig.World.Log.Lines.Where(l => l.Level == LogLevel.Warning).ToList();
        // Twelve bad calls leave three warnings, which fits one for the unknown parameter, one for
        // the wrong type, and one shared by Play and CrossFade for the same missing state.
        Assert.Equal(3, warnings.Count);
    }

    [Fact]
    public void A_controller_that_would_misbehave_is_refused_when_built()
    {
        // The cases refused by Build are, in order: a condition on an undeclared parameter, a
        // transition with neither condition nor exit time, a target state that does not exist, and
        // If used on a float. The messages are checked for the offending name where there is one.
        Assert.Contains("'Jump'", Assert.Throws<InvalidOperationException>(() =>
            AnimatorController.Create().State("A", Idle).State("B", Idle)
                .Transition("A", "B", t => t.If("Jump")).Build()).Message);
        Assert.Contains("neither", Assert.Throws<InvalidOperationException>(() =>
            AnimatorController.Create().State("A", Idle).State("B", Idle)
                .Transition("A", "B").Build()).Message);
        Assert.Contains("'C'", Assert.Throws<InvalidOperationException>(() =>
            AnimatorController.Create().Bool("b").State("A", Idle)
                .Transition("A", "C", t => t.If("b")).Build()).Message);
        Assert.Throws<InvalidOperationException>(() =>
            AnimatorController.Create().Float("f").State("A", Idle).State("B", Idle)
                .Transition("A", "B", t => t.If("f")).Build());
        // No Build call here: a duplicate state name is rejected by State itself, with a different
        // exception type.
        Assert.Throws<ArgumentException>(() => AnimatorController.Create().State("A", Idle).State("A", Idle));
    }

    [Fact]
    public void Copies_of_a_controller_run_independently()
    {
        var shared = AnimatorController.Create().Bool("b").State("Idle", Idle).State("Go", Idle)
            .Transition("Idle", "Go", t => t.If("b").Duration(0f)).Build();
        using var rig = new Rig(shared);
        // Lives in the rig's world, so stepping the rig advances both animators and only the bool
        // set on the first can separate them.
        var other = rig.World.CreateObject("Other").AddComponent<Animator>();
        other.Controller = shared.Clone();

        rig.Animator.SetBool("b", true);
        rig.Step(2);

        Assert.Equal("Go", rig.State());
        Assert.Equal("Idle", other.GetCurrentStateInfo(0).Name);
        Assert.NotSame(shared, other.Controller);

        // Without a controller, queries still answer: the state name is empty and the bool reads
        // false.
        rig.Animator.Controller = null;
        rig.Step();
        Assert.Equal("", rig.State());
        Assert.False(rig.Animator.GetBool("b"));
    }
}
