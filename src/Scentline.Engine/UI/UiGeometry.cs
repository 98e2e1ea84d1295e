using System.Numerics;

namespace Scentline.Engine.UI;

/// <summary>An axis-aligned rectangle: <see cref="X"/>, <see cref="Y"/> is the lower-left corner (y up).</summary>
public readonly record struct Rect2D(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vector2 Size => new(Width, Height);
    public float XMax => X + Width;
    public float YMax => Y + Height;

    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    public bool Overlaps(Rect2D other) => other.X <= XMax && other.XMax >= X && other.Y <= YMax && other.YMax >= Y;

    public static Rect2D FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}

/// <summary>
/// A 2D affine map in doubles: x' = A x + C y + Tx, y' = B x + D y + Ty. Rectangle maths runs in
/// doubles so that moving a panel away and back lands on the very same float position.
/// </summary>
internal readonly struct Affine2
{
    public readonly double A, B, C, D, Tx, Ty;

    public Affine2(double a, double b, double c, double d, double tx, double ty)
    {
        A = a; B = b; C = c; D = d; Tx = tx; Ty = ty;
    }

    public static Affine2 Identity => new(1, 0, 0, 1, 0, 0);

    public static Affine2 Translation(double x, double y) => new(1, 0, 0, 1, x, y);

    /// <summary>Scale, then rotate counter-clockwise by <paramref name="degrees"/>, then translate.</summary>
    public static Affine2 Trs(double tx, double ty, double degrees, double sx, double sy)
    {
        var (sin, cos) = SinCos(degrees);
        return new Affine2(cos * sx, sin * sx, -sin * sy, cos * sy, tx, ty);
    }

    /// <summary>Exact values at quarter turns, so a half turn and back leaves no residue.</summary>
    private static (double Sin, double Cos) SinCos(double degrees)
    {
        double d = degrees % 360.0;
        if (d < 0) d += 360.0;
        if (d == 0) return (0, 1);
        if (d == 90) return (1, 0);
        if (d == 180) return (0, -1);
        if (d == 270) return (-1, 0);
        double r = d * (Math.PI / 180.0);
        return (Math.Sin(r), Math.Cos(r));
    }

    /// <summary>This map applied after <paramref name="inner"/>.</summary>
    public Affine2 Compose(in Affine2 inner) => new(
        A * inner.A + C * inner.B,
        B * inner.A + D * inner.B,
        A * inner.C + C * inner.D,
        B * inner.C + D * inner.D,
        A * inner.Tx + C * inner.Ty + Tx,
        B * inner.Tx + D * inner.Ty + Ty);

    public (double X, double Y) Apply(double x, double y) => (A * x + C * y + Tx, B * x + D * y + Ty);

    public Vector2 Apply(Vector2 p)
    {
        var (x, y) = Apply(p.X, p.Y);
        return new Vector2((float)x, (float)y);
    }

    public bool TryInvert(out Affine2 inverse)
    {
        double det = A * D - B * C;
        if (Math.Abs(det) < 1e-12)
        {
            inverse = Identity;
            return false;
        }
        double ia = D / det, ib = -B / det, ic = -C / det, id = A / det;
        inverse = new Affine2(ia, ib, ic, id, -(ia * Tx + ic * Ty), -(ib * Tx + id * Ty));
        return true;
    }

    /// <summary>The inverse map applied to a point: subtract the translation first, for exactness.</summary>
    public bool TryInverseApply(double x, double y, out double lx, out double ly)
    {
        double det = A * D - B * C;
        if (Math.Abs(det) < 1e-12)
        {
            lx = ly = 0;
            return false;
        }
        double px = x - Tx, py = y - Ty;
        if (B == 0 && C == 0)
        {
            lx = px / A;
            ly = py / D;
        }
        else
        {
            lx = (D * px - C * py) / det;
            ly = (A * py - B * px) / det;
        }
        return true;
    }
}

/// <summary>A rectangle's coordinate frame: its local rectangle (origin at the pivot) and its map to canvas space.</summary>
internal readonly struct UiFrame
{
    public readonly Affine2 ToCanvas;
    public readonly double MinX, MinY, Width, Height;

    public UiFrame(in Affine2 toCanvas, double minX, double minY, double width, double height)
    {
        ToCanvas = toCanvas;
        MinX = minX; MinY = minY; Width = width; Height = height;
    }

    public static UiFrame Empty => new(Affine2.Identity, 0, 0, 0, 0);
}
