/*
 * Keeps the registered canvases and, on each update, rebuilds flat lists from them: graphics in
 * draw order, pointer targets, and buttons with their screen centres. Refresh sorts the canvases
 * and Visit descends each object tree, carrying alpha, interaction and frame down to the children.
 * Pointer routing, focus navigation and shortcuts then work from those lists, so they see the UI
 * as of the last refresh and need one to have run first. All three drive a button through the same
 * steps: PointerPressed, later PointerReleased, then Clicking if the click still counts. Button
 * states are settled last, because they depend on the hover, focus and presses found before.
 */
using System.Numerics;

namespace Scentline.Engine.UI;

/// <summary>
/// The world's on-screen UI: canvases in sorting order, the draw list for the renderer, pointer
/// routing (mouse and touches to the topmost target) and keyboard and pad focus. Runs every
/// frame before the frame hooks, also at time scale 0.
/// </summary>
public sealed class UiSystem
{
    private const float StickThreshold = 0.5f;
    /// <summary>
    /// Seconds of unscaled time: a held direction moves the focus at once, again after 0.5, then
    /// about every 0.15.
    /// </summary>
    private const float RepeatDelay = 0.5f, RepeatInterval = 0.15f;

    /// <summary>
    /// One area that takes the pointer, copied out during the walk. Scale is the canvas scale in
    /// force then, so hit tests need no second look at the canvas.
    /// </summary>
    private struct Target
    {
        public SceneObject Object;
        public UiFrame Frame;
        public float Scale;
    }

    /// <summary>
    /// The state of one mouse or finger press from down to up. An active slot may hold a null
    /// PressObject: the press landed on nothing that answers, or on a group with interaction off,
    /// and its drags and release then reach nobody.
    /// </summary>
    private struct PointerSlot
    {
        public bool Active;
        public int Id;
        public SceneObject? PressObject;
        public UiButton? PressedButton;
        public Vector2 PressPosition;
        public Vector2 LastPosition;
    }

    private readonly World _world;
    private readonly List<Canvas> _canvases = new(16);
    private readonly List<Canvas> _sorted = new(16);
    private readonly List<UiGraphic> _drawList = new(256);
    /// <summary>
    /// In walk order, so a later entry lies on top of an earlier one; HitTest relies on this.
    /// </summary>
    private readonly List<Target> _targets = new(256);
    /// <summary>
    /// This list and the three after it run in parallel: index i means the same button in all four.
    /// They are cleared together and filled together in Visit, and must stay that way.
    /// </summary>
    private readonly List<UiButton> _buttons = new(64);
    private readonly List<Vector2> _buttonCenters = new(64);
    private readonly List<bool> _buttonVisible = new(64);
    private readonly List<Canvas> _buttonCanvases = new(64);
    /// <summary>
    /// Graphics with a running fade, in no particular order. InFadeList on the graphic mirrors
    /// membership and must change together with the list.
    /// </summary>
    private readonly List<UiGraphic> _fades = new(16);
    /// <summary>
    /// Buttons pressed by their shortcut and not yet let go. ShortcutHeld on the button mirrors
    /// membership, so one press is not started twice.
    /// </summary>
    private readonly List<UiButton> _shortcutHeld = new(8);
    /// <summary>
    /// Slot 0 belongs to the mouse and slots 1 and up to touches, which is why the touch code tests
    /// for an index above 0.
    /// </summary>
    private readonly PointerSlot[] _pointers = new PointerSlot[InputFrame.MaxTouches + 1];
    private int _registrations;
    private UiButton? _selected;
    /// <summary>
    /// The button pressed by a submit key or pad button, kept from press to release because the
    /// focus may move in between.
    /// </summary>
    private UiButton? _submitting;
    private Canvas? _focusCanvas;
    /// <summary>
    /// The stick's direction in the previous call, used to tell a fresh push from one that is still
    /// held.
    /// </summary>
    private Vector2 _lastStickDirection;
    /// <summary>
    /// The direction now repeating; zero means nothing repeats.
    /// </summary>
    private Vector2 _heldDirection;
    private float _repeatIn;

    internal UiSystem(World world)
    {
        // The world's Input must already exist when this constructor runs, as the log is handed to
        // it here.
        _world = world;
        world.Input.Log = world.Log;
    }

    /// <summary>Active canvases from the bottom up, as of the last refresh.</summary>
    public IReadOnlyList<Canvas> Canvases => _sorted;

    /// <summary>Graphics in the order to draw them (later on top), as of the last refresh.</summary>
    public IReadOnlyList<UiGraphic> DrawList => _drawList;

    /// <summary>The button with the keyboard and pad focus.</summary>
    /// <summary>
    /// Screen pixels along the top edge kept for an ad banner: every canvas that keeps clear of it
    /// (<see cref="Canvas.KeepsClearOfReservedStrip"/>) lays out in the screen below the strip.
    /// </summary>
    public float ReservedTop { get; set; }

    private float _textScale = 1f;

    /// <summary>Every text drawn this much larger than its font size (a player's reading setting).</summary>
    public float TextScale
    {
        get => _textScale;
        // Clamp lets NaN through, so non-finite values are caught first and become 1. For the
        // rest, 3 gives 2 and 0.1 gives 0.5.
        set => _textScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    public UiButton? Selected => _selected != null ? _selected : null;

    /// <summary>Gives a button the focus (null clears it).</summary>
    public void Select(UiButton? button) => _selected = button;

    // ---- registration -------------------------------------------------------------------------

    internal void Register(Canvas canvas)
    {
        // A second registration keeps the canvas's first number and so its place. One that was
        // unregistered and comes back gets a new, higher number and lands above others with the
        // same sorting order.
        if (_canvases.Contains(canvas)) return;
        canvas.RegistrationOrder = ++_registrations;
        _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void StartFade(UiGraphic graphic)
    {
        // The flag spares a list search and keeps a graphic from being advanced twice in one frame
        // when a fade restarts while another runs.
        if (graphic.InFadeList) return;
        graphic.InFadeList = true;
        _fades.Add(graphic);
    }

    // ---- the frame ----------------------------------------------------------------------------

    internal void Update()
    {
        // The order matters. Fades go first so that the refresh picks up this frame's colours, and
        // the refresh goes before input so that presses meet the current layout. Pointers go
        // before navigation, which then checks any focus a press has set.
        AdvanceFades();
        Refresh();
        var input = _world.Input;
        RoutePointers(input);
        Navigate(input);
        RunShortcuts(input);
        UpdateVisualStates();
    }

    private void AdvanceFades()
    {
        var clock = _world.Clock;
        // Runs backwards because a finished fade is replaced by the last entry. That entry has
        // already been advanced in this pass, so none is skipped or advanced twice.
        for (int i = _fades.Count - 1; i >= 0; i--)
        {
            var g = _fades[i];
            if (g.AdvanceFade(clock.FrameDeltaTime, clock.UnscaledDeltaTime)) continue;
            g.InFadeList = false;
            _fades[i] = _fades[^1];
            _fades.RemoveAt(_fades.Count - 1);
        }
    }

    /// <summary>
    /// Walks the canvases again: draw list, pointer targets, buttons. The renderer calls it
    /// before drawing, since frame hooks may have changed the UI after the frame's update.
    /// </summary>
    public void Refresh()
    {
        _sorted.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            // A nested canvas also needs its root canvas active and enabled, so switching off the
            // root hides the canvases inside it.
            if (c.IsActiveAndEnabled && c.RootCanvas.IsActiveAndEnabled) _sorted.Add(c);
        }
        // Insertion sort: stable, allocation-free, and the list is short and mostly sorted.
        for (int i = 1; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            int j = i - 1;
            // Shifts entries up while the new canvas belongs below them. Sorting orders 5, 0, 5
            // registered in that sequence end as second, first, third: the tie at 5 falls to the
            // earlier registration, which is drawn lower.
            while (j >= 0 && Before(c, _sorted[j]))
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }
            _sorted[j + 1] = c;
        }

        _drawList.Clear();
        _targets.Clear();
        _buttons.Clear();
        _buttonCenters.Clear();
        _buttonVisible.Clear();
        _buttonCanvases.Clear();
        for (int i = 0; i < _sorted.Count; i++)
        {
            var canvas = _sorted[i];
            // The position in sorted order; Navigate compares it to find the topmost canvas.
            canvas.DrawIndex = i;
            var obj = canvas.Owner;
            float scale = canvas.ScaleFactor;
            if (canvas.IsRoot)
            {
                Visit(obj, canvas, canvas.RootFrame(), scale, 1f, true, true, isRoot: true);
            }
            else
            {
                // A nested canvas is walked apart from its parent's tree and may even sort before
                // it, so what the parent walk would have passed down is gathered here afresh.
                // Groups on the canvas object itself are left to Visit, or they would count twice.
                GroupsAbove(obj, out float alpha, out bool interactable, out bool blocks);
                var parentFrame = obj.Transform.Parent is { } p ? UiRect.FrameOf(p.Owner) : UiFrame.Empty;
                Visit(obj, canvas, parentFrame, scale, alpha, interactable, blocks, isRoot: false);
            }
        }
        ApplyTints();
    }

    /// <summary>
    /// Registration numbers differ between canvases, so ties in sorting order are settled the same
    /// way each time.
    /// </summary>
    private static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.RegistrationOrder < b.RegistrationOrder);

    /// <summary>
    /// Handles one object, then its children. The alpha, interactable and blocks parameters arrive
    /// as the combined value of the groups above, are changed by the object's own groups, and go on
    /// to the children by value, so siblings do not affect each other.
    /// </summary>
    private void Visit(SceneObject obj, Canvas canvas, in UiFrame parentFrame, float scale, float alpha, bool interactable, bool blocks, bool isRoot)
    {
        var components = obj.Components;
        UiRect? rect = null;
        // This first pass finishes the groups and the rectangle before the second pass uses them,
        // so the order of components on an object does not matter to its graphics and buttons.
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is CanvasGroup g && g.Enabled && !g.IsDestroyed)
            {
                if (g.IgnoreParentGroups)
                {
                    // Replaces the inherited values instead of combining with them. Under a parent
                    // at alpha 0.5, a group of 0.8 gives 0.8 here, but 0.4 in the branch below.
                    alpha = g.Alpha;
                    interactable = g.Interactable;
                    blocks = g.BlocksRaycasts;
                }
                else
                {
                    alpha *= g.Alpha;
                    interactable &= g.Interactable;
                    blocks &= g.BlocksRaycasts;
                }
            }
            else if (c is UiRect r && !r.IsDestroyed) rect = r;
        }

        // An object without a UiRect passes its parent's frame through unchanged, so its children
        // lay out as if it were not there.
        var frame = isRoot ? canvas.RootFrame() : rect is not null ? rect.FrameIn(parentFrame) : parentFrame;

        bool hasGraphic = false, stopsPointer = false, handles = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is UiGraphic graphic)
            {
                hasGraphic = true;
                graphic.Canvas = canvas;
                graphic.DrawAlpha = graphic.Color.W * alpha;
                graphic.DrawColor = graphic.Color with { W = graphic.DrawAlpha };
                // The index this graphic is about to get in the draw list. ApplyTints uses it to
                // find the graphic again and to check that it is still listed.
                graphic.DrawOrder = _drawList.Count;
                graphic.DrawFrame = frame;
                graphic.DrawScale = scale;
                _drawList.Add(graphic);
                stopsPointer |= graphic.RaycastTarget;
            }
            if (c is UiButton button)
            {
                handles = true;
                // Combines the button's own switch with the groups for this walk, so navigation,
                // shortcuts and visual states need not climb the tree again.
                button.InteractableThisFrame = button.Interactable && interactable;
                // The middle of the frame, taken to canvas space and then scaled to screen pixels.
                // With an identity transform, MinX 100, width 50 and scale 2 give x = 250.
                var center = frame.ToCanvas.Apply(new Vector2((float)(frame.MinX + frame.Width * 0.5), (float)(frame.MinY + frame.Height * 0.5))) * scale;
                var target = button.TargetGraphic;
                // A button whose enabled target graphic is fully transparent counts as hidden;
                // with no enabled target the group alpha alone decides.
                float visibleAlpha = target is not null && target.Enabled ? target.Color.W * alpha : alpha;
                // The centre is what counts: a button partly on screen with its centre past the
                // edge gets neither focus nor a new shortcut press.
                bool onScreen = center.X >= 0 && center.Y >= 0 && center.X <= _world.Input.ScreenWidth && center.Y <= _world.Input.ScreenHeight;
                _buttons.Add(button);
                _buttonCenters.Add(center);
                _buttonVisible.Add(onScreen && visibleAlpha > 0f && frame.Width > 0 && frame.Height > 0);
                _buttonCanvases.Add(canvas);
            }
            if (c is IPointerHandler) handles = true;
        }

        // A button or handler with no graphic of its own takes the pointer by its rectangle.
        if (blocks && (stopsPointer || (!hasGraphic && handles)))
            _targets.Add(new Target { Object = obj, Frame = frame, Scale = scale });

        // Children come after the object's own graphics and target have been added, so they are
        // drawn above their parent and hit before it.
        var transform = obj.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).Owner;
            // The object's own flag is enough, since the descent skips inactive objects and so
            // does not get below one.
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            if (child.GetComponent<Canvas>() is not null) continue; // a nested canvas is walked in its own turn
            Visit(child, canvas, frame, scale, alpha, interactable, blocks, isRoot: false);
        }
    }

    /// <summary>
    /// Climbs from the parent upwards and stops after a group that ignores its parents, having
    /// counted that group. This gives the same result as Visit's replacing of values on the way
    /// down.
    /// </summary>
    private static void GroupsAbove(SceneObject obj, out float alpha, out bool interactable, out bool blocks)
    {
        alpha = 1f;
        interactable = true;
        blocks = true;
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent)
        {
            var g = t.Owner.GetComponent<CanvasGroup>();
            if (g is null || !g.Enabled) continue;
            alpha *= g.Alpha;
            interactable &= g.Interactable;
            blocks &= g.BlocksRaycasts;
            if (g.IgnoreParentGroups) break;
        }
    }

    /// <summary>True when no enabled canvas group on the object or above it switches interaction off.</summary>
    internal static bool GroupsAllowInteraction(SceneObject obj)
    {
        // Reads the live tree from the object itself upwards, not the flags of the last refresh,
        // so a group switched off since then counts. A group's own Interactable is tested before
        // IgnoreParentGroups ends the climb, because ignoring parents does not exempt the group
        // itself.
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var components = t.Owner.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup g || !g.Enabled || g.IsDestroyed) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }

    /// <summary>
    /// Works from the graphic's Color and DrawAlpha, not from the last DrawColor, so running it
    /// twice in a frame does not tint twice.
    /// </summary>
    private void ApplyTints()
    {
        for (int i = 0; i < _buttons.Count; i++)
        {
            var button = _buttons[i];
            var target = button.TargetGraphic;
            // A target may be disabled, destroyed or on an inactive object, and its DrawOrder then
            // dates from an older list. Finding the same graphic at that index proves that this
            // walk listed it and that its draw values are current.
            if (target is null || target.IsDestroyed || target.DrawOrder < 0 || target.DrawOrder >= _drawList.Count || !ReferenceEquals(_drawList[target.DrawOrder], target)) continue;
            var tint = button.Colors.For(button.State);
            var color = target.Color * tint;
            // Alpha is taken from DrawAlpha, which already holds the groups. Colour alpha 0.8 in a
            // 0.5 group gives 0.4, and a tint alpha of 0.5 brings it to 0.2.
            target.DrawColor = color with { W = target.DrawAlpha * tint.W };
        }
    }

    // ---- pointer routing ----------------------------------------------------------------------

    /// <summary>The object of the topmost pointer target under a screen point, or null.</summary>
    public SceneObject? Raycast(Vector2 screen)
    {
        int index = HitTest(screen);
        return index < 0 ? null : _targets[index].Object;
    }

    /// <summary>True when a screen point lies on some pointer target of the UI.</summary>
    public bool IsPointerOverUi(Vector2 screen) => HitTest(screen) >= 0;

    private int HitTest(Vector2 screen)
    {
        // Backwards from the topmost target. The result is an index into _targets and holds until
        // the next refresh; -1 means no hit.
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            var t = _targets[i];
            if (UiRect.ContainsScreenPoint(screen, t.Frame, t.Scale)) return i;
        }
        return -1;
    }

    /// <summary>The object that answers a press landing on the hit object: itself or the nearest parent with a button or handler.</summary>
    private SceneObject? HandlerAt(Vector2 screen)
    {
        int index = HitTest(screen);
        if (index < 0) return null;
        for (var t = _targets[index].Object.Transform; t is not null; t = t.Parent)
        {
            var obj = t.Owner;
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                // Interactable is not tested, so a button switched off still answers for its area
                // and the press does not pass to a handler on a parent.
                if (c.Enabled && !c.IsDestroyed && (c is UiButton || c is IPointerHandler)) return obj;
            }
            // The canvas object itself has been checked by now. Stopping here keeps a press in a
            // nested canvas from reaching handlers of the canvas around it.
            if (obj.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    private void RoutePointers(InputState input)
    {
        // Hover is found anew each frame from the mouse position; touches do not set it.
        for (int i = 0; i < _buttons.Count; i++) _buttons[i].Hovered = false;

        // The mouse is slot 0; its left button is the pointer's press.
        var mouse = input.MousePosition;
        var hover = HandlerAt(mouse);
        if (hover is not null)
        {
            var b = hover.GetComponent<UiButton>();
            if (b is not null) b.Hovered = true;
        }
        // Taken by reference because the slot is a struct: changes to a copy would be lost.
        ref var slot = ref _pointers[0];
        if (input.GetMouseButtonDown(MouseButton.Left)) Press(ref slot, PointerEvent.MouseId, mouse);
        else if (slot.Active && input.GetMouseButton(MouseButton.Left) && mouse != slot.LastPosition) Drag(ref slot, mouse);
        // Not an else branch, so a button that went down this frame and is no longer held gets its
        // press and its release in the same update.
        if (slot.Active && !input.GetMouseButton(MouseButton.Left)) Release(ref slot, mouse);

        for (int t = 0; t < input.TouchCount; t++)
        {
            var touch = input.GetTouch(t);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                {
                    // When the slots are all taken the result is -1 and the touch is ignored; its
                    // later phases find no slot either.
                    int free = FreeSlot(touch.FingerId);
                    if (free > 0) Press(ref _pointers[free], touch.FingerId, touch.Position);
                    break;
                }
                case TouchPhase.Moved:
                {
                    int index = SlotOf(touch.FingerId);
                    if (index > 0) Drag(ref _pointers[index], touch.Position);
                    break;
                }
                case TouchPhase.Ended:
                {
                    int index = SlotOf(touch.FingerId);
                    if (index > 0) Release(ref _pointers[index], touch.Position);
                    break;
                }
            }
        }
    }

    private int SlotOf(int fingerId)
    {
        for (int i = 1; i < _pointers.Length; i++)
            if (_pointers[i].Active && _pointers[i].Id == fingerId) return i;
        return -1;
    }

    private int FreeSlot(int fingerId)
    {
        // A finger that begins again without having ended keeps its slot, and Press then closes
        // the old press first.
        int existing = SlotOf(fingerId);
        if (existing > 0) return existing;
        for (int i = 1; i < _pointers.Length; i++)
            if (!_pointers[i].Active) return i;
        return -1;
    }

    private void Press(ref PointerSlot slot, int id, Vector2 position)
    {
        // Ends the earlier press properly, so that its button and handlers get their release
        // before the slot is reused.
        if (slot.Active) Release(ref slot, position);
        slot.Active = true;
        slot.Id = id;
        slot.PressPosition = position;
        slot.LastPosition = position;
        slot.PressedButton = null;
        slot.PressObject = HandlerAt(position);
        var obj = slot.PressObject;
        // Dropping the object but leaving the slot active swallows the press: nothing is sent
        // until the pointer comes up and goes down again.
        if (obj is null || !GroupsAllowInteraction(obj))
        {
            slot.PressObject = null;
            return;
        }

        var e = new PointerEvent(id, position, Vector2.Zero, position, MouseButton.Left);
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            // The first interactable button on the object takes the press; handlers beside it are
            // told as well, in component order.
            if (c is UiButton button && button.Interactable && slot.PressedButton is null)
            {
                slot.PressedButton = button;
                if (button.Navigable) _selected = button;
                button.PointerPressed();
            }
            if (c is IPointerHandler handler) Deliver(handler, 0, e);
        }
    }

    private void Drag(ref PointerSlot slot, Vector2 position)
    {
        // Delta is measured from the last position seen, which is moved on even when no object
        // takes the drag.
        var delta = position - slot.LastPosition;
        slot.LastPosition = position;
        var obj = slot.PressObject;
        // The two tests differ: the object may be gone while the reference is still held, and the
        // second test covers that.
        if (obj is null || !obj) return;
        var e = new PointerEvent(slot.Id, position, delta, slot.PressPosition, MouseButton.Left);
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is IPointerHandler handler && c.Enabled && !c.IsDestroyed) Deliver(handler, 1, e);
        }
    }

    private void Release(ref PointerSlot slot, Vector2 position)
    {
        var obj = slot.PressObject;
        var button = slot.PressedButton;
        var delta = position - slot.LastPosition;
        var e = new PointerEvent(slot.Id, position, delta, slot.PressPosition, MouseButton.Left);
        // The event is built from the slot first, then the slot is cleared before any handler or
        // click code runs.
        slot.Active = false;
        slot.PressObject = null;
        slot.PressedButton = null;
        if (obj is null || !obj) return;

        // The release reaches the pressed object wherever the pointer is now, so sticks always let go.
        var components = obj.Components;
        // Enabled is not asked for here, unlike for down and drag, so a handler disabled during
        // the press still learns that it ended.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IPointerHandler handler && !components[i].IsDestroyed) Deliver(handler, 2, e);

        if (button is null || !button) return;
        button.PointerReleased();
        // A click needs the pointer to be back over the same object at release. Sliding off and
        // letting go releases the button without a click.
        if (button.IsInteractableInWorld && ReferenceEquals(HandlerAt(position), obj)) button.Clicking();
    }

    /// <summary>
    /// Kind 0 is down, 1 is drag and anything else is up. An exception from a handler is logged and
    /// goes no further, so the remaining handlers and the rest of the update still run.
    /// </summary>
    private void Deliver(IPointerHandler handler, int kind, in PointerEvent e)
    {
        try
        {
            switch (kind)
            {
                case 0: handler.OnPointerDown(e); break;
                case 1: handler.OnDrag(e); break;
                default: handler.OnPointerUp(e); break;
            }
        }
        catch (Exception ex)
        {
            var name = handler is Component c ? $"{c.GetType().Name} on '{c.Owner.Name}'" : handler.GetType().Name;
            _world.Log.Error($"{name} pointer handler failed: {ex}");
        }
    }

    // ---- focus --------------------------------------------------------------------------------

    private bool IsCandidate(int index) =>
        _buttonVisible[index] && _buttons[index].InteractableThisFrame && _buttons[index].Navigable && _buttonCanvases[index].Navigable;

    private void Navigate(InputState input)
    {
        // Focus lives on the topmost canvas that has a button to focus.
        Canvas? top = null;
        for (int i = 0; i < _buttons.Count; i++)
        {
            if (!IsCandidate(i)) continue;
            var c = _buttonCanvases[i];
            // Canvases without a candidate are passed over, so a plain overlay on top does not
            // take the focus from a menu below it.
            if (top is null || c.DrawIndex > top.DrawIndex) top = c;
        }
        _focusCanvas = top;

        int selected = _selected is null ? -1 : _buttons.IndexOf(_selected);
        // Focus is replaced when its button was not listed by the refresh, stopped being a
        // candidate, or is no longer on the top canvas. This also applies to a focus set through
        // Select or by a press. With no candidate left, the focus becomes null.
        if (selected < 0 || !IsCandidate(selected) || !ReferenceEquals(_buttonCanvases[selected], top))
        {
            selected = FirstCandidate(top);
            _selected = selected < 0 ? null : _buttons[selected];
        }

        var direction = NavigationDirection(input);
        if (selected >= 0 && direction != Vector2.Zero)
        {
            // The canvas cannot be null here: a selected index of 0 or more means a candidate on
            // it was found.
            int next = Neighbour(selected, direction, top!);
            if (next >= 0)
            {
                selected = next;
                _selected = _buttons[next];
            }
        }

        bool submitDown = input.GetKeyDown(Key.Return) || input.GetKeyDown(Key.KeypadEnter) || input.GetKeyDown(Key.Space) || input.GetGamepadButtonDown(GamepadButton.A);
        bool submitHeld = input.GetKey(Key.Return) || input.GetKey(Key.KeypadEnter) || input.GetKey(Key.Space) || input.GetGamepadButton(GamepadButton.A);
        // A second submit key pressed while the first is held starts nothing new, and releasing
        // one while another is held does not end the press.
        if (submitDown && _submitting is null && _selected is not null)
        {
            _submitting = _selected;
            _submitting.PointerPressed();
        }
        if (_submitting is not null && !submitHeld)
        {
            var button = _submitting;
            _submitting = null;
            if (button)
            {
                button.PointerReleased();
                // The button is released in any case, but it clicks only if it still has the
                // focus; moving away while holding submit cancels the click.
                if (ReferenceEquals(button, _selected) && button.IsInteractableInWorld) button.Clicking();
            }
        }
    }

    private Vector2 NavigationDirection(InputState input)
    {
        var stick = new Vector2(input.GetGamepadAxis(GamepadAxis.LeftStickX), input.GetGamepadAxis(GamepadAxis.LeftStickY));
        Vector2 stickDirection = Vector2.Zero;
        // The stick snaps to its stronger axis, with a tie going to X. A stick at (0.6, -0.8)
        // gives (0, -1), which is down, as Y points up.
        if (MathF.Abs(stick.X) >= StickThreshold || MathF.Abs(stick.Y) >= StickThreshold)
            stickDirection = MathF.Abs(stick.X) >= MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
        // A direction counts once when it is entered; back to centre, or over to another
        // direction, and it can count again.
        bool stickMoved = stickDirection != Vector2.Zero && stickDirection != _lastStickDirection;
        _lastStickDirection = stickDirection;

        Vector2 pressed = stickMoved ? stickDirection
            : input.GetKeyDown(Key.Up) || input.GetGamepadButtonDown(GamepadButton.DpadUp) ? Vector2.UnitY
            : input.GetKeyDown(Key.Down) || input.GetGamepadButtonDown(GamepadButton.DpadDown) ? -Vector2.UnitY
            : input.GetKeyDown(Key.Left) || input.GetGamepadButtonDown(GamepadButton.DpadLeft) ? -Vector2.UnitX
            : input.GetKeyDown(Key.Right) || input.GetGamepadButtonDown(GamepadButton.DpadRight) ? Vector2.UnitX
            : Vector2.Zero;
        if (pressed != Vector2.Zero)
        {
            _heldDirection = pressed;
            _repeatIn = RepeatDelay;
            return pressed;
        }

        if (input.GetKeyDown(Key.Tab))
        {
            // Tab moves one step right, or left with Shift, and does not repeat while held.
            _heldDirection = Vector2.Zero;
            return input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -Vector2.UnitX : Vector2.UnitX;
        }

        // Holding the same direction repeats the move.
        if (_heldDirection == Vector2.Zero) return Vector2.Zero;
        // Ends the repeat once neither stick, key nor pad button holds the direction, so it does
        // not matter which of them began it.
        if (!IsHeld(input, _heldDirection, stickDirection))
        {
            _heldDirection = Vector2.Zero;
            return Vector2.Zero;
        }
        _repeatIn -= _world.Clock.UnscaledDeltaTime;
        if (_repeatIn > 0f) return Vector2.Zero;
        // Adding keeps the overshoot, so the pace does not drift with the frame rate: 0.01 left
        // minus a 0.03 frame is -0.02, and the next wait is 0.13.
        _repeatIn += RepeatInterval;
        return _heldDirection;
    }

    /// <summary>
    /// Direction must be one of the four unit directions; the last line stands for right.
    /// </summary>
    private static bool IsHeld(InputState input, Vector2 direction, Vector2 stickDirection)
    {
        if (stickDirection == direction) return true;
        if (direction.Y > 0) return input.GetKey(Key.Up) || input.GetGamepadButton(GamepadButton.DpadUp);
        if (direction.Y < 0) return input.GetKey(Key.Down) || input.GetGamepadButton(GamepadButton.DpadDown);
        if (direction.X < 0) return input.GetKey(Key.Left) || input.GetGamepadButton(GamepadButton.DpadLeft);
        return input.GetKey(Key.Right) || input.GetGamepadButton(GamepadButton.DpadRight);
    }

    /// <summary>The preferred button of the canvas, else the one highest up, leftmost on a tie.</summary>
    private int FirstCandidate(Canvas? canvas)
    {
        if (canvas is null) return -1;
        int best = -1;
        for (int i = 0; i < _buttons.Count; i++)
        {
            if (!IsCandidate(i) || !ReferenceEquals(_buttonCanvases[i], canvas)) continue;
            if (best < 0) { best = i; continue; }
            bool preferred = _buttons[i].PreferredFocus, bestPreferred = _buttons[best].PreferredFocus;
            // Preference outranks position; the centres are compared when both buttons are
            // preferred or neither is.
            if (preferred != bestPreferred)
            {
                if (preferred) best = i;
                continue;
            }
            var c = _buttonCenters[i];
            var b = _buttonCenters[best];
            // Centres within half a pixel in height count as one row. Of (100, 300.3) and (40,
            // 300), the second wins by being further left.
            if (c.Y > b.Y + 0.5f || (MathF.Abs(c.Y - b.Y) <= 0.5f && c.X < b.X)) best = i;
        }
        return best;
    }

    /// <summary>The nearest candidate in the direction, favouring ones straight ahead over ones off to the side.</summary>
    private int Neighbour(int from, Vector2 direction, Canvas canvas)
    {
        var origin = _buttonCenters[from];
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _buttons.Count; i++)
        {
            if (i == from || !IsCandidate(i) || !ReferenceEquals(_buttonCanvases[i], canvas)) continue;
            var d = _buttonCenters[i] - origin;
            float along = Vector2.Dot(d, direction);
            // Skips buttons behind or level with the origin. There is no wrap-around: at the edge
            // the result is -1 and the focus stays.
            if (along <= 0.5f) continue;
            float across = (d - direction * along).Length();
            // Sideways distance costs double. Moving right, a button at offset (100, 0) scores 100
            // and one at (60, 30) scores 60 + 2 * 30 = 120, so the one straight ahead wins
            // although the other is nearer.
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    // ---- shortcuts ----------------------------------------------------------------------------

    private void RunShortcuts(InputState input)
    {
        // Releases are handled before new presses, and backwards so that removal skips no entry. A
        // shortcut pressed in this update is therefore released in a later one at the earliest.
        for (int i = _shortcutHeld.Count - 1; i >= 0; i--)
        {
            var button = _shortcutHeld[i];
            if (button && ShortcutHeldNow(button, input)) continue;
            _shortcutHeld.RemoveAt(i);
            if (!button) continue;
            button.ShortcutHeld = false;
            button.PointerReleased();
            // A button that has left the walked UI since the press is still released but does not
            // click.
            if (button.IsInteractableInWorld && _buttons.Contains(button)) button.Clicking();
        }

        for (int i = 0; i < _buttons.Count; i++)
        {
            var button = _buttons[i];
            // Hidden or switched-off buttons cannot start a shortcut press, but one already begun
            // is still ended by the loop above.
            if (button.ShortcutHeld || !button.InteractableThisFrame || !_buttonVisible[i]) continue;
            bool down = (button.ShortcutKey != Key.None && input.GetKeyDown(button.ShortcutKey))
                || (button.ShortcutButton is { } name && input.GetButtonDown(name));
            if (!down) continue;
            button.ShortcutHeld = true;
            _shortcutHeld.Add(button);
            button.PointerPressed();
        }
    }

    private static bool ShortcutHeldNow(UiButton button, InputState input) =>
        (button.ShortcutKey != Key.None && input.GetKey(button.ShortcutKey))
        || (button.ShortcutButton is { } name && input.GetButton(name));

    private void UpdateVisualStates()
    {
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            // The first match wins: disabled hides a press, and a press hides hover or focus.
            b.State = !b.InteractableThisFrame ? ButtonVisualState.Disabled
                : b.PressCount > 0 ? ButtonVisualState.Pressed
                : b.Hovered || ReferenceEquals(b, _selected) ? ButtonVisualState.Highlighted
                : ButtonVisualState.Normal;
        }
        // The refresh tinted with the states of the previous update, so the tints are applied
        // again now that the states are new.
        ApplyTints();
    }
}
