using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Common;

/// <summary>
/// Dresses a level once everything in it stands (the item and zombie places are spawned while the
/// scene wakes): grass, bushes, flowers and stones on open ground, trees in the strip beyond the
/// level's edge, kerbs and lane marks on its roads. It reads the level as built and keeps off
/// every collider and trigger, every path, road, pad and water laid on the ground, everything that
/// stands on it, and the start; what it adds is still, merged into a few meshes and has no collider,
/// so play is the same with or without it. The layout is seeded: the same level dresses the same way.
/// </summary>
public sealed class LevelDressing : Component
{
    public SceneObject? ground;
    public float groundSize = 120f;
    public Vector4 groundColour = Palette.Grass;
    public int seed = 1;

    /// <summary>Metres kept clear round the players' start.</summary>
    public const float StartClearance = 3.5f;

    /// <summary>Metres kept clear round whatever stands on the ground or blocks it.</summary>
    public const float Margin = 0.3f;

    /// <summary>Metres beyond the level's edge that cover still grows.</summary>
    public const float CoverBeyondEdge = 6f;

    /// <summary>The strip of trees beyond the level's edge, metres from it.</summary>
    public const float TreesFromEdge = 4f, TreesToEdge = 18f;

    /// <summary>Triggers at least this wide both ways are zones of sight or waking, not spots on the ground.</summary>
    public const float AwarenessZoneWidth = 12f;

    /// <summary>What was laid, for tests: the keep-clear rectangles and the pieces.</summary>
    public List<KeepClear> Clear { get; } = new();
    public List<CoverPiece> Pieces { get; } = new();
    public List<RoadSurface> Roads { get; } = new();

    protected override void OnStart()
    {
        if (ground == null) return;
        float groundTop = ground.Transform.Position.Y;
        var surfaces = new List<(Vector2 Min, Vector2 Max, float Top, Vector4 Colour)>();
        Survey(groundTop, surfaces);
        var players = Find("Players");
        if (players != null)
        {
            var p = players.Transform.Position;
            Clear.Add(KeepClear.Around(new Vector2(p.X, p.Z), StartClearance));
        }

        var root = World.CreateObject("Dressing");
        float half = groundSize * 0.5f - 1f;
        var centre = new Vector2(ground.Transform.Position.X, ground.Transform.Position.Z);
        var min = centre - new Vector2(half);
        var max = centre + new Vector2(half);
        var mix = CoverMixes.For(groundColour);
        var guard = World.FindFirst<FallGuard>();
        var bounds = guard?.bounds;
        var coverMin = min;
        var coverMax = max;
        if (bounds != null)
        {
            // Cover grows in the level and just over its edge; further out it would be too small to
            // see and would cost every frame. Trees stand in a strip beyond the edge.
            coverMin = Vector2.Max(min, new Vector2(bounds.MinX, bounds.MinZ) - new Vector2(CoverBeyondEdge));
            coverMax = Vector2.Min(max, new Vector2(bounds.MaxX, bounds.MaxZ) + new Vector2(CoverBeyondEdge));
        }
        if (mix != null)
            Pieces.AddRange(Scatter.Lay(seed, coverMin, coverMax, groundTop, mix, Clear, p => TopSurface(surfaces, p) < 0));
        for (int i = 0; i < surfaces.Count; i++)
        {
            var s = surfaces[i];
            var own = CoverMixes.For(s.Colour);
            if (own == null) continue;
            int index = i;
            Pieces.AddRange(Scatter.Lay(seed + 31 * (i + 1), Vector2.Max(s.Min, coverMin), Vector2.Min(s.Max, coverMax), s.Top, own, Clear, p => TopSurface(surfaces, p) == index));
        }
        if (mix != null && bounds != null && bounds.TreesBeyond)
        {
            // Trees in a strip beyond the level's edge, as far as its ground goes.
            var edge = bounds;
            Pieces.AddRange(Scatter.Trees(seed + 7, min, max, groundTop, 6.5f, Clear,
                p => !edge.Contains(new Vector3(p.X, 0f, p.Y), TreesFromEdge) && edge.Contains(new Vector3(p.X, 0f, p.Y), TreesToEdge) && GrowsOn(surfaces, p)));
        }
        GroundCover.Build(World, root.Transform, Pieces, groundColour, seed, at =>
        {
            int s = TopSurface(surfaces, new Vector2(at.X, at.Z));
            return CoverMixes.IsTropical(s < 0 ? groundColour : surfaces[s].Colour);
        });
        RoadTrim.Build(World, root.Transform, Roads);
    }

    // Reads the level: what blocks or marks the ground is kept clear; broad flat surfaces laid over it
    // (a beach, a field) are dressed as their own colour says.
    private void Survey(float groundTop, List<(Vector2, Vector2, float, Vector4)> surfaces)
    {
        var own = ground!.Transform;
        var colliders = World.FindAll<Collider>();
        foreach (var c in colliders)
        {
            if (c.Transform == own || c.Transform.IsChildOf(own)) continue;
            var b = c.Bounds;
            // Floors are dressed as surfaces; broad triggers are zones of sight or waking, not
            // places on the ground (a lose zone shows as the water or road laid over it).
            if (IsFloor(b, groundTop) || (c.IsTrigger && MathF.Min(b.Size.X, b.Size.Z) >= AwarenessZoneWidth)) continue;
            Clear.Add(Rect(b, Margin));
        }
        var renderers = World.Rendering.MeshRenderers;
        var whites = new List<Bounds>();
        var asphalt = new List<Bounds>();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is null || r.Transform.IsChildOf(own) || r.Transform == own || r.GetComponent<HorizonTint>() != null) continue;
            var b = r.Bounds;
            if (b.Min.Y > groundTop + 3f) continue;
            bool slab = b.Size.Y <= 0.35f && b.Max.Y < groundTop + 0.5f;
            if (slab && IsFloor(b, groundTop))
            {
                surfaces.Add((new Vector2(b.Min.X, b.Min.Z), new Vector2(b.Max.X, b.Max.Z), b.Max.Y, (Vector4)r.EffectiveColor));
                continue;
            }
            Clear.Add(Rect(b, Margin));
            if (!slab) continue;
            var colour = (Vector4)r.EffectiveColor;
            if (CoverMixes.IsAsphalt(colour) && RoadTrim.IsRoadShaped(new Vector2(b.Size.X, b.Size.Z))) asphalt.Add(b);
            else if (colour.X > 0.85f && colour.Y > 0.85f && colour.Z > 0.85f) whites.Add(b);
        }
        foreach (var b in asphalt)
        {
            bool marked = whites.Exists(w => w.Center.X > b.Min.X && w.Center.X < b.Max.X && w.Center.Z > b.Min.Z && w.Center.Z < b.Max.Z);
            Roads.Add(new RoadSurface(new Vector2(b.Min.X, b.Min.Z), new Vector2(b.Max.X, b.Max.Z), b.Max.Y, marked));
        }
        // Kerbs stand beside the road: keep the cover off them too.
        foreach (var road in Roads)
            Clear.Add(road.AlongZ
                ? new KeepClear(road.Min - new Vector2(RoadTrim.KerbWidth + Margin, 0f), road.Max + new Vector2(RoadTrim.KerbWidth + Margin, 0f))
                : new KeepClear(road.Min - new Vector2(0f, RoadTrim.KerbWidth + Margin), road.Max + new Vector2(0f, RoadTrim.KerbWidth + Margin)));
    }

    // A broad, thin surface on the ground (a floor, a beach, a field) rather than a path or a pad.
    private static bool IsFloor(Bounds b, float groundTop) =>
        b.Size.Y <= 0.35f && b.Max.Y < groundTop + 0.5f && MathF.Min(b.Size.X, b.Size.Z) >= 16f && b.Size.X * b.Size.Z >= 400f;

    private static KeepClear Rect(Bounds b, float margin) =>
        new(new Vector2(b.Min.X - margin, b.Min.Z - margin), new Vector2(b.Max.X + margin, b.Max.Z + margin));

    // Bare ground, or a broad surface that grows something (a beach grows palms, the sea nothing).
    private bool GrowsOn(List<(Vector2 Min, Vector2 Max, float Top, Vector4 Colour)> surfaces, Vector2 p)
    {
        int s = TopSurface(surfaces, p);
        return s < 0 || CoverMixes.For(surfaces[s].Colour) != null;
    }

    // The highest broad surface under a point, or -1 for the bare ground.
    private static int TopSurface(List<(Vector2 Min, Vector2 Max, float Top, Vector4 Colour)> surfaces, Vector2 p)
    {
        int best = -1;
        float top = float.MinValue;
        for (int i = 0; i < surfaces.Count; i++)
        {
            var s = surfaces[i];
            if (p.X < s.Min.X || p.X > s.Max.X || p.Y < s.Min.Y || p.Y > s.Max.Y || s.Top <= top) continue;
            best = i;
            top = s.Top;
        }
        return best;
    }
}
