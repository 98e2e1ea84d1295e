using System.Numerics;

namespace Scentline.Engine.UI;

/// <summary>
/// Something a canvas draws inside its object's <see cref="UiRect"/>. Colours are RGBA with
/// channels 0…1; channels above 1 are drawn saturated.
/// </summary>
public abstract class UiGraphic : Component
{
    private Vector4 _color = Vector4.One;
    private UiRect? _rect;

    // Cross-fade of the colour's alpha.
    private float _fadeFrom, _fadeTo, _fadeDuration, _fadeElapsed;
    private bool _fadeUnscaled;
    internal bool Fading;
    internal bool InFadeList;

    public Vector4 Color
    {
        get => _color;
        set
        {
            _color = value;
            // An explicit colour wins over a fade in progress.
            Fading = false;
        }
    }

    /// <summary>Whether the pointer can land on this graphic (and so be stopped by it).</summary>
    public virtual bool RaycastTarget { get; set; } = true;

    /// <summary>The object's rectangle; one is added when the object has none.</summary>
    public UiRect Rect => _rect is not null && !_rect.IsDestroyed ? _rect : _rect = Owner.GetComponent<UiRect>() ?? Owner.AddComponent<UiRect>();

    /// <summary>The canvas this graphic was last drawn on (null before the first refresh or when on none).</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Alpha after canvas groups, as last refreshed.</summary>
    public float DrawAlpha { get; internal set; } = 1f;

    /// <summary>Colour to draw with: the colour, tinted by a button's state, alpha through canvas groups.</summary>
    public Vector4 DrawColor { get; internal set; } = Vector4.One;

    /// <summary>Position in the canvas's draw order, as last refreshed (higher draws later, on top).</summary>
    public int DrawOrder { get; internal set; } = -1;

    public bool IsFading => Fading;

    // Where the last refresh laid the graphic out, for the renderer.
    internal UiFrame DrawFrame;
    internal float DrawScale = 1f;

    /// <summary>Corners in screen pixels as last refreshed: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("room for four corners is needed", nameof(corners));
        var f = DrawFrame;
        corners[0] = f.ToCanvas.Apply(new Vector2((float)f.MinX, (float)f.MinY)) * DrawScale;
        corners[1] = f.ToCanvas.Apply(new Vector2((float)f.MinX, (float)(f.MinY + f.Height))) * DrawScale;
        corners[2] = f.ToCanvas.Apply(new Vector2((float)(f.MinX + f.Width), (float)(f.MinY + f.Height))) * DrawScale;
        corners[3] = f.ToCanvas.Apply(new Vector2((float)(f.MinX + f.Width), (float)f.MinY)) * DrawScale;
    }

    /// <summary>Width and height in screen pixels, before turning, as last refreshed.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var m = DrawFrame.ToCanvas;
            double sx = Math.Sqrt(m.A * m.A + m.B * m.B), sy = Math.Sqrt(m.C * m.C + m.D * m.D);
            return new Vector2((float)(DrawFrame.Width * sx * DrawScale), (float)(DrawFrame.Height * sy * DrawScale));
        }
    }

    /// <summary>Turn on screen in degrees, counter-clockwise, as last refreshed.</summary>
    public float ScreenRotation
    {
        get
        {
            var m = DrawFrame.ToCanvas;
            double degrees = Math.Atan2(m.B, m.A) * (180.0 / Math.PI);
            return (float)(degrees < 0 ? degrees + 360.0 : degrees);
        }
    }

    // Every graphic has a rectangle to be drawn in.
    protected internal override void OnAwake() => _ = Rect;

    /// <summary>
    /// Fades the colour's alpha from its current value to <paramref name="alpha"/> over
    /// <paramref name="duration"/> seconds of game time (real time when <paramref name="ignoreTimeScale"/>).
    /// </summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale = false)
    {
        if (!float.IsFinite(alpha)) throw new ArgumentException("alpha must be a finite number", nameof(alpha));
        if (!float.IsFinite(duration) || duration <= 0f)
        {
            Color = _color with { W = alpha };
            return;
        }
        _fadeFrom = _color.W;
        _fadeTo = alpha;
        _fadeDuration = duration;
        _fadeElapsed = 0f;
        _fadeUnscaled = ignoreTimeScale;
        Fading = true;
        World.Ui.StartFade(this);
    }

    /// <summary>Advances the fade; false once it is over.</summary>
    internal bool AdvanceFade(float gameDelta, float realDelta)
    {
        if (!Fading || IsDestroyed) return false;
        _fadeElapsed += _fadeUnscaled ? realDelta : gameDelta;
        // A whole number of frames lands on the end despite float sums.
        float t = _fadeElapsed >= _fadeDuration - 1e-5f ? 1f : _fadeElapsed / _fadeDuration;
        _color.W = _fadeFrom + (_fadeTo - _fadeFrom) * t;
        if (t >= 1f) Fading = false;
        return Fading;
    }
}

public enum ImageType { Simple, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>An image: a sprite (named; the desktop draws it) or a flat colour, whole or partly filled.</summary>
public sealed class UiImage : UiGraphic
{
    private float _fillAmount = 1f;

    /// <summary>Name of the sprite to draw; null draws the colour alone.</summary>
    public string? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>
    /// Where filling starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top.
    /// Radial 360: 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills run clockwise when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Part shown of a filled image, 0…1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool PreserveAspect { get; set; }
}

public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A text label. It lets the pointer through unless <see cref="UiGraphic.RaycastTarget"/> is set.</summary>
public sealed class UiText : UiGraphic
{
    private string _text = "";
    private int _fontSize = 14;

    public override bool RaycastTarget { get; set; }

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Name of the font; null is the default font.</summary>
    public string? Font { get; set; }

    /// <summary>Size in canvas units.</summary>
    public int FontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(1, value);
    }

    /// <summary>Size in screen pixels on the canvas it was last drawn on.</summary>
    public float PixelFontSize => _fontSize * (Canvas?.ScaleFactor ?? 1f) * (IsDestroyed ? 1f : World.Ui.TextScale);

    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;
    public bool Wrap { get; set; } = true;
    public bool Bold { get; set; }
    public bool Italic { get; set; }
    public float LineSpacing { get; set; } = 1f;
}
