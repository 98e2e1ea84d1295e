/*
 * Checks where scenery, kerbs and the water bowl end up in levels of several modes. Each test
 * starts a level, steps two frames so that the dressing has been laid, then compares the positions
 * with the level's colliders and roads. Footprints are compared in the X and Z plane, with height
 * used mainly to sort out floors and overhead parts.
 */
using System.Numerics;
using Scentline.Engine;
using Xunit;

namespace Scentline.Game.Tests.Scenes.Dressing;

public sealed class LevelDressingTests
{
    /// <summary>
    /// A null mode or level leaves that choice to the fixture's start.
    /// </summary>
    public static TheoryData<string, int?, int?> Levels => new()
    {
        { "level_3", null, null },
        { "level_10", 1, 10 },
        { GameScenes.newmode, 2, 1 },
        { GameScenes.newmode, 2, 3 },
        { GameScenes.newmode, 2, 4 },
        { GameScenes.mymode3, 3, 3 },
        { GameScenes.mymode3, 3, 7 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Dressing_keeps_off_every_trigger_solid_and_start_and_adds_no_collider(string scene, int? mode, int? level)
    {
        using var world = GameFixture.Start(scene, mode, level);
        world.Step(2);
        var dressing = world.FindFirst<LevelDressing>()!;
        Assert.NotEmpty(dressing.Pieces);
        var root = world.Object("Dressing");
        var ground = world.Object("Players").Transform.Position;
        foreach (var p in dressing.Pieces)
        {
            var at = new Vector2(p.Position.X, p.Position.Z);
            // The margin of 0.01 absorbs rounding for a piece placed right at the clearance limit.
            Assert.True(Vector2.Distance(at, new Vector2(ground.X, ground.Z)) > LevelDressing.StartClearance - 0.01f, $"{p.Kind} at {at} on the start");
        }
        foreach (var c in world.FindAll<Collider>())
        {
            Assert.False(c.Transform.IsChildOf(root.Transform), "the dressing carries a collider");
            var b = c.Bounds;
            // A slab counts as floor if it is at most 0.35 high and at least 16 wide both ways, so
            // pieces may stand on it. One of 20 by 10 is too narrow and counts as an obstacle.
            bool floor = b.Size.Y <= 0.35f && MathF.Min(b.Size.X, b.Size.Z) >= 16f;
            // Very wide triggers are exempt, since keeping scenery out of them would empty much of
            // the level.
            bool zone = c.IsTrigger && MathF.Min(b.Size.X, b.Size.Z) >= LevelDressing.AwarenessZoneWidth;
            if (c.Owner.Name == "Ground" || floor || zone) continue;
            foreach (var p in dressing.Pieces)
            {
                // Height is left out, so a piece under a raised collider also fails. Only the
                // piece's centre is tested, not its width.
                bool inside = p.Position.X > b.Min.X && p.Position.X < b.Max.X && p.Position.Z > b.Min.Z && p.Position.Z < b.Max.Z;
                Assert.False(inside, $"{p.Kind} at {p.Position} inside {c.Owner.Name}");
            }
        }
    }

    [Fact]
    public void A_level_dresses_the_same_way_every_time()
    {
        List<CoverPiece> Lay()
        {
            using var world = GameFixture.Start(GameScenes.newmode, 2, 7);
            world.Step(2);
            return world.FindFirst<LevelDressing>()!.Pieces.ToList();
        }
        // The two runs use separate worlds, the first disposed before the second starts. Lists are
        // compared item by item, so the order of the pieces must repeat too.
        Assert.Equal(Lay(), Lay());
    }

    [Fact]
    public void Roads_get_kerbs_and_keep_the_cover_off_them()
    {
        using var world = GameFixture.Start(GameScenes.newmode, 2, 4);
        world.Step(2);
        var dressing = world.FindFirst<LevelDressing>()!;
        var road = Assert.Single(dressing.Roads);
        Assert.True(road.HasMarkings, "the market road's own line was not seen");
        Assert.NotNull(world.Find("RoadTrim"));
        // The road's rectangle is widened by the kerb's width, so a piece standing on the kerb
        // fails as well.
        foreach (var p in dressing.Pieces)
            Assert.False(new KeepClear(road.Min, road.Max).Contains(new Vector2(p.Position.X, p.Position.Z), RoadTrim.KerbWidth), $"{p.Kind} at {p.Position} on the road");
    }

    /// <summary>
    /// Eight levels in each of two modes give sixteen cases.
    /// </summary>
    public static TheoryData<string, int, int> Places()
    {
        var data = new TheoryData<string, int, int>();
        for (int level = 1; level <= 8; level++)
        {
            data.Add(GameScenes.newmode, 2, level);
            data.Add(GameScenes.mymode3, 3, level);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void The_water_bowl_stands_in_the_level_off_roads_water_and_solids(string scene, int mode, int level)
    {
        using var world = GameFixture.Start(scene, mode, level);
        world.Step(2);
        var bowl = world.Object("WaterBowl").Transform.Position;
        var guard = world.FindFirst<FallGuard>()!;
        // The negative margin shrinks the bounds, so the bowl must be half a unit inside the edge
        // and not merely on it.
        Assert.True(guard.bounds!.Contains(bowl, -0.5f), $"the bowl at {bowl} is outside the level");
        foreach (var road in world.FindFirst<LevelDressing>()!.Roads)
            Assert.False(new KeepClear(road.Min, road.Max).Contains(new Vector2(bowl.X, bowl.Z), 0.5f), $"the bowl at {bowl} is on a road");
        foreach (var c in world.FindAll<Collider>())
        {
            var zone = c.GetComponent<TriggerSysForLocalObjects>();
            bool lose = zone != null && zone.LoseTrigger;
            // Triggers may overlap the bowl, except those that lose the level: the player must be
            // able to reach the water without entering one.
            if (c.IsTrigger && !lose) continue;
            var b = c.Bounds;
            if (c.Owner.Name == "Ground" || (b.Size.Y <= 0.35f && MathF.Min(b.Size.X, b.Size.Z) >= 16f)) continue;
            // What stands on the ground where the bowl is (an eave overhead does not count).
            bool inside = bowl.X > b.Min.X - 0.2f && bowl.X < b.Max.X + 0.2f && bowl.Z > b.Min.Z - 0.2f && bowl.Z < b.Max.Z + 0.2f && b.Max.Y > 0.05f && b.Min.Y < 0.3f;
            Assert.False(inside, $"the bowl at {bowl} stands in {c.Owner.Name}");
        }
    }
}
