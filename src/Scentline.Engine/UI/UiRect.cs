using System.Numerics;

namespace Scentline.Engine.UI;

/// <summary>
/// A rectangle laid out inside its parent's rectangle (or the canvas): anchors give the part of
/// the parent it is tied to, the pivot the point it turns and is placed by, the anchored position
/// and size delta the rest. Canvas units, y up. <see cref="Position"/> is the pivot in canvas
/// space, so a panel can be moved 2000 up and back to exactly where it was.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private double _x, _y;              // anchored position
    private double _w = 100, _h = 100;  // size delta
    private float _rotation;
    private Vector2 _scale = Vector2.One;

    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = Finite(value); }
    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = Finite(value); }
    public Vector2 Pivot { get => _pivot; set => _pivot = Finite(value); }

    /// <summary>The pivot's offset from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => new((float)_x, (float)_y);
        set { var v = Finite(value); _x = v.X; _y = v.Y; }
    }

    /// <summary>The size beyond the anchors' span (the whole size when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => new((float)_w, (float)_h);
        set { var v = Finite(value); _w = v.X; _h = v.Y; }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => new((float)(_x - _w * _pivot.X), (float)(_y - _h * _pivot.Y));
        set
        {
            var v = Finite(value);
            double dx = v.X - (_x - _w * _pivot.X), dy = v.Y - (_y - _h * _pivot.Y);
            _w -= dx; _h -= dy;
            _x += dx * (1 - _pivot.X); _y += dy * (1 - _pivot.Y);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => new((float)(_x + _w * (1 - _pivot.X)), (float)(_y + _h * (1 - _pivot.Y)));
        set
        {
            var v = Finite(value);
            double dx = v.X - (_x + _w * (1 - _pivot.X)), dy = v.Y - (_y + _h * (1 - _pivot.Y));
            _w += dx; _h += dy;
            _x += dx * _pivot.X; _y += dy * _pivot.Y;
        }
    }

    /// <summary>Rotation about the pivot in degrees, counter-clockwise on screen.</summary>
    public float Rotation { get => _rotation; set => _rotation = float.IsFinite(value) ? value : 0f; }

    public Vector2 LocalScale { get => _scale; set => _scale = Finite(value); }

    /// <summary>Sets the anchors to one point and the size to the given one.</summary>
    public void SetAnchoredBox(Vector2 anchor, Vector2 anchoredPosition, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        AnchoredPosition = anchoredPosition;
        SizeDelta = size;
    }

    /// <summary>Anchors stretched over the whole parent, inset by the given offsets.</summary>
    public void Stretch(Vector2 offsetMin = default, Vector2 offsetMax = default)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        OffsetMin = offsetMin;
        OffsetMax = offsetMax;
    }

    // ---- computed -----------------------------------------------------------------------------

    /// <summary>The rectangle in its own coordinates (origin at the pivot), canvas units.</summary>
    public Rect2D Rect
    {
        get
        {
            var f = Frame();
            return new Rect2D((float)f.MinX, (float)f.MinY, (float)f.Width, (float)f.Height);
        }
    }

    public Vector2 Size => Rect.Size;
    public float Width => Rect.Width;
    public float Height => Rect.Height;

    /// <summary>The pivot in the parent's coordinates (origin at the parent's pivot).</summary>
    public Vector2 LocalPosition
    {
        get
        {
            var (ax, ay) = AnchorReference(ParentFrame());
            return new Vector2((float)(ax + _x), (float)(ay + _y));
        }
        set
        {
            var v = Finite(value);
            var (ax, ay) = AnchorReference(ParentFrame());
            _x = v.X - ax;
            _y = v.Y - ay;
        }
    }

    /// <summary>The pivot in canvas space (canvas units, origin at the canvas's lower-left corner).</summary>
    public Vector2 Position
    {
        get
        {
            var f = Frame();
            return new Vector2((float)f.ToCanvas.Tx, (float)f.ToCanvas.Ty);
        }
        set
        {
            var v = Finite(value);
            if (IsCanvasRoot) return;
            var parent = ParentFrame();
            if (!parent.ToCanvas.TryInverseApply(v.X, v.Y, out double lx, out double ly)) return;
            var (ax, ay) = AnchorReference(parent);
            _x = lx - ax;
            _y = ly - ay;
        }
    }

    /// <summary>The pivot in screen pixels.</summary>
    public Vector2 ScreenPosition
    {
        get => RootCanvasOrNull is { } c ? c.CanvasToScreen(Position) : Position;
        set => Position = RootCanvasOrNull is { } c ? c.ScreenToCanvas(value) : value;
    }

    /// <summary>Corners in canvas space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("room for four corners is needed", nameof(corners));
        var f = Frame();
        corners[0] = Corner(f, f.MinX, f.MinY);
        corners[1] = Corner(f, f.MinX, f.MinY + f.Height);
        corners[2] = Corner(f, f.MinX + f.Width, f.MinY + f.Height);
        corners[3] = Corner(f, f.MinX + f.Width, f.MinY);
    }

    /// <summary>Corners in screen pixels, in the same order as <see cref="GetCanvasCorners"/>.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        GetCanvasCorners(corners);
        float scale = RootCanvasOrNull?.ScaleFactor ?? 1f;
        for (int i = 0; i < 4; i++) corners[i] *= scale;
    }

    /// <summary>The screen-pixel box around the (possibly turned) rectangle.</summary>
    public Rect2D ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect2D.FromMinMax(min, max);
        }
    }

    /// <summary>A screen point in this rectangle's own coordinates; false when the rectangle is squashed flat.</summary>
    public bool ScreenToLocalPoint(Vector2 screen, out Vector2 local)
    {
        float scale = RootCanvasOrNull?.ScaleFactor ?? 1f;
        var f = Frame();
        bool ok = f.ToCanvas.TryInverseApply(screen.X / (double)scale, screen.Y / (double)scale, out double x, out double y);
        local = new Vector2((float)x, (float)y);
        return ok;
    }

    /// <summary>A point of this rectangle's own coordinates in screen pixels.</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        float scale = RootCanvasOrNull?.ScaleFactor ?? 1f;
        return Frame().ToCanvas.Apply(local) * scale;
    }

    public bool ContainsScreenPoint(Vector2 screen) => ContainsScreenPoint(screen, Frame(), RootCanvasOrNull?.ScaleFactor ?? 1f);

    internal static bool ContainsScreenPoint(Vector2 screen, in UiFrame f, float scale)
    {
        if (!f.ToCanvas.TryInverseApply(screen.X / (double)scale, screen.Y / (double)scale, out double x, out double y)) return false;
        return x >= f.MinX && x <= f.MinX + f.Width && y >= f.MinY && y <= f.MinY + f.Height;
    }

    /// <summary>The canvas that lays this rectangle out, or null when it sits on none.</summary>
    public Canvas? Canvas => RootCanvasOrNull;

    private Canvas? RootCanvasOrNull
    {
        get
        {
            Canvas? root = null;
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.Owner.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    private bool IsCanvasRoot => Owner.GetComponent<Canvas>() is { } c && c.IsRoot;

    // ---- frames -------------------------------------------------------------------------------

    internal UiFrame Frame()
    {
        if (Owner.GetComponent<Canvas>() is { } canvas && canvas.IsRoot) return canvas.RootFrame();
        return FrameIn(ParentFrame());
    }

    internal UiFrame FrameIn(in UiFrame parent)
    {
        double minX = parent.MinX + _anchorMin.X * parent.Width, minY = parent.MinY + _anchorMin.Y * parent.Height;
        double maxX = parent.MinX + _anchorMax.X * parent.Width, maxY = parent.MinY + _anchorMax.Y * parent.Height;
        double w = maxX - minX + _w, h = maxY - minY + _h;
        double px = minX + (maxX - minX) * _pivot.X + _x, py = minY + (maxY - minY) * _pivot.Y + _y;
        var local = Affine2.Trs(px, py, _rotation, _scale.X, _scale.Y);
        return new UiFrame(parent.ToCanvas.Compose(local), -w * _pivot.X, -h * _pivot.Y, w, h);
    }

    private (double X, double Y) AnchorReference(in UiFrame parent)
    {
        double minX = parent.MinX + _anchorMin.X * parent.Width, minY = parent.MinY + _anchorMin.Y * parent.Height;
        double maxX = parent.MinX + _anchorMax.X * parent.Width, maxY = parent.MinY + _anchorMax.Y * parent.Height;
        return (minX + (maxX - minX) * _pivot.X, minY + (maxY - minY) * _pivot.Y);
    }

    private UiFrame ParentFrame() => Transform.Parent is { } p ? FrameOf(p.Owner) : UiFrame.Empty;

    /// <summary>The frame an object gives its children: a root canvas, a rectangle, or whatever lies above a plain object.</summary>
    internal static UiFrame FrameOf(SceneObject obj)
    {
        if (obj.GetComponent<Canvas>() is { } canvas && canvas.IsRoot) return canvas.RootFrame();
        if (obj.GetComponent<UiRect>() is { } rect) return rect.Frame();
        return obj.Transform.Parent is { } p ? FrameOf(p.Owner) : UiFrame.Empty;
    }

    private static Vector2 Corner(in UiFrame f, double x, double y)
    {
        var (cx, cy) = f.ToCanvas.Apply(x, y);
        return new Vector2((float)cx, (float)cy);
    }

    private static Vector2 Finite(Vector2 v) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) ? v : throw new ArgumentException($"not a finite value: {v}");
}
