/*
 * Pins down the conventions of transforms: rotation signs, Euler ranges, parenting, space
 * conversion and child lookup. Each test builds a small hierarchy in its own headless world, or
 * calls the MathX conversions directly, and compares with values worked out by hand. Forward is +Z
 * without rotation, and a yaw of 90 degrees turns +Z to +X and +X to -Z; most of the expected
 * numbers follow from that.
 */
using System.Numerics;

namespace Scentline.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, since rotations through quaternions leave small rounding errors that
    /// exact equality would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]     // positive yaw turns right
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(30f, 0f, 0f, 0f, -0.5f, 0.8660254f)] // positive pitch tilts forward down
    [InlineData(-45f, 0f, 0f, 0f, 0.70710677f, 0.70710677f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void Euler_angles_follow_the_convention(float x, float y, float z, float fx, float fy, float fz)
    {
        using var world = Headless.CreateWorld();
        var t = world.CreateObject("o").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(-30f, 0f, 0f, 330f, 0f, 0f)]
    [InlineData(10f, -90f, 0f, 10f, 270f, 0f)]
    [InlineData(0f, 450f, 0f, 0f, 90f, 0f)]
    [InlineData(20f, 40f, 60f, 20f, 40f, 60f)]
    [InlineData(0f, 0f, -12f, 0f, 0f, 348f)]
    public void Euler_angles_read_back_in_zero_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        // Goes through a quaternion, which does not remember how an angle was written. So -30
        // reads back as 330 and 450 as 90.
        var e = MathX.ToEuler(MathX.FromEuler(x, y, z));
        Assert.Equal(ex, e.X, 2);
        Assert.Equal(ey, e.Y, 2);
        Assert.Equal(ez, e.Z, 2);
    }

    [Fact]
    public void Set_parent_keeps_the_world_pose_and_children_follow_their_parent()
    {
        using var world = Headless.CreateWorld();
        var truck = world.CreateObject("Truck").Transform;
        truck.Position = new Vector3(10, 0, 5);
        truck.EulerAngles = new Vector3(0, 90, 0);
        var crate = world.CreateObject("crate").Transform;
        crate.Position = new Vector3(10, 1.5f, 6);

        crate.SetParent(truck);
        Near(new Vector3(10, 1.5f, 6), crate.Position);
        // The crate lies (0, 1.5, 1) from the truck in world axes. With the truck yawed by 90
        // degrees, world +Z is its local -X, which gives (-1, 1.5, 0).
        Near(new Vector3(-1, 1.5f, 0), crate.LocalPosition);

        truck.Position += new Vector3(0, 0, 3);
        Near(new Vector3(10, 1.5f, 9), crate.Position);

        // Detaching must keep the pose reached by following the truck, not the one from before
        // parenting.
        crate.SetParent(null);
        Near(new Vector3(10, 1.5f, 9), crate.Position);
        Assert.Null(crate.Parent);
    }

    [Fact]
    public void Local_and_world_conversions_are_inverse_and_respect_rotation_and_scale()
    {
        using var world = Headless.CreateWorld();
        var t = world.CreateObject("o").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.EulerAngles = new Vector3(0, 90, 0);
        t.LocalScale = new Vector3(2, 2, 2);
        // Scale comes first, then rotation, then translation: (0, 0, -1) becomes (0, 0, -2), then
        // (-2, 0, 0), and adding (1, 2, 3) gives (-1, 2, 3).
        Near(new Vector3(-1, 2, 3), t.TransformPoint(new Vector3(0, 0, -1)));
        Near(new Vector3(0, 0, -1), t.InverseTransformPoint(new Vector3(-1, 2, 3)));
        // A direction is only rotated. With the scale of 2 applied, the result would have length
        // 0.5 instead of 1.
        Near(new Vector3(0, 0, 1), t.InverseTransformDirection(Vector3.UnitX));
    }

    [Fact]
    public void Look_at_rotate_around_and_translate()
    {
        using var world = Headless.CreateWorld();
        var t = world.CreateObject("cam").Transform;
        t.LookAt(new Vector3(5, 0, 0));
        Near(Vector3.UnitX, t.Forward);

        t.Position = new Vector3(0, 0, -10);
        // Clears the yaw left by LookAt, so that the forward checked below comes from RotateAround
        // alone.
        t.Rotation = Quaternion.Identity;
        // Both the position and the facing turn: (0, 0, -10) swings to (-10, 0, 0), and forward
        // goes from +Z to +X.
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90f);
        Near(new Vector3(-10, 0, 0), t.Position);
        Near(Vector3.UnitX, t.Forward);

        // The offset is in local axes, so 2 along local Z moves the camera along world +X, from
        // -10 to -8.
        t.Translate(new Vector3(0, 0, 2));
        Near(new Vector3(-8, 0, 0), t.Position);
    }

    [Fact]
    public void Child_lookup_by_name_path_index_and_deep_search()
    {
        using var world = Headless.CreateWorld();
        var heli = world.CreateObject("Helicopter");
        var body = world.CreateObject("Body_2", heli.Transform);
        var point = world.CreateObject("pointCol", body.Transform);
        Assert.Same(body.Transform, heli.Transform.FindChild("Body_2"));
        Assert.Same(point.Transform, heli.Transform.FindChild("Body_2/pointCol"));
        // A plain name matches direct children only. A grandchild needs the full path or FindDeep.
        Assert.Null(heli.Transform.FindChild("pointCol"));
        Assert.Same(point.Transform, heli.Transform.FindDeep("pointCol"));
        Assert.Same(point.Transform, heli.Transform.GetChild(0).GetChild(0));
        Assert.Same(heli.Transform, point.Transform.Parent!.Parent);
    }

    [Fact]
    public void Parenting_under_an_own_child_is_refused()
    {
        using var world = Headless.CreateWorld();
        var a = world.CreateObject("a");
        var b = world.CreateObject("b", a.Transform);
        // Accepting this would make a and b each other's ancestor, and a walk up the parents would
        // have no end.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
