using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Platform;

/// <summary>
/// An on-screen stick that follows a mouse drag or one finger. Its object's rectangle is the zone
/// that takes the press; the base jumps to the press point and the knob follows the pointer up to
/// the base's rim. While pressed it sets its two virtual axes; released or switched off, it lets
/// them go and the base returns to its resting place.
/// </summary>
public sealed class MoveStick : Component, IPointerHandler
{
    public const float DefaultSize = 220f;

    public string horizontalAxisName = TouchController.HorizontalAxis;
    public string verticalAxisName = TouchController.VerticalAxis;

    /// <summary>How far the knob travels, as a fraction of the base's half width.</summary>
    public float handleLimit = 1f;

    public UiRect? background;
    public UiRect? handle;

    private Vector2 _input;
    private Vector2 _centerScreen;
    private Vector2 _restPosition;
    private bool _pressed;
    private int _pointerId;

    /// <summary>The stick's input, −1…1 per axis; zero while nobody holds it.</summary>
    public Vector2 Direction => _input;
    public float Horizontal => _input.X;
    public float Vertical => _input.Y;
    public bool IsPressed => _pressed;

    protected override void OnStart()
    {
        if (background != null) _restPosition = background.AnchoredPosition;
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (_pressed && e.PointerId != _pointerId) return;
        _pressed = true;
        _pointerId = e.PointerId;
        if (background != null)
        {
            background.ScreenPosition = e.Position;
            _centerScreen = background.ScreenPosition;
        }
        else _centerScreen = e.Position;
        Follow(e.Position);
    }

    public void OnDrag(PointerEvent e)
    {
        if (!_pressed || e.PointerId != _pointerId) return;
        Follow(e.Position);
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (!_pressed || e.PointerId != _pointerId) return;
        Release();
    }

    protected override void OnDisable()
    {
        if (_pressed || _input != Vector2.Zero) Release();
    }

    /// <summary>The base's radius in screen pixels.</summary>
    public float ScreenRadius
    {
        get
        {
            if (background == null) return DefaultSize * 0.5f;
            float scale = background.Canvas?.ScaleFactor ?? 1f;
            return MathF.Max(1f, background.Width * 0.5f * scale);
        }
    }

    private void Follow(Vector2 pointer)
    {
        var d = pointer - _centerScreen;
        float r = ScreenRadius;
        float length = d.Length();
        Vector2 input;
        if (length <= r) input = d / r;
        else input = length > 0.00001f ? d / length : Vector2.Zero;
        _input = input;
        if (handle != null)
        {
            float canvasRadius = background != null ? background.Width * 0.5f : r;
            handle.AnchoredPosition = input * canvasRadius * handleLimit;
        }
        Input.SetVirtualAxis(horizontalAxisName, input.X);
        Input.SetVirtualAxis(verticalAxisName, input.Y);
    }

    private void Release()
    {
        _pressed = false;
        _input = Vector2.Zero;
        if (handle != null) handle.AnchoredPosition = Vector2.Zero;
        if (background != null) background.AnchoredPosition = _restPosition;
        Input.ClearVirtualAxis(horizontalAxisName);
        Input.ClearVirtualAxis(verticalAxisName);
    }
}
