/*
 * Tests how an officer picks and faces what is near: enemies, vehicles and pistol targets. The
 * officer's range zone fills the lists EnemiesInRange and VehiclesInRange as things enter and
 * leave, and the Look methods then choose from those lists and move or turn the bodies. A test
 * therefore places its objects, steps a few frames so the zone can fill the lists, and only then
 * calls the method. PerceptionRig supplies the arena, dormant enemies that stay where they are
 * put, and the officer with a given range.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Enemies.Perception;

public class EnemyLookAtTests
{
    /// <summary>
    /// Both orders of arrival are tried while east is created first each time, so neither the side
    /// nor the order of creation can explain the result.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Of_two_enemies_equally_far_the_one_that_came_into_range_first_is_faced(bool eastFirst)
    {
        using var arena = PerceptionRig.FarArena();
        var east = PerceptionRig.Dormant(arena, new Vector3(40f, 0f, 20f), "East");
        var west = PerceptionRig.Dormant(arena, new Vector3(-40f, 0f, 20f), "West");
        var officer = PerceptionRig.AddOfficer(arena, Vector3.Zero, 8f);
        arena.Start(3);
        // Both enemies start about 44.7 units away, far outside the range of 8, so the list begins
        // empty.
        Assert.Empty(officer.Look.EnemiesInRange);

        var (first, firstAt, second, secondAt) = eastFirst
            ? (east, new Vector3(5f, 0f, 0f), west, new Vector3(-5f, 0f, 0f))
            : (west, new Vector3(-5f, 0f, 0f), east, new Vector3(5f, 0f, 0f));
        first.Root.Transform.Position = firstAt;
        // Stepping between the two moves makes the enemies enter in separate frames, which fixes
        // their order in the list.
        arena.World.Step(2);
        second.Root.Transform.Position = secondAt;
        arena.World.Step(2);
        Assert.Equal(new[] { first.Root, second.Root }, officer.Look.EnemiesInRange);

        officer.Look.Look_Enemy();

        // Both stand exactly 5 away. The first one listed wins, so a later enemy must be strictly
        // nearer to replace it.
        Assert.Same(first.Root.Transform, officer.Look.Nearest_Enemy);
        Assert.True(PerceptionRig.Facing(officer.Root.Transform, firstAt) > 0.999f);
        // Level to four decimals: the officer turns about the vertical axis and does not tilt.
        Assert.Equal(0f, officer.Root.Transform.Forward.Y, 4);
    }

    [Fact]
    public void An_enemy_killed_in_range_is_skipped_and_the_take_down_puts_the_officer_behind_the_next()
    {
        using var arena = PerceptionRig.FarArena();
        var near = PerceptionRig.Dormant(arena, new Vector3(0f, 0f, 3f), "Near");
        var far = PerceptionRig.Dormant(arena, new Vector3(4f, 0f, 5f), "Far", yaw: 90f);
        var officer = PerceptionRig.AddOfficer(arena, Vector3.Zero, 10f);
        arena.Start(3);
        Assert.Equal(2, officer.Look.EnemiesInRange.Count);

        // The enemy killed is the nearer one, at 3 against about 6.4. If the dead were still
        // considered, it would be chosen and the checks below would fail.
        near.AI.GetHit(1000, false);
        Assert.Equal("Untagged", near.Root.Tag);
        // Read before the call, so the officer's new place is compared with the spot as it was
        // beforehand.
        var behind = far.Root.Transform.FindChild("Stealth_Offset")!.Position;

        officer.Look.Stealth_Look_Enemy();

        // The dead enemy is gone from the list after the call, not merely passed over.
        Assert.Equal(new[] { far.Root }, officer.Look.EnemiesInRange);
        Assert.Same(far.Root.Transform, officer.Look.Nearest_Enemy);
        var officerAt = officer.Root.Transform.Position;
        Assert.True(Vector3.Distance(behind, officerAt) < 1e-4f);
        Assert.True(PerceptionRig.Facing(far.Root.Transform, officerAt) < -0.99f, "the enemy should have its back to the officer");
        Assert.True(PerceptionRig.Facing(officer.Root.Transform, far.Root.Transform.Position) > 0.99f);
    }

    [Theory]
    [InlineData(100f, false)]
    [InlineData(99.9f, true)]
    public void The_shackle_starts_whether_or_not_an_enemy_is_nearer_than_100(float distance, bool chosen)
    {
        using var arena = PerceptionRig.FarArena();
        var enemy = PerceptionRig.Dormant(arena, new Vector3(0f, 0f, distance), "Target");
        // A range of 110 lists the enemy in both cases, so the limit of 100 comes from the choice
        // and not from the zone. It is exclusive: 99.9 is chosen and exactly 100 is not.
        var officer = PerceptionRig.AddOfficer(arena, Vector3.Zero, 110f);
        // The officer starts turned a quarter away from the enemy, so a turn toward it could not
        // go unnoticed in the case where nothing may move.
        officer.Root.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        arena.Start(3);
        Assert.Equal(new[] { enemy.Root }, officer.Look.EnemiesInRange);
        var front = enemy.Root.Transform.FindChild("Shackle_Offset")!.Position;
        var enemyTurn = enemy.Root.Transform.Rotation;
        var officerTurn = officer.Root.Transform.Rotation;

        officer.Look.Shackle_Look_Enemy();

        // The count goes up by one in both cases, even when no enemy was chosen and nobody was
        // moved.
        Assert.Equal(1, officer.Weapons.shackles);
        var officerAt = officer.Root.Transform.Position;
        if (chosen)
        {
            Assert.True(Vector3.Distance(front, officerAt) < 1e-3f);
            Assert.True(PerceptionRig.Facing(enemy.Root.Transform, officerAt) > 0.99f);
            Assert.True(PerceptionRig.Facing(officer.Root.Transform, enemy.Root.Transform.Position) > 0.99f);
        }
        else
        {
            Assert.Null(officer.Look.Nearest_Enemy);
            Assert.Equal(Vector3.Zero, officerAt);
            Assert.Equal(officerTurn, officer.Root.Transform.Rotation);
            Assert.Equal(enemyTurn, enemy.Root.Transform.Rotation);
        }
    }

    [Theory]
    [InlineData("Enemy", true, false)]
    [InlineData("AttackingAnimal", true, false)]
    [InlineData("animal", true, false)]
    [InlineData("Vehicle", false, true)]
    [InlineData("VehicleA", false, true)]
    [InlineData("civilian", false, false)]
    public void The_range_zone_lists_by_tag_and_lets_go_on_exit(string tag, bool enemyList, bool vehicleList)
    {
        // Three tags go to the enemy list, two to the vehicle list and civilian to neither. The
        // thing stands 4 units away, within the range of 6.
        using var arena = PerceptionRig.FarArena();
        var thing = Props.Solid(arena.World, arena.Parent, "Thing", new Vector3(0f, 0.5f, 4f), Vector3.One, Palette.Brick);
        thing.Tag = tag;
        var officer = PerceptionRig.AddOfficer(arena, Vector3.Zero, 6f);
        arena.Start(3);

        Assert.Equal(enemyList, officer.Look.EnemiesInRange.Contains(thing));
        Assert.Equal(vehicleList, officer.Look.VehiclesInRange.Contains(thing));

        // A dead enemy keeps its place until it leaves, whatever its tag has become.
        thing.Tag = "Untagged";
        // At 30 units it has left the range of 6. Removal must not depend on the tag, which no
        // longer matches either list.
        thing.Transform.Position = new Vector3(0f, 0.5f, 30f);
        arena.World.Step(3);
        Assert.Empty(officer.Look.EnemiesInRange);
        Assert.Empty(officer.Look.VehiclesInRange);
    }

    [Fact]
    public void An_action_zone_switches_the_range_zone_off()
    {
        using var arena = PerceptionRig.FarArena();
        var action = PerceptionRig.Zone(arena.World, "ActionZone", new Vector3(0f, 0f, 30f), 1f);
        action.Tag = "Action";
        var officer = PerceptionRig.AddOfficer(arena, Vector3.Zero, 3f);
        arena.Start(3);
        Assert.True(officer.Zone.ActiveSelf);

        // Moved from 30 to 2 units, the zone of radius 1 now overlaps the officer's range of 3.
        // The check is that the range zone's object itself is switched off.
        action.Transform.Position = new Vector3(0f, 0f, 2f);
        arena.World.Step(3);
        Assert.False(officer.Zone.ActiveSelf);
    }

    [Fact]
    public void The_nearest_vehicle_in_range_is_chosen_and_none_once_they_have_gone()
    {
        using var arena = PerceptionRig.FarArena();
        var far = Props.Solid(arena.World, arena.Parent, "Jeep", new Vector3(0f, 0.5f, 5f), Vector3.One, Palette.Brick);
        far.Tag = "Vehicle";
        // The nearer vehicle, 3 units against 5, is created second and carries the other tag, so
        // neither order nor tag can decide in its favour.
        var near = Props.Solid(arena.World, arena.Parent, "Truck", new Vector3(3f, 0.5f, 0f), Vector3.One, Palette.Brick);
        near.Tag = "VehicleA";
        var officer = PerceptionRig.AddOfficer(arena, Vector3.Zero, 8f);
        arena.Start(3);

        officer.Look.Vehicle_DistanceCalculator();
        Assert.Same(near.Transform, officer.Look.Nearest_Vehicle);

        far.Transform.Position = new Vector3(0f, 0.5f, 40f);
        near.Transform.Position = new Vector3(40f, 0.5f, 0f);
        arena.World.Step(3);
        officer.Look.Vehicle_DistanceCalculator();
        // With an empty list the earlier choice must be cleared, or the officer would keep
        // pointing at a vehicle that has left.
        Assert.Null(officer.Look.Nearest_Vehicle);
    }

    [Theory]
    [InlineData("Enemy", 5f, true)]
    [InlineData("Enemy", 12f, false)]
    [InlineData("Untagged", 5f, false)]
    public void A_pistol_shot_leaves_an_impact_only_on_an_enemy_within_ten_units(string tag, float distance, bool impact)
    {
        using var arena = PerceptionRig.FarArena();
        var target = Props.Solid(arena.World, arena.Parent, "Target", new Vector3(0f, 1f, distance), new Vector3(1f, 2f, 0.4f), Palette.Brick);
        target.Tag = tag;
        var officer = PerceptionRig.AddOfficer(arena, Vector3.Zero, 1f);
        var gun = arena.World.CreateObject("Gun", officer.Root.Transform);
        var flash = arena.World.CreateObject("Muzzle_Flash", gun.Transform);
        flash.SetActive(false);
        var origin = arena.World.CreateObject("Origin", gun.Transform);
        // The muzzle is at height 1, the middle of the target's 2 units, and half a unit forward.
        // The shot to the near target covers 4.3 units and the one to the far target 11.3, on
        // either side of the limit of ten.
        origin.Transform.Position = new Vector3(0f, 1f, 0.5f);
        officer.Look.Gun = gun;
        officer.Look.Origin = origin.Transform;
        officer.Look.Bullet = new Template("Impact", _ => { });
        arena.Start(3);

        officer.Look.ShootFromPistol();

        // The flash shows in all three cases, hit or not; only the impact depends on tag and
        // distance.
        Assert.True(flash.ActiveSelf);
        var spawned = arena.World.Find("Impact(Clone)");
        Assert.Equal(impact, spawned != null);
        // The impact lies on the near face of the box, half its 0.4 depth in front of the centre:
        // for a target at 5 that is 4.8.
        if (impact) Assert.True(Vector3.Distance(new Vector3(0f, 1f, distance - 0.2f), spawned!.Transform.Position) < 1e-3f);
    }
}
