using System.Numerics;
using Scentline.Desktop.Rendering;
using Scentline.Engine;

namespace Scentline.Desktop.Tests.Rendering;

public class ShadowCasterTests
{
    // The others' lowest point: a dog standing on the ground at y = 0.
    private const float Lowest = 0f;

    [Theory]
    [InlineData(0f, -0.05f, 0f, 200f, 0.1f, 200f, true)]   // the ground, its top at y = 0
    [InlineData(0f, 0.01f, 40f, 12f, 0.02f, 120f, true)]   // a road painted on it
    [InlineData(0f, 3f, 0f, 90f, 0.2f, 90f, false)]        // a roof over a car park shades what is under it
    [InlineData(0f, 15f, 0f, 80f, 30f, 80f, false)]        // a huge block is no slab
    [InlineData(0f, -0.05f, 0f, 4f, 0.1f, 4f, false)]      // a doormat is small: drawn like any caster
    public void Only_a_huge_slab_no_higher_than_what_stands_on_it_is_left_out_of_the_shadow_map(
        float x, float y, float z, float sx, float sy, float sz, bool leftOut)
    {
        var bounds = new Bounds(new Vector3(x, y, z), new Vector3(sx, sy, sz));
        Assert.Equal(leftOut, ShadowPass.IsGroundUnder(bounds, Lowest));
    }
}

public class ShadowCasterMotionTests
{
    // A car body at frame f, turning about a world pivot and moving on by the same move each frame.
    private static Matrix4x4 At(int frame)
    {
        var m = Matrix4x4.CreateScale(1f, 1.5f, 2f) * Matrix4x4.CreateTranslation(10f, 0.5f, 0f);
        var move = Matrix4x4.CreateRotationY(0.05f) * Matrix4x4.CreateTranslation(0.3f, 0f, 0f);
        for (int i = 0; i < frame; i++) m *= move;
        return m;
    }

    private static void Near(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int row = 0; row < 4; row++)
            for (int column = 0; column < 4; column++)
                Assert.True(MathF.Abs(expected[row, column] - actual[row, column]) < 1e-4f, $"[{row},{column}] {actual[row, column]} != {expected[row, column]}");
    }

    [Fact]
    public void A_caster_drawn_ahead_lands_where_an_even_move_takes_it_next_frame()
    {
        var step = ShadowPass.StepBetween(At(4), At(5));
        var ahead = At(5) * step;
        var next = At(6);
        foreach (var corner in new[] { new Vector3(0.5f, 0.5f, 0.5f), new Vector3(-0.5f, -0.5f, 0.5f), new Vector3(0.5f, -0.5f, -0.5f) })
            Assert.True(Vector3.Distance(Vector3.Transform(corner, ahead), Vector3.Transform(corner, next)) < 1e-3f, $"corner {corner}");
    }

    [Fact]
    public void A_still_or_degenerate_caster_is_drawn_where_it_is()
    {
        Near(Matrix4x4.Identity, ShadowPass.StepBetween(At(3), At(3)));
        // Scaled flat to nothing: no move can be read from it.
        Near(Matrix4x4.Identity, ShadowPass.StepBetween(Matrix4x4.CreateScale(0f), At(3)));
    }
}
