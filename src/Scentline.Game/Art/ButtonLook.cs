using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>Shows a button's focus ring while the keyboard or pad focus is on it, and nudges its size when pressed.</summary>
public sealed class ButtonLook : Component
{
    public UiButton? button;
    public SceneObject? focusRing;

    private bool _wasSelected;
    private bool _wasPressed;

    protected override void OnLateUpdate()
    {
        if (button == null) return;
        bool selected = button.IsSelected && button.Interactable;
        if (selected != _wasSelected && focusRing != null)
        {
            focusRing.SetActive(selected);
            _wasSelected = selected;
        }
        bool pressed = button.IsPressed;
        if (pressed != _wasPressed)
        {
            _wasPressed = pressed;
            var rect = button.GetComponent<UiRect>();
            if (rect != null) rect.LocalScale = pressed ? new Vector2(0.96f, 0.96f) : Vector2.One;
        }
    }
}
