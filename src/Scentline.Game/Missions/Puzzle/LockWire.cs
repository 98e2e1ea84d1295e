using System.Numerics;

namespace Scentline.Game.Missions.Puzzle;

/// <summary>
/// A wire of the panel: drawn from its own node to its far end; shows its wrong colour while it
/// crosses another wire. Crossing is decided on the board's plane over the middle of each wire
/// (where its collider lies), not by collider contacts, so it holds the moment a plug lands.
/// </summary>
public sealed class LockWire : Component
{
    public const string WireTag = "LHwire";

    /// <summary>The share of the wire's length its collider covers, centred.</summary>
    public const float ColliderShare = 0.7f;

    public bool isIntersecting;
    public Color defaultColor = new(0.95f, 0.75f, 0.2f, 1f);
    public Color wrongColor = new(0.9f, 0.15f, 0.15f, 1f);

    public Vector3 From { get; private set; }
    public Vector3 To { get; private set; }

    private LineRenderer? _line;

    public void Draw(Vector3 from, Vector3 to)
    {
        From = from;
        To = to;
        _line ??= GetComponent<LineRenderer>();
        if (_line != null)
        {
            _line.PositionCount = 2;
            _line.SetPosition(0, from);
            _line.SetPosition(1, to);
        }
    }

    public void SetIntersecting(bool crossing)
    {
        isIntersecting = crossing;
        _line ??= GetComponent<LineRenderer>();
        if (_line != null) _line.Color = crossing ? wrongColor : defaultColor;
    }

    /// <summary>Whether the middle parts of two wires cross on the board's plane (x and y).</summary>
    public static bool Cross(LockWire a, LockWire b)
    {
        Middle(a, out var a0, out var a1);
        Middle(b, out var b0, out var b1);
        return SegmentsCross(a0, a1, b0, b1);
    }

    private static void Middle(LockWire w, out Vector2 p0, out Vector2 p1)
    {
        float cut = (1f - ColliderShare) * 0.5f;
        var from = new Vector2(w.From.X, w.From.Y);
        var to = new Vector2(w.To.X, w.To.Y);
        p0 = Vector2.Lerp(from, to, cut);
        p1 = Vector2.Lerp(from, to, 1f - cut);
    }

    internal static bool SegmentsCross(Vector2 p, Vector2 p2, Vector2 q, Vector2 q2)
    {
        float d1 = Side(q, q2, p), d2 = Side(q, q2, p2), d3 = Side(p, p2, q), d4 = Side(p, p2, q2);
        return ((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f));
    }

    private static float Side(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
}
