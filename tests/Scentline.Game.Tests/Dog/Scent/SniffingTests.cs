/*
 * Checks how the nose lists enemies in its trigger, picks the nearest, fills the gauge and turns
 * the dog. Level stages a ScentRig with enemies at given places, attaches the nose and steps until
 * the trigger has reported them. A test then holds the sniff button, steps once and compares the
 * gauge with 1 - distance / 100. The dog stands at the origin facing +z, so an enemy's position
 * gives both its distance and the expected yaw. Some tests skip the button and work on
 * EnemiesInRange or call Look_Enemy directly.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Dog.Scent;

public class SniffingTests
{
    /// <summary>
    /// Wider than the 100 at which the gauge runs empty, so enemies at 100 and 120 test the
    /// distance limit and not the edge of the trigger.
    /// </summary>
    private const float Range = 150f;

    /// <summary>
    /// The nose is attached after staging, when the dog and the enemies already exist. The two
    /// steps let the trigger report the enemies before a test presses the button. The caller must
    /// dispose the returned rig.
    /// </summary>
    private static (ScentRig Rig, Sniffing Nose, SceneObject Indicator) Level(params (string Name, Vector3 Position)[] enemies)
    {
        SceneObject? indicator = null;
        Sniffing? nose = null;
        var rig = ScentRig.Create(world =>
        {
            indicator = world.CreateObject("SniffIndicator");
            foreach (var (name, position) in enemies) ScentRig.Body(world, name, position);
        });
        nose = ScentSetup.AttachSniffing(rig.Dog, indicator, Range);
        rig.World.Step(2);
        return (rig, nose, indicator!);
    }

    /// <summary>
    /// Heading in degrees about the vertical: 0 for +z, 90 for +x and -90 for -x. X goes first in
    /// Atan2 because the angle is measured from the z axis.
    /// </summary>
    private static float Yaw(SceneObject dog)
    {
        var f = dog.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    /// <summary>
    /// The fill is (100 - distance) / 100, so 30 gives 0.7 and 99.5 gives 0.005. The limit is
    /// exclusive: at exactly 100 there is no nearest enemy and the dog keeps its heading.
    /// </summary>
    [Theory]
    [InlineData(30f, 0.7f, true)]
    [InlineData(2f, 0.98f, true)]
    [InlineData(99.5f, 0.005f, true)]
    [InlineData(100f, 0f, false)]
    [InlineData(120f, 0f, false)]
    public void The_gauge_shows_how_close_the_nearest_enemy_is_and_the_dog_turns_to_it(float distance, float gauge, bool turns)
    {
        var (rig, nose, _) = Level(("Dealer", new Vector3(distance, 0f, 0f)));
        using var _ = rig;

        nose.Sniff_OnPtnDown();
        rig.World.Step();

        Assert.Equal(gauge, rig.SniffGauge.FillAmount, 3);
        if (turns)
        {
            Assert.Equal("Dealer", nose.Nearest_Enemy?.Owner.Name);
            Assert.Equal(90f, Yaw(rig.Dog), 1);
            Assert.True(rig.World.Logged("look towards wali kahani chal gae"));
        }
        else
        {
            Assert.Null(nose.Nearest_Enemy);
            Assert.Equal(0f, Yaw(rig.Dog), 1);
            Assert.False(rig.World.Logged("look towards wali kahani chal gae"));
        }
    }

    [Fact]
    public void An_enemy_above_the_dog_is_measured_in_space_but_turned_to_about_the_vertical_only()
    {
        // The offset (8, 6, 0) is 10 long, since 64 + 36 = 100, which gives a fill of 0.9.
        // Measured on the flat it would be 8 and give 0.92.
        var (rig, nose, _) = Level(("Sniper", new Vector3(8f, 6f, 0f)));
        using var _ = rig;

        nose.Sniff_OnPtnDown();
        rig.World.Step();

        Assert.Equal(0.9f, rig.SniffGauge.FillAmount, 3);
        Assert.Equal(90f, Yaw(rig.Dog), 1);
        // A forward vector without a Y part shows that the dog did not pitch up towards the
        // target.
        Assert.Equal(0f, rig.Dog.Transform.Forward.Y, 3);
        Assert.True(rig.World.Logged("Nearest_Enemy : Sniper"));
        Assert.True(rig.World.Logged("Lowest_Distance : 10"));
    }

    [Fact]
    public void Without_an_enemy_in_range_the_nearest_is_none_and_the_gauge_is_empty()
    {
        var (rig, nose, indicator) = Level();
        using var _ = rig;

        nose.Sniff_OnPtnDown();
        rig.World.Step();

        Assert.True(indicator.ActiveSelf);
        // The rig starts this gauge at 0.5, so zero proves that the scan wrote it. The logged
        // distance of 100 is the value the search keeps when nothing beats it.
        Assert.Equal(0f, rig.SniffGauge.FillAmount, 4);
        Assert.True(rig.World.Logged("Nearest_Enemy : none"));
        Assert.True(rig.World.Logged("Lowest_Distance : 100"));
        Assert.True(rig.World.Logged("total no of enemies : 0"));
    }

    [Fact]
    public void A_defeated_enemy_is_dropped_and_the_next_nearest_is_tracked()
    {
        var (rig, nose, _) = Level(("Near", new Vector3(0f, 0f, 10f)), ("Far", new Vector3(-20f, 0f, 0f)));
        using var _ = rig;
        nose.Sniff_OnPtnDown();
        rig.World.Step();
        Assert.Equal("Near", nose.Nearest_Enemy?.Owner.Name);
        Assert.Equal(0.9f, rig.SniffGauge.FillAmount, 3);

        // Losing the "Enemy" tag is what counts as defeat here. The object stays inside the
        // trigger, so no exit event removes it and the scan itself has to drop it from the list.
        rig.World.Find("Near")!.Tag = "Untagged";
        rig.World.Step();

        Assert.Single(nose.EnemiesInRange);
        Assert.Equal("Far", nose.Nearest_Enemy?.Owner.Name);
        // Far is 20 away on the -x side, hence a fill of 0.8 and a yaw of -90.
        Assert.Equal(0.8f, rig.SniffGauge.FillAmount, 3);
        Assert.Equal(-90f, Yaw(rig.Dog), 1);
        Assert.True(rig.World.Logged("total no of enemies : 1"));
    }

    [Fact]
    public void On_equal_distances_the_enemy_listed_first_stays_nearest()
    {
        var (rig, nose, _) = Level(("East", new Vector3(15f, 0f, 0f)), ("West", new Vector3(-15f, 0f, 0f)));
        using var _ = rig;
        var east = rig.World.Find("East")!;
        var west = rig.World.Find("West")!;

        // The list is refilled by hand because the order in which the trigger reports two enemies
        // is not something to rely on. Both are 15 away, so list order alone decides.
        nose.EnemiesInRange.Clear();
        nose.EnemiesInRange.Add(west);
        nose.EnemiesInRange.Add(east);
        nose.Look_Enemy();
        Assert.Same(west.Transform, nose.Nearest_Enemy);

        // Same enemies and same distances in the other order: the result must flip with it.
        nose.EnemiesInRange.Reverse();
        nose.Look_Enemy();
        Assert.Same(east.Transform, nose.Nearest_Enemy);
    }

    [Fact]
    public void An_enemy_entering_twice_is_listed_twice_and_each_exit_removes_one()
    {
        // Two colliders on one enemy: two entries of the same object.
        SceneObject? enemy = null;
        var rig = ScentRig.Create(world => enemy = ScentRig.Body(world, "Twin", new Vector3(0f, 0f, 20f), spheres: 2));
        using var _ = rig;
        var nose = ScentSetup.AttachSniffing(rig.Dog, null, Range);
        rig.World.Step(2);
        Assert.Equal(2, nose.EnemiesInRange.Count);
        Assert.Same(enemy, nose.EnemiesInRange[0]);
        Assert.Same(enemy, nose.EnemiesInRange[1]);

        // 400 is far outside the range of 150, so both colliders leave. The log must show the
        // count passing through 1 on its way to 0, which proves one entry goes per exit and not
        // both at once.
        enemy!.Transform.Position = new Vector3(0f, 0f, 400f);
        rig.World.Step(2);

        Assert.Empty(nose.EnemiesInRange);
        Assert.True(rig.World.Logged("total no of enemies in trigger : 1"));
        Assert.True(rig.World.Logged("total no of enemies in trigger : 0"));
    }

    [Fact]
    public void Only_enemies_are_listed()
    {
        var rig = ScentRig.Create(world =>
        {
            // The two objects that must be ignored are nearer than the guard, so closeness can't
            // explain the result.
            ScentRig.Body(world, "Walker", new Vector3(5f, 0f, 0f), tag: "Pedestrian");
            ScentRig.Body(world, "Body", new Vector3(6f, 0f, 0f), tag: "Untagged");
            ScentRig.Body(world, "Guard", new Vector3(7f, 0f, 0f));
        });
        using var _ = rig;
        var nose = ScentSetup.AttachSniffing(rig.Dog, null, Range);
        rig.World.Step(2);

        Assert.Single(nose.EnemiesInRange);
        Assert.Equal("Guard", nose.EnemiesInRange[0].Name);
    }

    [Fact]
    public void Releasing_the_button_hides_the_indicator_and_stops_the_scan()
    {
        var (rig, nose, indicator) = Level(("Dealer", new Vector3(0f, 0f, 30f)));
        using var _ = rig;
        Assert.False(indicator.ActiveSelf);
        nose.Sniff_OnPtnDown();
        rig.World.Step();
        Assert.Equal(0.7f, rig.SniffGauge.FillAmount, 3);

        nose.Sniff_OnPtnUp();
        // At 10 the gauge would read 0.9 if the scan still ran. It must keep the 0.7 from the last
        // scan before the release.
        rig.World.Find("Dealer")!.Transform.Position = new Vector3(0f, 0f, 10f);
        rig.World.Step(3);

        Assert.False(indicator.ActiveSelf);
        Assert.Equal(0.7f, rig.SniffGauge.FillAmount, 3);
    }

    [Fact]
    public void The_hud_sniff_button_reaches_the_nose_by_name()
    {
        var (rig, nose, _) = Level(("Dealer", new Vector3(0f, 0f, 40f)));
        using var _ = rig;

        // SendMessage looks the method up by name at run time, so renaming it breaks callers
        // without a compile error. This call goes the same way as the button does.
        rig.Dog.SendMessage(nameof(Sniffing.Sniff_OnPtnDown));
        rig.World.Step();
        Assert.True(nose._b_pointerDown);
        Assert.Equal(0.6f, rig.SniffGauge.FillAmount, 3);

        rig.Dog.SendMessage(nameof(Sniffing.Sniff_OnPtnUp));
        // No step is needed: the flag is cleared within the call.
        Assert.False(nose._b_pointerDown);
    }
}
