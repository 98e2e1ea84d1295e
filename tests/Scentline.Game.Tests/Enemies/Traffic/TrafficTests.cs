/*
 * Tests three traffic pieces in isolation: waypoint steering of a scripted car, the pedestrian
 * pool and the police patrol's arrest. Each test builds its scene in the callback of
 * TriggerRig.Create and keeps references to the parts in captured locals. The car and patrol tests
 * then move a visitor onto trigger zones, while the pool test calls the manager directly. Elapsed
 * time matters for the turn lock and the mission failure, so the order and length of the waits are
 * part of what is tested.
 */
using System.Numerics;
using Scentline.Engine;
using Walker = Scentline.Game.Enemies.Traffic.PedestrianBehaviour;

namespace Scentline.Game.Tests.Enemies.Traffic;

/// <summary>The town's scripted cars, pedestrian pool and police patrol.</summary>
public class TrafficTests
{
    /// <summary>
    /// Speed 0 keeps the car from driving by itself, so it enters a zone only when the test moves
    /// it there. It starts at z -20, clear of the zones, which are laid out along z 0.
    /// </summary>
    private static CarAI Car(World world, params SceneObject?[] waypoints)
    {
        var car = TriggerRig.Visitor(world, "Car");
        car.Transform.Position = new Vector3(0f, 0f, -20f);
        return car.AddComponent<CarAI>(c =>
        {
            c.waypoint = waypoints;
            c.speed = 0f;
        });
    }

    [Fact]
    public void A_car_entering_two_waypoints_within_the_turn_lock_advances_once_and_a_stop_trigger_stops_it()
    {
        CarAI car = null!;
        using var rig = TriggerRig.Create(w =>
        {
            var a = TriggerRig.Zone(w, "Waypoint_A", new Vector3(0f, 0f, 0f));
            var b = TriggerRig.Zone(w, "Waypoint_B", new Vector3(10f, 0f, 0f));
            TriggerRig.Zone(w, "stop_End", new Vector3(20f, 0f, 0f));
            TriggerRig.Zone(w, "Shop_Door", new Vector3(30f, 0f, 0f));
            car = Car(w, a, b);
        });
        rig.MoveTo(car.Owner, Vector3.Zero);
        Assert.Equal(1, car.currentIndex);
        rig.World.RunSeconds(1f);
        // One second after the first waypoint the car reaches the second, and the index stays at 1
        // because the turn lock is still on.
        rig.MoveTo(car.Owner, new Vector3(10f, 0f, 0f));
        Assert.Equal(1, car.currentIndex);

        // A trigger that is no waypoint of the car steers nothing.
        rig.World.RunSeconds(2f);
        rig.MoveTo(car.Owner, new Vector3(30f, 0f, 0f));
        Assert.Equal(1, car.currentIndex);

        rig.MoveTo(car.Owner, new Vector3(20f, 0f, 0f));
        Assert.True(car._b_StopThisCar);
        // The car is given speed only after the stop. Without the stop flag, 5 units per second
        // would carry it away during the next second, so an unchanged position shows that the flag
        // wins.
        car.speed = 5f;
        var at = car.Transform.Position;
        rig.World.RunSeconds(1f);
        Assert.Equal(at, car.Transform.Position);
    }

    [Fact]
    public void The_pool_sends_pedestrians_out_until_every_living_one_walks_then_none()
    {
        PedestrianManager manager = null!;
        var nodes = new List<SceneObject>();
        using var rig = TriggerRig.Create(w =>
        {
            var walker = new Template("Walker", root =>
            {
                root.AddComponent<Walker>();
            });
            manager = w.CreateObject("PedestrianManager").AddComponent<PedestrianManager>(m =>
            {
                // One template is enough for a pool of five, because noOfPeds sets the pool's size
                // and not the number of templates.
                m.pedsToPool = new Template?[] { walker };
                m.noOfPeds = 5;
            });
            for (int i = 0; i < 6; i++)
            {
                var node = w.CreateObject("Node_" + i);
                node.Tag = Nodes.NodeTag;
                node.Transform.Position = new Vector3(i * 3f, 0f, 0f);
                node.AddComponent<Nodes>();
                nodes.Add(node);
            }
        });
        rig.World.Step(2);
        Assert.Equal(5, manager.pooledObjects.Count);
        Assert.All(manager.pooledObjects, p => Assert.False(p.ActiveSelf));

        // Each call takes one inactive pedestrian from the pool, so five calls on five nodes use
        // it up and GetPooledObject then returns null.
        for (int i = 0; i < 5; i++) manager.Shoot(nodes[i]);
        Assert.All(manager.pooledObjects, p => Assert.True(p.ActiveSelf));
        Assert.Null(manager.GetPooledObject());

        // The sixth node finds nobody left; nobody moves there.
        manager.Shoot(nodes[5]);
        Assert.DoesNotContain(manager.pooledObjects, p => p.Transform.Position == nodes[5].Transform.Position);
        // First throws if no walker has node 0 as its parent, so the lookup itself checks that
        // Shoot handed the node over.
        Assert.Equal(nodes[0].Transform, manager.pooledObjects.Select(p => p.GetComponent<Walker>()!.ParentNode).First(n => n == nodes[0].Transform));
    }

    [Fact]
    public void A_caught_player_fails_the_mission_once_2_s_after_the_first_touch_however_many_patrols_touch_him()
    {
        SceneObject car = null!, custody = null!;
        using var rig = TriggerRig.Create(w =>
        {
            custody = TriggerRig.Hidden(w, "UnderCustody");
            // Both patrols share one custody bar, as they would for a single player.
            TriggerRig.Zone(w, "Patrol").AddComponent<PetrollingPolice>(p => p._hintBarUnderCustody = custody);
            TriggerRig.Zone(w, "OtherPatrol", new Vector3(10f, 0f, 0f)).AddComponent<PetrollingPolice>(p => p._hintBarUnderCustody = custody);
            car = TriggerRig.Visitor(w, "PlayerCar", "Vehicle");
        });
        rig.MoveTo(car, Vector3.Zero);
        Assert.True(custody.ActiveSelf);
        // Touched again by the same patrol, then by another one.
        rig.Leave(car);
        rig.World.RunSeconds(0.5f);
        rig.MoveTo(car, Vector3.Zero);
        rig.MoveTo(car, new Vector3(10f, 0f, 0f));
        // About 1.8 s have passed since the first touch, so nothing has failed yet, and the next
        // 0.3 s go past 2 s. Had the second touch at about 0.5 s restarted the wait, the failure
        // would not come until about 2.5 s.
        rig.World.RunSeconds(1.3f);
        Assert.Equal(0, rig.Fails);
        rig.World.RunSeconds(0.3f);
        Assert.Equal(1, rig.Fails);
        // Long enough for the later touches to have caused failures of their own, if they were
        // counted.
        rig.World.RunSeconds(3f);
        Assert.Equal(1, rig.Fails);
        Assert.Equal(1, rig.World.Log.Count("Mission Fail"));
    }
}
