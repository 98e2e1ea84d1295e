using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Vehicles;

/// <summary>The chase cameras and the course's drifting blocks.</summary>
public class FollowCameraTests
{
    [Theory]
    [InlineData(330f, 3f + 2.997f)]
    [InlineData(30f, 3f - 2.997f)]
    [InlineData(45f, 3f + 315f * 3f * 0.0333f)]
    [InlineData(0f, 3f)]
    public void Smooth_follow_rises_as_the_target_pitches_up(float pitch, float expectedHeight)
    {
        var follow = new SmoothFollow();
        Assert.Equal(expectedHeight, follow.WantedLocalPoint(pitch).Y, 3);
        Assert.Equal(-follow.distance, follow.WantedLocalPoint(pitch).Z);
    }

    [Fact]
    public void Smooth_follow_settles_behind_a_turned_target_and_orbits_on_request()
    {
        using var world = GameFixture.Bare();
        var target = world.CreateObject("Target");
        target.Transform.Position = new Vector3(5f, 0f, 5f);
        target.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var camera = world.CreateObject("Camera").AddComponent<SmoothFollow>(f => f.target = target.Transform);
        world.RunSeconds(3f);

        var expected = new Vector3(5f - 3f, 3f, 5f);
        Assert.True(Vector3.Distance(expected, camera.Transform.Position) < 0.05f, $"at {camera.Transform.Position}");

        camera.rotateAround();
        world.RunSeconds(5f);
        var offset = camera.Transform.Position - target.Transform.Position;
        float bearing = MathF.Atan2(offset.X, offset.Z) * 180f / MathF.PI;
        Assert.InRange(MathX.DeltaAngle(-90f, bearing), 27f, 33f);
        camera.refreshAround();
        Assert.False(camera.rotateFlag);
    }

    [Fact]
    public void Follow_camera_above_a_still_target_hangs_exactly_its_height_over_it()
    {
        using var world = GameFixture.Bare();
        var target = world.CreateObject("Target");
        target.Transform.Position = new Vector3(1f, 2f, 3f);
        target.AddComponent<Rigidbody>().IsKinematic = true;
        var camera = world.CreateObject("Camera").AddComponent<FolllowCamera>(f => f.target = target.Transform);
        world.Step();
        Assert.Equal(new Vector3(1f, 7f, 3f), camera.WantedPosition());
    }

    private static (World World, autoMove Mover, Transform Block, Collider Zone, SceneObject Craft) Course()
    {
        var world = GameFixture.Bare();
        var zone = world.CreateObject("Coll");
        var box = zone.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(20f, 20f, 20f);
        });
        var block = world.CreateObject("Block", zone.Transform);
        var mover = zone.AddComponent<autoMove>(m =>
        {
            m.moveObj = block.Transform;
            m.rightLeftFlag = true;
        });
        var craft = world.CreateObject("Helicopter");
        craft.Transform.Position = new Vector3(0f, 0f, 50f);
        craft.AddComponent<Rigidbody>().UseGravity = false;
        craft.AddComponent<SphereCollider>().Radius = 0.5f;
        world.Step(2);
        return (world, mover, block.Transform, box, craft);
    }

    [Fact]
    public void A_drifting_block_moves_while_the_craft_is_inside_and_jumps_home_when_it_leaves()
    {
        var (world, mover, block, _, craft) = Course();
        using var _ = world;
        world.RunSeconds(1f);
        Assert.Equal(Vector3.Zero, block.LocalPosition);

        craft.Transform.Position = Vector3.Zero;
        world.Step(2);
        Assert.True(mover.noticeTrigger);
        float travel = 0f;
        for (int i = 0; i < 60; i++)
        {
            world.Step();
            travel = MathF.Max(travel, MathF.Abs(block.LocalPosition.X));
        }
        Assert.True(travel > 1f, $"drifted {travel}");
        Assert.Equal(0f, block.LocalPosition.Y);

        craft.Transform.Position = new Vector3(0f, 0f, 50f);
        world.Step(3);
        Assert.False(mover.noticeTrigger);
        Assert.Equal(Vector3.Zero, block.LocalPosition);
    }

    [Fact]
    public void At_half_speed_or_slower_a_drifting_block_holds_still()
    {
        var (world, _, block, _, craft) = Course();
        using var _w = world;
        craft.Transform.Position = Vector3.Zero;
        world.Step(2);
        world.Clock.TimeScale = 0.5f;
        var held = block.LocalPosition;
        world.Step(60);
        Assert.Equal(held, block.LocalPosition);
    }
}
