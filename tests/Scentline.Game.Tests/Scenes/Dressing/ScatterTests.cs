/*
 * Exercises the ground-cover and tree scatterer against one shared set of keep-clear areas on a 60
 * m square. The tests lay real covers and check every returned piece by its ground position and
 * scaled reach, so they hold for whatever layout a seed produces. Positions are world points whose
 * X and Z become the X and Y of the flat vectors used for the areas.
 */
using System.Numerics;
using Xunit;

namespace Scentline.Game.Tests.Scenes.Dressing;

public sealed class ScatterTests
{
    private static readonly KeepClear[] Clear =
    {
        new(new Vector2(-1.5f, -30f), new Vector2(1.5f, 30f)),   // a path down the middle
        KeepClear.Around(new Vector2(8f, 8f), 3.5f),              // a start
        new(new Vector2(-20f, 10f), new Vector2(-12f, 14f)),      // a trigger
    };

    [Fact]
    public void The_same_seed_lays_the_same_cover_and_another_seed_another()
    {
        var a = Scatter.Lay(42, new Vector2(-30f), new Vector2(30f), 0f, CoverMix.Meadow, Clear);
        var b = Scatter.Lay(42, new Vector2(-30f), new Vector2(30f), 0f, CoverMix.Meadow, Clear);
        var c = Scatter.Lay(43, new Vector2(-30f), new Vector2(30f), 0f, CoverMix.Meadow, Clear);
        // Also keeps the comparisons below from passing on empty lists: 150 pieces on 3600 square
        // metres is about one per 24.
        Assert.True(a.Count > 150, $"only {a.Count} pieces on 60 m of meadow");
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(1234)]
    public void No_piece_reaches_into_a_declared_area(int seed)
    {
        foreach (var mix in new[] { CoverMix.Meadow, CoverMix.Dry, CoverMix.Snowfield, CoverMix.Woodland })
            foreach (var p in Scatter.Lay(seed, new Vector2(-30f), new Vector2(30f), 0f, mix, Clear))
            {
                var at = new Vector2(p.Position.X, p.Position.Z);
                // The reach grows with the piece's scale, so the whole footprint must stay
                // outside, not just its centre.
                foreach (var area in Clear)
                    Assert.False(area.Contains(at, Scatter.ReachOf(p.Kind) * p.Scale), $"{p.Kind} at {at} reaches into {area}");
            }
    }

    [Fact]
    public void Trees_keep_to_their_band_and_off_declared_areas()
    {
        // Either axis is enough: (25, 0) lies in the band, while (20, 20) does not because the
        // comparison is strict.
        bool InBand(Vector2 p) => MathF.Abs(p.X) > 20f || MathF.Abs(p.Y) > 20f;
        var trees = Scatter.Trees(5, new Vector2(-30f), new Vector2(30f), 0f, 6f, Clear, InBand);
        Assert.NotEmpty(trees);
        foreach (var t in trees)
        {
            var at = new Vector2(t.Position.X, t.Position.Z);
            Assert.True(InBand(at), $"a tree at {at} inside the level");
            Assert.False(Scatter.IsBlocked(at, Scatter.ReachOf(CoverKind.Tree) * t.Scale, Clear), $"a tree at {at} on a declared area");
        }
    }

    [Fact]
    public void An_empty_or_inverted_area_lays_nothing()
    {
        Assert.Empty(Scatter.Lay(1, new Vector2(5f), new Vector2(5f), 0f, CoverMix.Meadow, Clear));
        Assert.Empty(Scatter.Lay(1, new Vector2(5f), new Vector2(-5f), 0f, CoverMix.Meadow, Clear));
    }
}
