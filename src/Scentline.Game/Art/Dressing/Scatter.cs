using System.Numerics;

namespace Scentline.Game.Art.Dressing;

/// <summary>A rectangle on the ground plane (x, z) where no dressing may land: a path, a spawn, a trigger, a solid.</summary>
public readonly record struct KeepClear(Vector2 Min, Vector2 Max)
{
    public static KeepClear Around(Vector2 centre, float radius) => new(centre - new Vector2(radius), centre + new Vector2(radius));

    public bool Contains(Vector2 p, float margin) =>
        p.X >= Min.X - margin && p.X <= Max.X + margin && p.Y >= Min.Y - margin && p.Y <= Max.Y + margin;
}

/// <summary>The small things scattered over open ground.</summary>
public enum CoverKind { Tuft, Bush, Flower, Rock, Tree }

/// <summary>One scattered thing: where it stands, its turn (degrees), size factor and a 0-1 tone for colour variety.</summary>
public readonly record struct CoverPiece(CoverKind Kind, Vector3 Position, float Yaw, float Scale, float Tone);

/// <summary>
/// How thick the cover lies: one candidate per <see cref="Spacing"/> metres square, kept with
/// probability <see cref="Fill"/> (gathered into clumps), and the shares of each kind among those kept.
/// </summary>
public sealed record CoverMix(float Spacing, float Fill, float Tufts, float Bushes, float Flowers, float Rocks)
{
    public static readonly CoverMix Meadow = new(2.6f, 0.45f, 0.8f, 0.06f, 0.11f, 0.03f);
    public static readonly CoverMix Dry = new(2.2f, 0.35f, 0.7f, 0.06f, 0f, 0.24f);
    public static readonly CoverMix Snowfield = new(3f, 0.25f, 0.25f, 0.05f, 0f, 0.7f);
    public static readonly CoverMix Woodland = new(4.5f, 0.6f, 0.15f, 0.35f, 0f, 0.05f);
}

/// <summary>
/// Lays cover out over a rectangle, deterministically: the same seed, area and keep-clear list give
/// the same pieces in the same order. A piece never lands inside a keep-clear rectangle grown by
/// its own reach (a bush reaches further than a tuft).
/// </summary>
public static class Scatter
{
    /// <summary>How far each kind reaches from its centre, metres (at scale 1).</summary>
    public static float ReachOf(CoverKind kind) => kind switch
    {
        CoverKind.Bush => 0.9f,
        CoverKind.Rock => 0.5f,
        CoverKind.Tree => 2.5f,
        _ => 0.25f,
    };

    public static List<CoverPiece> Lay(int seed, Vector2 min, Vector2 max, float y, CoverMix mix, IReadOnlyList<KeepClear> clear, Func<Vector2, bool>? allowed = null)
    {
        var pieces = new List<CoverPiece>();
        if (!(mix.Spacing > 0f) || !(max.X > min.X) || !(max.Y > min.Y)) return pieces;
        int nx = (int)MathF.Ceiling((max.X - min.X) / mix.Spacing);
        int nz = (int)MathF.Ceiling((max.Y - min.Y) / mix.Spacing);
        float total = mix.Tufts + mix.Bushes + mix.Flowers + mix.Rocks;
        if (!(total > 0f)) return pieces;
        var index = new ClearIndex(clear);
        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
            {
                uint h = SeededNoise.Hash(seed, i, j);
                var p = new Vector2(min.X + (i + SeededNoise.Unit(h * 747796405u + 1u)) * mix.Spacing,
                    min.Y + (j + SeededNoise.Unit(h * 2891336453u + 7u)) * mix.Spacing);
                if (p.X > max.X || p.Y > max.Y) continue;
                // Clumps: the chance to keep a spot rises and falls over a few metres.
                float clump = SeededNoise.Value(seed + 101, p.X, p.Y, 6f);
                if (SeededNoise.Unit(h) > mix.Fill * (0.25f + 1.5f * clump)) continue;
                float pick = SeededNoise.Unit(SeededNoise.Hash(seed + 3, i, j)) * total;
                var kind = pick < mix.Tufts ? CoverKind.Tuft
                    : pick < mix.Tufts + mix.Bushes ? CoverKind.Bush
                    : pick < mix.Tufts + mix.Bushes + mix.Flowers ? CoverKind.Flower
                    : CoverKind.Rock;
                var s = new SeededNoise.Stream(seed, i * 7919 + j);
                float scale = s.Range(0.7f, 1.35f);
                if (index.IsBlocked(p, ReachOf(kind) * scale) || (allowed != null && !allowed(p))) continue;
                pieces.Add(new CoverPiece(kind, new Vector3(p.X, y, p.Y), s.Range(0f, 360f), scale, s.Next()));
            }
        return pieces;
    }

    /// <summary>Trees spread along a band (the strip between a level's edge and the end of its ground), kept off everything in <paramref name="clear"/>.</summary>
    public static List<CoverPiece> Trees(int seed, Vector2 min, Vector2 max, float y, float spacing, IReadOnlyList<KeepClear> clear, Func<Vector2, bool> inBand)
    {
        var pieces = new List<CoverPiece>();
        var mix = new CoverMix(spacing, 0.75f, 1f, 0f, 0f, 0f);
        foreach (var p in Lay(seed, min, max, y, mix, Array.Empty<KeepClear>()))
        {
            var at = new Vector2(p.Position.X, p.Position.Z);
            if (!inBand(at) || IsBlocked(at, ReachOf(CoverKind.Tree) * (0.75f + 0.55f * p.Tone), clear)) continue;
            pieces.Add(p with { Kind = CoverKind.Tree, Scale = 0.75f + 0.55f * p.Tone });
        }
        return pieces;
    }

    public static bool IsBlocked(Vector2 p, float reach, IReadOnlyList<KeepClear> clear)
    {
        for (int k = 0; k < clear.Count; k++)
            if (clear[k].Contains(p, reach)) return true;
        return false;
    }

    // The keep-clear rectangles bucketed by 8 m cells, so a level with thousands of them is checked quickly.
    private sealed class ClearIndex
    {
        private const float Cell = 8f;
        private const float MaxReach = 4f;
        private readonly IReadOnlyList<KeepClear> _clear;
        private readonly Dictionary<(int, int), List<int>> _cells = new();

        public ClearIndex(IReadOnlyList<KeepClear> clear)
        {
            _clear = clear;
            for (int k = 0; k < clear.Count; k++)
            {
                var c = clear[k];
                int x0 = CellOf(c.Min.X - MaxReach), x1 = CellOf(c.Max.X + MaxReach);
                int z0 = CellOf(c.Min.Y - MaxReach), z1 = CellOf(c.Max.Y + MaxReach);
                // A huge rectangle is checked directly rather than filling thousands of cells.
                if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > 400) { Add((int.MinValue, int.MinValue), k); continue; }
                for (int x = x0; x <= x1; x++)
                    for (int z = z0; z <= z1; z++) Add((x, z), k);
            }
        }

        private void Add((int, int) key, int k)
        {
            if (!_cells.TryGetValue(key, out var list)) _cells[key] = list = new List<int>();
            list.Add(k);
        }

        private static int CellOf(float v) => (int)MathF.Floor(v / Cell);

        public bool IsBlocked(Vector2 p, float reach)
        {
            if (_cells.TryGetValue((int.MinValue, int.MinValue), out var huge) && Any(huge, p, reach)) return true;
            return _cells.TryGetValue((CellOf(p.X), CellOf(p.Y)), out var list) && Any(list, p, MathF.Min(reach, MaxReach));
        }

        private bool Any(List<int> list, Vector2 p, float reach)
        {
            foreach (int k in list)
                if (_clear[k].Contains(p, reach)) return true;
            return false;
        }
    }
}
