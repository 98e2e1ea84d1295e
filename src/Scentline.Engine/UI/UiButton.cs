using System.Numerics;

namespace Scentline.Engine.UI;

public enum ButtonVisualState { Normal, Highlighted, Pressed, Disabled }

/// <summary>Tints a button's graphic takes in each state (multiplied with its colour).</summary>
public sealed class ButtonColors
{
    public Vector4 Normal { get; set; } = Vector4.One;
    public Vector4 Highlighted { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);
    public Vector4 Pressed { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Vector4 Disabled { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public Vector4 For(ButtonVisualState state) => state switch
    {
        ButtonVisualState.Highlighted => Highlighted,
        ButtonVisualState.Pressed => Pressed,
        ButtonVisualState.Disabled => Disabled,
        _ => Normal,
    };
}

/// <summary>
/// A button: a click is a press and a release on it, by pointer or by the focus keys. Press and
/// release have their own event lists (held buttons such as sniff or shoot use them). A
/// non-interactable button still stops the pointer but does nothing.
/// </summary>
public class UiButton : Component
{
    private UiGraphic? _target;
    private bool _targetSet;

    public UiButton()
    {
        OnClick = new UiEvent(this);
        OnPointerDown = new UiEvent(this);
        OnPointerUp = new UiEvent(this);
    }

    public bool Interactable { get; set; } = true;

    public UiEvent OnClick { get; }
    public UiEvent OnPointerDown { get; }
    public UiEvent OnPointerUp { get; }

    public ButtonColors Colors { get; } = new();

    /// <summary>The graphic tinted by the state; the object's own graphic unless set.</summary>
    public UiGraphic? TargetGraphic
    {
        get => _targetSet ? _target : Owner.GetComponent<UiGraphic>();
        set { _target = value; _targetSet = true; }
    }

    /// <summary>Whether keyboard and pad focus can land here.</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>Takes the focus first when its screen shows.</summary>
    public bool PreferredFocus { get; set; }

    /// <summary>A key that presses the button while it is shown (press on key down, click on key up).</summary>
    public Key ShortcutKey { get; set; }

    /// <summary>A named input button that presses the button while it is shown, like <see cref="ShortcutKey"/>.</summary>
    public string? ShortcutButton { get; set; }

    internal bool ShortcutHeld;

    /// <summary>The state the renderer shows, as of the last UI update.</summary>
    public ButtonVisualState State { get; internal set; }

    public bool IsSelected => World.Ui.Selected == this;

    /// <summary>Pressed by a pointer or the focus keys right now.</summary>
    public bool IsPressed => PressCount > 0;

    /// <summary>Interactable here, under every canvas group above, and active.</summary>
    public bool IsInteractableInWorld => Interactable && IsActiveAndEnabled && UiSystem.GroupsAllowInteraction(Owner);

    internal int PressCount;
    internal bool Hovered;
    internal bool InteractableThisFrame;

    /// <summary>Clicks the button from code, as a press and release would.</summary>
    public void Click()
    {
        if (IsInteractableInWorld) OnClick.Invoke();
    }

    // Derived buttons may react without wiring events.
    protected virtual void Pressed() { }
    protected virtual void Released() { }
    protected virtual void Clicked() { }

    internal void PointerPressed()
    {
        PressCount++;
        OnPointerDown.Invoke();
        Pressed();
    }

    internal void PointerReleased()
    {
        if (PressCount > 0) PressCount--;
        OnPointerUp.Invoke();
        Released();
    }

    internal void Clicking()
    {
        OnClick.Invoke();
        Clicked();
    }
}
