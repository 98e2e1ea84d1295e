/*
 * Checks the ways game code reaches objects and components: by name, tag and type, up and down the
 * hierarchy, and by messages that name a method. It also covers waking a component added during
 * play and loading resources by name. Each test builds its own headless world, and Marker serves
 * as the component to be found or messaged.
 */
namespace Scentline.Engine.Tests.Core;

public class FindingTests
{
    private sealed class Marker : Component
    {
        /// <summary>
        /// Starts at a value no test sends, so an unanswered message would show.
        /// </summary>
        public int Argument = -1;
        /// <summary>
        /// Reached through its name as a string in SendMessage, so renaming it breaks that test.
        /// </summary>
        public void SetCombatID(int id) => Argument = id;
    }

    [Fact]
    public void Finding_sees_active_objects_only_in_creation_order_and_tags_change_at_run_time()
    {
        using var world = Headless.CreateWorld();
        var hidden = world.CreateObject("ENV");
        hidden.SetActive(false);
        var enemyA = world.CreateObject("zombie") ;
        enemyA.Tag = "Enemy";
        enemyA.AddComponent<Marker>();
        var enemyB = world.CreateObject("zombie");
        enemyB.Tag = "Enemy";
        enemyB.AddComponent<Marker>();

        Assert.Null(world.Find("ENV"));
        // Both enemies share a name, and the one created first is returned.
        Assert.Same(enemyA, world.Find("zombie"));
        Assert.Same(enemyA.GetComponent<Marker>(), world.FindFirst<Marker>());
        Assert.Equal(2, world.FindAllWithTag("Enemy").Length);

        // A new tag counts from the next lookup on, which leaves enemyB as the only match until it
        // is hidden too.
        enemyA.Tag = "Untagged";
        Assert.Same(enemyB, world.FindWithTag("Enemy"));
        enemyB.SetActive(false);
        Assert.Null(world.FindWithTag("Enemy"));
        Assert.Same(enemyA.GetComponent<Marker>(), world.FindFirst<Marker>());
    }

    [Fact]
    public void Component_lookup_in_children_including_hidden_ones_and_in_parents()
    {
        using var world = Headless.CreateWorld();
        var enemy = world.CreateObject("enemy");
        var arm = world.CreateObject("rightforearm", enemy.Transform);
        arm.SetActive(false);
        var hit = world.CreateObject("HitCheck", arm.Transform).AddComponent<Marker>();

        // The marker's own object is switched on, but its parent arm is hidden, and that is enough
        // to exclude it.
        Assert.Null(enemy.GetComponentInChildren<Marker>());
        Assert.Same(hit, enemy.GetComponentInChildren<Marker>(includeInactive: true));
        var vision = world.CreateObject("EnemyVision", enemy.Transform);
        // Added only now, so the child lookups above had a single marker to find.
        var ai = enemy.AddComponent<Marker>();
        Assert.Same(ai, vision.GetComponentInParent<Marker>());
    }

    [Fact]
    public void Send_message_reaches_every_receiver_with_its_argument_and_nobody_answering_is_fine()
    {
        using var world = Headless.CreateWorld();
        var weapon = world.CreateObject("sword");
        var a = weapon.AddComponent<Marker>();
        var b = weapon.AddComponent<Marker>();
        weapon.SendMessage("SetCombatID", 4);
        weapon.SendMessage("NobodyHasThis", 1);
        Assert.Equal(4, a.Argument);
        Assert.Equal(4, b.Argument);
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Components_added_during_play_wake_at_once()
    {
        using var world = Headless.CreateWorld();
        var fade = world.CreateObject("PainFade");
        // Stepping first puts the world in play. The hooks must then run inside AddComponent, as
        // no step follows.
        world.Step();
        var probe = fade.AddComponent<Probe>();
        Assert.Equal(new[] { "p.awake", "p.enable" }, probe.Journal);
    }

    [Fact]
    public void Resources_load_a_fresh_copy_by_name_and_missing_names_give_none()
    {
        using var world = Headless.CreateWorld();
        // The factory makes a new list per load, so two loads give different objects.
        world.Resources.Register("idle 1", () => new List<string> { "idle" });
        var a = world.Resources.Load<List<string>>("idle 1");
        var b = world.Resources.Load<List<string>>("idle 1");
        Assert.NotNull(a);
        Assert.NotSame(a, b);
        Assert.Null(world.Resources.Load<List<string>>("missing"));
    }
}
