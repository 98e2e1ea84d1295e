/*
 * Checks when trigger overlaps are reported, to whom and in what order. Most tests place a trigger
 * and another collider in a headless world, attach ContactLog components that share a journal, and
 * compare the lines of one step with an exact list, so a missing, extra or misplaced notification
 * fails. An overlap gives enter in its first step, stay in the following ones and exit when the
 * colliders move apart. Disabling, hiding or destroying a participant ends the pair without an
 * exit.
 */
using System.Numerics;

namespace Scentline.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>A trigger volume at the origin and a box walked along x through it, one position per step.</summary>
    [Theory]
    [InlineData(new[] { 5f, 0f, 0f, 0f, 5f }, new[] { "", "enter", "stay", "stay", "exit" })]
    [InlineData(new[] { 0f, 0f, 5f, 0f, 5f }, new[] { "enter", "stay", "exit", "enter", "exit" })] // every entry counts
    [InlineData(new[] { 5f, 5f, 5f }, new[] { "", "", "" })]
    [InlineData(new[] { 0.9f, 5f }, new[] { "enter", "exit" })] // a partial overlap counts
    public void Walking_through_a_trigger_gives_enter_once_stay_every_step_and_exit_once(float[] xs, string[] expected)
    {
        // The volume reaches 1 from the origin and the walker 0.5 from its centre, so they overlap
        // while x is below 1.5. At 0.9 the walker is partly inside, and at 5 it is well clear.
        using var world = Headless.CreateWorld();
        var journal = new List<string>();
        var volume = Build.Box(world, "Volume", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        // The walker is built at its first position and no step runs before the loop, so an
        // overlap present from the start has to be reported as an enter in the first step.
        var walker = Build.Box(world, "Walker", new Vector3(xs[0], 0f, 0f), Vector3.One);
        Build.Log(volume, journal);

        for (int i = 0; i < xs.Length; i++)
        {
            walker.Transform.Position = new Vector3(xs[i], 0f, 0f);
            var got = Build.StepAndTake(world, journal);
            // Compares the whole journal of the step, so exactly one line, or none for an empty
            // string, may appear. A stay next to an enter would fail.
            Assert.Equal(expected[i] == "" ? Array.Empty<string>() : new[] { $"Volume.{expected[i]}:Walker" }, got);
        }
    }

    [Fact]
    public void Both_sides_are_told_and_other_is_the_other_collider()
    {
        using var world = Headless.CreateWorld();
        var journal = new List<string>();
        var volume = Build.Box(world, "Volume", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var walker = Build.Sphere(world, "Walker", Vector3.Zero, 0.5f);
        Build.Log(volume, journal);
        Build.Log(walker, journal);

        // The order is part of the check: the volume is told first, then the walker. Each line
        // names the opposite collider after the colon.
        Assert.Equal(new[] { "Volume.enter:Walker", "Walker.enter:Volume" }, Build.StepAndTake(world, journal));
    }

    [Fact]
    public void Switching_on_a_trigger_with_an_object_inside_gives_it_an_enter()
    {
        using var world = Headless.CreateWorld();
        var journal = new List<string>();
        var blast = Build.Sphere(world, "Blast", Vector3.Zero, 3f, trigger: true);
        Build.Log(blast, journal);
        Build.Box(world, "Enemy", new Vector3(1f, 0f, 0f), Vector3.One);
        // Switched off before any step has run, so the three steps below must not find the enemy
        // at all.
        blast.Enabled = false;
        world.Step(3);
        Assert.Empty(journal);

        blast.Enabled = true;
        // Nothing has moved since the blast was built. The enter comes from switching it on alone,
        // and the next step treats the pair as an ordinary one with a stay.
        Assert.Equal(new[] { "Blast.enter:Enemy" }, Build.StepAndTake(world, journal));
        Assert.Equal(new[] { "Blast.stay:Enemy" }, Build.StepAndTake(world, journal));
    }

    [Fact]
    public void Showing_a_hidden_trigger_object_gives_enter_and_hiding_it_gives_no_exit()
    {
        using var world = Headless.CreateWorld();
        var journal = new List<string>();
        var gate = Build.Box(world, "Gate", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var probe = Build.Log(gate, journal);
        var other = Build.Box(world, "Truck", Vector3.Zero, Vector3.One);
        Build.Log(other, journal);
        // Lets both sides get their first enter, which is then cleared away, so that hiding the
        // gate ends an overlap that really existed.
        world.Step();
        journal.Clear();

        gate.Owner.SetActive(false);
        world.Step(2);
        // Both objects write to this journal, so it shows that neither the hidden gate nor the
        // truck left behind is told of an exit.
        Assert.Empty(journal);

        gate.Owner.SetActive(true);
        // Enter and not stay: the pair was forgotten while the gate was hidden, even though
        // neither object moved.
        Assert.Equal(new[] { "Gate.enter:Truck", "Truck.enter:Gate" }, Build.StepAndTake(world, journal));
        Assert.True(probe.IsActiveAndEnabled);
    }

    [Fact]
    public void Destroying_an_object_inside_a_trigger_gives_no_exit()
    {
        using var world = Headless.CreateWorld();
        var journal = new List<string>();
        var volume = Build.Box(world, "Volume", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        Build.Log(volume, journal);
        var victim = Build.Box(world, "Victim", Vector3.Zero, Vector3.One);
        world.Step();
        // Drops the enter from the first step, so the empty journal at the end speaks only for the
        // steps after the destruction.
        journal.Clear();

        world.Destroy(victim.Owner);
        world.Step(2);
        Assert.Empty(journal);
    }

    [Fact]
    public void Disabling_the_other_collider_gives_no_exit_and_enabling_it_again_enters_again()
    {
        using var world = Headless.CreateWorld();
        var journal = new List<string>();
        var volume = Build.Box(world, "Volume", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        Build.Log(volume, journal);
        var walker = Build.Box(world, "Walker", Vector3.Zero, Vector3.One);
        world.Step();

        walker.Enabled = false;
        // StepAndTake clears the first step's enter before stepping, so an empty result means
        // neither a stay nor an exit came after the disabling.
        Assert.Empty(Build.StepAndTake(world, journal));
        walker.Enabled = true;
        Assert.Equal(new[] { "Volume.enter:Walker" }, Build.StepAndTake(world, journal));
    }

    [Fact]
    public void Disabled_component_gets_no_notification_while_its_neighbour_does()
    {
        using var world = Headless.CreateWorld();
        var journal = new List<string>();
        var volume = Build.Box(world, "Volume", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var off = Build.Log(volume, journal);
        var silent = new List<string>();
        // A second log on the same object with a list of its own, so the two components'
        // notifications can be told apart.
        var on = volume.Owner.AddComponent<ContactLog>(l => l.Journal = silent);
        off.Enabled = false;
        Build.Box(world, "Walker", Vector3.Zero, Vector3.One);

        world.Step(3);
        Assert.Empty(journal);
        // One enter and two stays over three steps. The disabled neighbour on the same object must
        // not hold any of them back.
        Assert.Equal(3, silent.Count);
        Assert.True(on.IsActiveAndEnabled);
    }

    [Fact]
    public void Trigger_overlapping_a_trigger_reports_to_both()
    {
        using var world = Headless.CreateWorld();
        var journal = new List<string>();
        var zone = Build.Sphere(world, "Zone", Vector3.Zero, 1f, trigger: true);
        // The centres are 1.5 apart and the radii add up to 2, so the spheres overlap by 0.5
        // although neither contains the other's centre.
        var node = Build.Sphere(world, "Node", new Vector3(1.5f, 0f, 0f), 1f, trigger: true);
        Build.Log(zone, journal);
        Build.Log(node, journal);

        Assert.Equal(new[] { "Zone.enter:Node", "Node.enter:Zone" }, Build.StepAndTake(world, journal));
    }

    [Fact]
    public void Static_collider_moved_by_its_transform_is_detected()
    {
        using var world = Headless.CreateWorld();
        var journal = new List<string>();
        var waypoint = Build.Box(world, "Waypoint", new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 2f), trigger: true);
        Build.Log(waypoint, journal);
        var car = Build.Box(world, "Car", Vector3.Zero, Vector3.One);
        world.Step();

        // The car has no Rigidbody, so its transform is the only sign that it moved. It goes from
        // z = 0 to 10, the centre of the waypoint, which spans 9 to 11.
        car.Transform.Translate(new Vector3(0f, 0f, 10f));
        Assert.Equal(new[] { "Waypoint.enter:Car" }, Build.StepAndTake(world, journal));
    }

    [Fact]
    public void Trigger_on_a_child_moves_with_its_parent_and_reports_to_the_rigid_body_root()
    {
        using var world = Headless.CreateWorld();
        var journal = new List<string>();
        var dog = world.CreateObject("Dog");
        dog.AddComponent<Rigidbody>(rb => rb.IsKinematic = true);
        // The dog has no collider, so its transform is passed to reach the object. Its log can
        // hear of the sheep only through the child trigger that belongs to its body.
        Build.Log(dog.Transform, journal);
        var mouth = Build.Sphere(world, "Mouth", new Vector3(0f, 0f, 1f), 0.3f, trigger: true, parent: dog.Transform);
        Build.Log(mouth, journal);
        Build.Box(world, "Sheep", new Vector3(5f, 0f, 1f), Vector3.One);
        world.Step();
        Assert.Empty(journal);

        // The mouth keeps its offset of (0, 0, 1) and lands on the sheep at (5, 0, 1). The mouth's
        // own log is told first, then the one on the body's root.
        dog.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.Equal(new[] { "Mouth.enter:Sheep", "Dog.enter:Sheep" }, Build.StepAndTake(world, journal));
    }

    [Fact]
    public void Parented_static_collider_follows_a_moved_parent()
    {
        using var world = Headless.CreateWorld();
        var journal = new List<string>();
        var volume = Build.Box(world, "Volume", new Vector3(3f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        Build.Log(volume, journal);
        var holder = world.CreateObject("Holder");
        Build.Box(world, "Crate", Vector3.Zero, Vector3.One, parent: holder.Transform);
        world.Step();

        // Only the parent's transform is written. The crate's local position stays the same, yet
        // its collider must arrive at x = 3, inside the volume.
        holder.Transform.Position = new Vector3(3f, 0f, 0f);
        Assert.Equal(new[] { "Volume.enter:Crate" }, Build.StepAndTake(world, journal));
    }

    [Fact]
    public void Notifications_arrive_in_the_physics_step_before_frame_hooks()
    {
        using var world = Headless.CreateWorld();
        var volume = Build.Box(world, "Volume", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var order = volume.Owner.AddComponent<OrderProbe>();
        Build.Box(world, "Walker", Vector3.Zero, Vector3.One);
        world.Step();
        // A single Step runs both the physics part and the frame hook, so one call is enough to
        // show that the enter comes before the update.
        Assert.Equal(new[] { "enter(physics)", "update" }, order.Journal);
    }

    [Fact]
    public void Ignored_layer_pair_gives_no_trigger_notification()
    {
        using var world = Headless.CreateWorld();
        var journal = new List<string>();
        var volume = Build.Box(world, "Volume", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        Build.Log(volume, journal);
        var walker = Build.Box(world, "Walker", Vector3.Zero, Vector3.One);
        walker.Owner.Layer = 11;
        // The volume stays on layer 0, where objects start, and only the walker is moved to 11.
        // The pair is ignored before the first step, so even a first enter must be missing.
        world.Physics.IgnoreLayerCollision(0, 11);
        world.Step(2);
        Assert.Empty(journal);
    }

    [Fact]
    public void A_hook_that_destroys_the_other_object_does_not_break_the_step()
    {
        using var world = Headless.CreateWorld();
        var volume = Build.Box(world, "Volume", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        volume.Owner.AddComponent<Eater>();
        var journal = new List<string>();
        var walker = Build.Box(world, "Walker", Vector3.Zero, Vector3.One);
        // Gives the walker a receiver too, so the pair has someone to tell on both sides while one
        // of them is being destroyed.
        Build.Log(walker, journal);
        world.Step(3);
        Assert.True(walker.IsDestroyed);
        // The engine's log is checked as well, so an error that was logged rather than thrown out
        // of Step still fails the test.
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
    }

    private sealed class OrderProbe : Component
    {
        public List<string> Journal { get; } = new();
        /// <summary>
        /// Records which part of the step the call came from, so the test checks the phase as well
        /// as the order.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => Journal.Add(Time.InPhysicsStep ? "enter(physics)" : "enter(frame)");
        protected internal override void OnUpdate() => Journal.Add("update");
    }

    private sealed class Eater : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => Destroy(other.Owner);
    }
}
