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
