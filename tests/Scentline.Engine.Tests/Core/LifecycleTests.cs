namespace Scentline.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Scene_load_runs_every_creation_and_enable_before_any_start_in_scene_order()
    {
        var journal = new List<string>();
        var scene = new SceneDefinition("level", w =>
        {
            w.CreateObject("GameManager").AddComponent<Probe>(p => { p.Journal = journal; p.Label = "gm"; });
            w.CreateObject("LevelManager").AddComponent<Probe>(p => { p.Journal = journal; p.Label = "lm"; });
            w.CreateObject("UIController").AddComponent<Probe>(p => { p.Journal = journal; p.Label = "ui"; });
        });
        using var world = Headless.CreateWorld(1, scene);

        world.Scenes.LoadNow("level");
        world.Step();

        Assert.Equal(
            new[] { "gm.awake", "gm.enable", "lm.awake", "lm.enable", "ui.awake", "ui.enable", "gm.start", "lm.start", "ui.start", "gm.fixed", "lm.fixed", "ui.fixed", "gm.update", "lm.update", "ui.update", "gm.late", "lm.late", "ui.late" },
            journal);
    }

    [Fact]
    public void Hidden_object_wakes_and_starts_only_when_first_shown()
    {
        using var world = Headless.CreateWorld();
        var obj = world.CreateObject("bar");
        obj.SetActive(false);
        var probe = obj.AddComponent<Probe>();
        world.Step(3);
        Assert.Empty(probe.Journal);

        obj.SetActive(true);
        Assert.Equal(new[] { "p.awake", "p.enable" }, probe.Journal);
        world.Step();
        Assert.Equal("p.start", probe.Journal[2]);
    }

    [Fact]
    public void Spawn_runs_creation_and_enable_inside_the_call_and_names_the_copy()
    {
        using var world = Headless.CreateWorld();
        var template = new Template("Global", root => root.AddComponent<Probe>());
        var copy = world.Spawn(template);
        Assert.Equal("Global(Clone)", copy.Name);
        Assert.Equal(new[] { "p.awake", "p.enable" }, copy.GetComponent<Probe>()!.Journal);
        Assert.Same(copy, world.Find("Global(Clone)"));
    }

    [Fact]
    public void Destroyed_object_and_its_components_test_as_none()
    {
        using var world = Headless.CreateWorld();
        var obj = world.CreateObject("enemy");
        var probe = obj.AddComponent<Probe>();
        world.Destroy(obj);
        Assert.True(obj == null);
        Assert.False(probe);
        Assert.Equal(new[] { "p.awake", "p.enable", "p.disable", "p.destroy" }, probe.Journal);
        Assert.Null(world.Find("enemy"));
    }
}
