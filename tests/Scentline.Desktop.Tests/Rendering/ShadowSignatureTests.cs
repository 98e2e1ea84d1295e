/*
 * Checks that the shadow digest stays the same for equal input and changes with the light or with
 * the list of casters. Digest builds the same small scene on each call, with at most one named
 * difference, and the tests compare its result with that of "none".
 */
using System.Numerics;
using Scentline.Desktop.Rendering;

namespace Scentline.Desktop.Tests.Rendering;

public class ShadowSignatureTests
{
    /// <summary>
    /// Shared by the calls, because a caster is told apart by its object: new ones per call would
    /// make equal scenes differ.
    /// </summary>
    private static readonly object s_first = new(), s_second = new();
    private static readonly Matrix4x4 s_light = Matrix4x4.CreateOrthographic(40f, 40f, 0.1f, 200f);

    /// <summary>
    /// A name that matches none of the cases builds the plain scene, so a misspelt row fails the
    /// NotEqual test instead of passing unnoticed.
    /// </summary>
    private static ulong Digest(string change)
    {
        var light = change == "light" ? s_light * Matrix4x4.CreateTranslation(0.05f, 0f, 0f) : s_light;
        var s = ShadowSignature.Begin(light);
        var pose = Matrix4x4.CreateTranslation(1f, 0f, 2f);
        // M42 is the height in the matrix, so even a lift of 0.001 must change the digest.
        if (change == "moved") pose.M42 += 0.001f;
        s.AddCaster(change == "other" ? new object() : s_first, change == "version" ? 4 : 3, pose, change == "double-sided");
        if (change != "removed") s.AddCaster(s_second, 1, Matrix4x4.Identity, false);
        if (change == "added") s.AddCaster(new object(), 1, Matrix4x4.Identity, false);
        return s.Value;
    }

    [Fact]
    public void The_same_casters_in_the_same_light_give_the_same_digest()
    {
        Assert.Equal(Digest("none"), Digest("none"));
    }

    [Theory]
    [InlineData("light")]
    [InlineData("moved")]
    [InlineData("other")]
    [InlineData("version")]
    [InlineData("double-sided")]
    [InlineData("removed")]
    [InlineData("added")]
    public void Any_change_to_the_light_or_a_caster_gives_another_digest(string change)
    {
        Assert.NotEqual(Digest("none"), Digest(change));
    }
}
