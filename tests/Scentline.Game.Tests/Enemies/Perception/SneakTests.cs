/*
 * Covers the trigger zones that react to the dog's stance: the sneak warning, the stealth button
 * behind a guard and the grab button. Each test pins the dog inside or outside a zone, steps the
 * world so that entry or exit is noticed, and reads which UI objects are active. Stance comes from
 * the static UIController.IsCrouch, which outlives a test's arena. The tests that set it therefore
 * put it back to false in a finally block, even when an assertion throws.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Enemies.Perception;

public class SneakTests
{
    /// <summary>
    /// 12 units from the origin, well beyond the zones used here, whose radii are 1.5 and 2.
    /// </summary>
    private static readonly Vector3 Outside = new(0f, 0f, -12f);

    /// <summary>
    /// The columns are zone type, stance, and the warning's state inside and after leaving. The
    /// crouched rows start hidden and stay hidden, so the two standing rows are what tells the zone
    /// types apart: Brannock's leaves the warning up on exit.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, false)]
    [InlineData(false, true, false, false)]
    [InlineData(true, false, true, true)]
    [InlineData(true, true, false, false)]
    public void The_sneak_warning_shows_on_a_standing_entry_and_only_the_stealth_trigger_hides_it_on_exit(bool brannock, bool crouched, bool shownInside, bool shownAfterExit)
    {
        using var arena = EnemyArena.Create(dogAt: Outside);
        var sneak = arena.World.CreateObject("Sneak");
        sneak.SetActive(false);
        arena.Ui.Sneak = sneak;
        var zone = PerceptionRig.Zone(arena.World, "SneakZone", new Vector3(0f, 1f, 0f), 2f);
        if (brannock) zone.AddComponent<SneakAlertBrannock>();
        else zone.AddComponent<Stealth_Trigger>();
        arena.Start(3);
        try
        {
            // Stance is set before the dog is moved in, because the entry is judged by the stance
            // at that moment.
            UIController.IsCrouch = crouched;
            arena.PinDog(Vector3.Zero);
            arena.World.Step(3);
            Assert.Equal(shownInside, sneak.ActiveSelf);

            arena.PinDog(Outside);
            arena.World.Step(3);
            Assert.Equal(shownAfterExit, sneak.ActiveSelf);
        }
        finally
        {
            UIController.IsCrouch = false;
        }
    }

    [Fact]
    public void The_stealth_trigger_hides_a_warning_on_exit_even_when_crouched()
    {
        // The dog starts inside and the warning object is never hidden by the test, so the exit is
        // what has to turn it off.
        using var arena = EnemyArena.Create(dogAt: Vector3.Zero);
        var sneak = arena.World.CreateObject("Sneak");
        arena.Ui.Sneak = sneak;
        PerceptionRig.Zone(arena.World, "SneakZone", new Vector3(0f, 1f, 0f), 2f).AddComponent<Stealth_Trigger>();
        arena.Start(3);
        try
        {
            UIController.IsCrouch = true;
            arena.PinDog(Outside);
            arena.World.Step(3);
            Assert.False(sneak.ActiveSelf);
        }
        finally
        {
            UIController.IsCrouch = false;
        }
    }

    [Fact]
    public void Crouching_into_the_rear_zone_offers_the_stealth_button_and_standing_up_inside_makes_the_enemy_chase_for_good()
    {
        using var arena = EnemyArena.Create(dogAt: Outside);
        var sneak = arena.World.CreateObject("Sneak");
        arena.Ui.Sneak = sneak;
        var stealth = arena.World.CreateObject("CustomStealth");
        stealth.SetActive(false);
        arena.Ui._go_CustomStealth = stealth;
        var guard = arena.World.CreateObject("Guard");
        guard.Transform.Position = new Vector3(0f, 0f, 1.5f);
        var ai = guard.AddComponent<TemplateAIController>();
        // The guard stands at z 1.5 and the zone sits 1.5 behind it, which puts the zone's centre
        // over the origin. Pinning the dog at zero therefore places it inside.
        var rear = PerceptionRig.Zone(arena.World, "RearZone", new Vector3(0f, 1f, -1.5f), 1.5f, guard.Transform).AddComponent<Backward_Vision>();
        arena.Start(3);
        try
        {
            UIController.IsCrouch = true;
            arena.PinDog(Vector3.Zero);
            arena.World.Step(3);
            Assert.True(stealth.ActiveSelf);
            Assert.Equal(0, ai.chases);

            arena.PinDog(Outside);
            arena.World.Step(3);
            Assert.False(stealth.ActiveSelf);

            arena.PinDog(Vector3.Zero);
            arena.World.Step(3);
            Assert.True(stealth.ActiveSelf);
            // The dog stays where it is, so the change of stance alone has to be noticed while it
            // is inside. Two steps with one chase also show that the call is not repeated on each
            // frame.
            UIController.IsCrouch = false;
            arena.World.Step(2);
            Assert.Equal(1, ai.chases);
            Assert.False(sneak.ActiveSelf);
            Assert.False(rear.Check_Player);

            // Once it has given chase, the zone offers nothing more.
            arena.PinDog(Outside);
            arena.World.Step(3);
            // The same crouched entry that offered the button twice before is repeated here, so
            // the button staying hidden comes from the chase already given.
            UIController.IsCrouch = true;
            arena.PinDog(Vector3.Zero);
            arena.World.Step(3);
            Assert.False(stealth.ActiveSelf);
            UIController.IsCrouch = false;
            arena.World.Step(3);
            Assert.Equal(1, ai.chases);
        }
        finally
        {
            UIController.IsCrouch = false;
        }
    }

    [Fact]
    public void The_grab_button_is_hidden_at_start_offered_inside_and_taken_away_on_exit()
    {
        using var arena = EnemyArena.Create(dogAt: Outside);
        var grab = arena.World.CreateObject("GrabButton");
        // The button is created active, so its being hidden after the start is the zone
        // component's work.
        PerceptionRig.Zone(arena.World, "GrabZone", new Vector3(0f, 1f, 0f), 2f).AddComponent<BrannockBackVision>(b => b._go_GrabbButton = grab);
        arena.Start(3);
        Assert.False(grab.ActiveSelf);

        arena.PinDog(Vector3.Zero);
        arena.World.Step(3);
        Assert.True(grab.ActiveSelf);
        Assert.True(arena.World.Logged("Ander agaya collider k"));
        // The exit message must still be missing here, otherwise finding it after the exit would
        // prove nothing.
        Assert.False(arena.World.Logged("bahar gaya collider k"));

        arena.PinDog(Outside);
        arena.World.Step(3);
        Assert.False(grab.ActiveSelf);
        Assert.True(arena.World.Logged("bahar gaya collider k"));
    }
}
