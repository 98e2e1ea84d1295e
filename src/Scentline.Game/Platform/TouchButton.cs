/*
 * Counts the pointers resting on the button, so that the virtual button goes down with the first
 * finger and up only with the last.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Platform;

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
        // An up that arrives after OnDisable has cleared the count is ignored.
        if (_pointers == 0) return;
        _pointers--;
        if (_pointers == 0) Input.SetVirtualButton(buttonName, false);
    }

    protected override void OnDisable()
    {
        // Without this release, a button hidden while pressed would stay held.
        if (_pointers == 0) return;
        _pointers = 0;
        Input.SetVirtualButton(buttonName, false);
    }
}
