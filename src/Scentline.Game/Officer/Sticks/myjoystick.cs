using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Officer.Sticks;

public enum JoystickMode { AllAxis = 0, Horizontal = 1, Vertical = 2 }

/// <summary>
/// The game's on-screen stick: a drag from the centre gives −1…1 per axis, saturating at length 1
/// outside the base; an axis mode keeps only one axis; the knob follows within
/// <see cref="handleLimit"/> of the base's half width. Where the centre is, the subclasses decide.
/// </summary>
public class myjoystick : Component, IPointerHandler
{
    public float handleLimit = 1f;
    public JoystickMode joystickMode = JoystickMode.AllAxis;
    public Vector2 inputVector;
    public UiRect? background;
    public UiRect? handle;

    public float Horizontal => inputVector.X;
    public float Vertical => inputVector.Y;
    public Vector2 Direction => inputVector;

    /// <summary>The screen point the input is measured from.</summary>
    protected virtual Vector2 Centre => Vector2.Zero;

    /// <summary>Half the base's width in screen pixels.</summary>
    protected float Radius
    {
        get
        {
            if (background == null) return 1f;
            float scale = background.Canvas?.ScaleFactor ?? 1f;
            return MathF.Max(1e-3f, background.Width * 0.5f * scale);
        }
    }

    public virtual void OnPointerDown(PointerEvent e) => OnDrag(e);

    public virtual void OnDrag(PointerEvent e) => Drag(e.Position);

    public virtual void OnPointerUp(PointerEvent e) => Centred();

    /// <summary>The input for a pointer at <paramref name="pointer"/> (screen pixels).</summary>
    public void Drag(Vector2 pointer)
    {
        var d = pointer - Centre;
        float r = Radius;
        float length = d.Length();
        var input = length <= r ? d / r : length > 0.00001f ? d / length : Vector2.Zero;
        if (joystickMode == JoystickMode.Vertical) input.X = 0f;
        else if (joystickMode == JoystickMode.Horizontal) input.Y = 0f;
        inputVector = input;
        ClampJoystick();
    }

    /// <summary>Puts the knob where the input says, within its limit.</summary>
    public void ClampJoystick()
    {
        if (handle == null) return;
        float canvasRadius = background != null ? background.Width * 0.5f : 1f;
        handle.AnchoredPosition = inputVector * canvasRadius * handleLimit;
    }

    protected void Centred()
    {
        inputVector = Vector2.Zero;
        if (handle != null) handle.AnchoredPosition = Vector2.Zero;
    }
}
