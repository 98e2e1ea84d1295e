using System.Numerics;

namespace Scentline.Engine.UI;

/// <summary>One pointer event, in screen pixels (origin bottom-left, y up).</summary>
public readonly record struct PointerEvent(int PointerId, Vector2 Position, Vector2 Delta, Vector2 PressPosition, MouseButton Button)
{
    /// <summary>Pointer id of the mouse; touches use their finger id.</summary>
    public const int MouseId = -1;

    public bool IsMouse => PointerId == MouseId;
}

/// <summary>
/// A component that takes the pointer: sticks, touch pads. It gets the press when the pointer
/// lands on its object (or on a child of it that stops the pointer), every move while pressed,
/// and the release wherever it happens.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown(PointerEvent e);
    void OnDrag(PointerEvent e);
    void OnPointerUp(PointerEvent e);
}
