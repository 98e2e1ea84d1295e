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
        backgroundImage.Sprite = UiLook.Circle;
        backgroundImage.Color = new Vector4(1f, 1f, 1f, 0.35f);
        backgroundImage.RaycastTarget = false;

        var knob = world.CreateObject("StickKnob", background.Transform);
        var knobRect = knob.AddComponent<UiRect>();
        knobRect.SetAnchoredBox(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(MoveStick.DefaultSize * 0.42f, MoveStick.DefaultSize * 0.42f));
        var knobImage = knob.AddComponent<UiImage>();
        knobImage.Sprite = UiLook.Circle;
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
