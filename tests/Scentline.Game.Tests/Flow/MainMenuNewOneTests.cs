/*
 * Runs MainMenuNewOne in a world of two scenes, start and submenu, and checks what it spawns and
 * when it moves on. StartWith builds the world and loads start; each test then steps frames and
 * reads the component, the objects or the active scene. The tests differ in whether an object
 * named Global(Clone) is there before the component is added.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Flow;

public class MainMenuNewOneTests
{
    private static World StartWith(bool globalAlreadyThere)
    {
        var global = new Template("Global", _ => { });
        var start = new SceneDefinition("start", w =>
        {
            // Comes before the Starter, so the object already exists when the component looks for
            // it under the name a spawned copy would get.
            if (globalAlreadyThere) w.CreateObject("Global(Clone)");
            var obj = w.CreateObject("Starter");
            // Off the origin, so a copy spawned at the default position would fail the position
            // check.
            obj.Transform.Position = new Vector3(3f, 0f, -2f);
            obj.AddComponent<MainMenuNewOne>(m => m.globalPrefab = global);
        });
        var world = Headless.CreateWorld(1, start, GameScenes.Create("submenu"));
        world.Scenes.LoadNow("start");
        return world;
    }

    [Fact]
    public void Spawns_the_global_object_where_it_stands_then_loads_submenu_after_two_seconds()
    {
        using var world = StartWith(globalAlreadyThere: false);
        world.Step();
        var starter = world.Get<MainMenuNewOne>();
        Assert.NotNull(starter.instanceGlobalPrefab);
        Assert.Equal("Global(Clone)", starter.instanceGlobalPrefab!.Name);
        Assert.Equal(new Vector3(3f, 0f, -2f), starter.instanceGlobalPrefab.Transform.Position);

        world.RunSeconds(1.9f);
        Assert.Equal("start", world.Scenes.Active.Name);
        world.RunSeconds(0.2f);
        Assert.Equal("submenu", world.Scenes.Active.Name);
    }

    [Fact]
    public void An_existing_global_object_is_kept_and_not_spawned_again()
    {
        using var world = StartWith(globalAlreadyThere: true);
        world.Step();
        Assert.Null(world.Get<MainMenuNewOne>().instanceGlobalPrefab);
        int globals = 0;
        foreach (var obj in world.Objects) if (obj.Name == "Global(Clone)") globals++;
        Assert.Equal(1, globals);
    }
}
