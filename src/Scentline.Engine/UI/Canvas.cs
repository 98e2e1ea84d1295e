using System.Numerics;

namespace Scentline.Engine.UI;

/// <summary>
/// A screen-space canvas. Its content is laid out in canvas units on a reference resolution
/// (1920x1080 by default) and scaled to the window. Canvases with a higher
/// <see cref="SortingOrder"/> draw on top and get the pointer first. A canvas below another
/// canvas keeps its parent's layout but sorts on its own.
/// </summary>
public sealed class Canvas : Component
{
    private float _match = 0.5f;
    private Vector2 _reference = new(1920f, 1080f);

    internal int RegistrationOrder;
    internal int DrawIndex;

    public int SortingOrder { get; set; }

    /// <summary>The resolution the layout is designed for.</summary>
    public Vector2 ReferenceResolution
    {
        get => _reference;
        set => _reference = value.X > 0 && value.Y > 0 && float.IsFinite(value.X) && float.IsFinite(value.Y)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "the reference resolution must be positive");
    }

    /// <summary>0 scales with the window's width, 1 with its height; values between blend the two.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0.5f;
    }

    /// <summary>Whether keyboard and pad focus moves over this canvas's buttons (off for a play HUD driven by keys).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>Lays out below the strip the UI keeps for a banner (<see cref="UiSystem.ReservedTop"/>); off for the ads' own canvases.</summary>
    public bool KeepsClearOfReservedStrip { get; set; } = true;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            if (!ReferenceEquals(root, this)) return root.ScaleFactor;
            double w = Math.Log2(World.Input.ScreenWidth / (double)_reference.X);
            double h = Math.Log2(World.Input.ScreenHeight / (double)_reference.Y);
            return (float)Math.Pow(2, w + (h - w) * _match);
        }
    }

    /// <summary>The screen's size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            float scale = ScaleFactor;
            return new Vector2(World.Input.ScreenWidth / scale, World.Input.ScreenHeight / scale);
        }
    }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.Owner.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>The outermost canvas this one belongs to (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.Owner.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>Screen pixels (origin bottom-left) to canvas units (origin bottom-left).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;

    protected internal override void OnEnable() => World.Ui.Register(this);

    protected internal override void OnDisable() => World.Ui.Unregister(this);

    internal UiFrame RootFrame()
    {
        float scale = ScaleFactor;
        double screenHeight = World.Input.ScreenHeight;
        double reserved = KeepsClearOfReservedStrip ? Math.Clamp(World.Ui.ReservedTop, 0.0, screenHeight * 0.5) : 0.0;
        double w = World.Input.ScreenWidth / (double)scale, h = (screenHeight - reserved) / scale;
        return new UiFrame(Affine2.Translation(w * 0.5, h * 0.5), -w * 0.5, -h * 0.5, w, h);
    }
}
