using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Platform;

/// <summary>
/// The touch-control layer: owns the on-screen move stick and answers the named axes and buttons
/// the characters read. The stick writes the virtual axes "Horizontal" and "Vertical", which the
/// keys (WASD, arrows) and the pad's left stick drive as well; "Jump" is Space, the pad's A or an
/// on-screen <see cref="TouchButton"/>.
/// </summary>
public sealed class TouchController : Component
{
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";
    public const string JumpButton = "Jump";

    /// <summary>The move stick, when the controller has one on screen.</summary>
    public MoveStick? stick;

    /// <summary>An axis of the layer, −1…1: the stick, the keys and the pad, whichever is strongest.</summary>
    public float GetAxis(string name) => Input.GetAxis(name);

    public float GetAxisRaw(string name) => Input.GetAxisRaw(name);

    public bool GetButton(string name) => Input.GetButton(name);

    /// <summary>True on the frame the button went down, from a key, the pad or an on-screen button.</summary>
    public bool GetButtonDown(string name) => Input.GetButtonDown(name);

    public bool GetButtonUp(string name) => Input.GetButtonUp(name);

    /// <summary>
    /// Builds the controller with its stick in the lower-left corner of <paramref name="parent"/>
    /// (a canvas or a rectangle under one). The stick's zone takes the lower-left part of the
    /// screen; a press anywhere in it moves the stick's base there.
    /// </summary>
    public static TouchController Build(World world, Transform parent, string name = "TouchController")
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(parent);
        var root = world.CreateObject(name, parent);
        var rootRect = root.AddComponent<UiRect>();
        rootRect.Stretch();
        var controller = root.AddComponent<TouchController>();

        var zone = world.CreateObject("MoveStickZone", root.Transform);
        var zoneRect = zone.AddComponent<UiRect>();
        zoneRect.AnchorMin = Vector2.Zero;
        zoneRect.AnchorMax = new Vector2(0.4f, 0.55f);
        zoneRect.Pivot = Vector2.Zero;
        zoneRect.SizeDelta = Vector2.Zero;
        zoneRect.AnchoredPosition = Vector2.Zero;

        var background = world.CreateObject("StickBase", zone.Transform);
        var backgroundRect = background.AddComponent<UiRect>();
        backgroundRect.SetAnchoredBox(Vector2.Zero, new Vector2(260f, 240f), new Vector2(MoveStick.DefaultSize, MoveStick.DefaultSize));
        var backgroundImage = background.AddComponent<UiImage>();
        backgroundImage.Sprite = "stick_base";
        backgroundImage.Color = new Vector4(1f, 1f, 1f, 0.35f);
        backgroundImage.RaycastTarget = false;

        var knob = world.CreateObject("StickKnob", background.Transform);
        var knobRect = knob.AddComponent<UiRect>();
        knobRect.SetAnchoredBox(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(MoveStick.DefaultSize * 0.42f, MoveStick.DefaultSize * 0.42f));
        var knobImage = knob.AddComponent<UiImage>();
        knobImage.Sprite = "stick_knob";
        knobImage.Color = new Vector4(1f, 1f, 1f, 0.7f);
        knobImage.RaycastTarget = false;

        var stick = zone.AddComponent<MoveStick>(s =>
        {
            s.background = backgroundRect;
            s.handle = knobRect;
        });
        controller.stick = stick;
        return controller;
    }
}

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

/// <summary>An on-screen button of the touch layer: holds its named virtual button while pressed ("Jump").</summary>
public sealed class TouchButton : Component, IPointerHandler
{
    public string buttonName = TouchController.JumpButton;

    private int _pointers;

    public bool IsPressed => _pointers > 0;

    public void OnPointerDown(PointerEvent e)
    {
        _pointers++;
        if (_pointers == 1) Input.SetVirtualButton(buttonName, true);
    }

    public void OnDrag(PointerEvent e) { }

    public void OnPointerUp(PointerEvent e)
    {
        if (_pointers == 0) return;
        _pointers--;
        if (_pointers == 0) Input.SetVirtualButton(buttonName, false);
    }

    protected override void OnDisable()
    {
        if (_pointers == 0) return;
        _pointers = 0;
        Input.SetVirtualButton(buttonName, false);
    }
}
