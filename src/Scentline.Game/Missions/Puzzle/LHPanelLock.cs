/*
 * Runs a plug-and-socket puzzle whose state is the plug in hand (currentPlug), the glide flag
 * isMoving and the two results, success and failure. OnUpdate turns pointer, keyboard or pad input
 * into PlugOut or the PlugIn routine, and both move the plug through MoveTo, which redraws the
 * wires at each step. PlugIn ends in CheckSuccess, which may start Unlock or Fail; both lead to
 * Exit, which destroys the panel. Sockets, plugs, wires and markers are found by tag and child
 * name, so scene objects must keep the names in the constants.
 */
using System.Numerics;

namespace Scentline.Game.Missions.Puzzle;

/// <summary>
/// The wiring panel: take a plug out of its socket and put it into an empty one until every plug
/// sits in a correct socket ("CorrectSlot" marker) with no two wires crossing. Each real move
/// costs one of <see cref="movesLeft"/>; solving unlocks the container and completes the mission,
/// running out fails it. Played by pointer (click a plug, click a socket, or drag it there) or by
/// keyboard and pad (left/right picks a socket, Space, Return or pad A presses it).
/// </summary>
public sealed class LHPanelLock : Component
{
    public const string SlotTag = "LHslot";
    public const string PlugName = "Plug";
    public const string WireName = "Wire";
    public const string CorrectName = "CorrectSlot";
    public const float RayLength = 100f;
    public const float GlideTime = 0.2f;
    public const float LiftHeight = 0.2f;

    public UIController? _uiController;
    public LocPicActivation? _locPoicActivation;
    public SceneObject? cameraObject;
    public List<Plug> plugs = new();
    public Transform? currentSlot;
    /// <summary>
    /// The plug in hand, or null when there is none. It stays set until PlugIn has seated the plug.
    /// </summary>
    public Transform? currentPlug;
    public Color colorSlotCorrect = new(0.24f, 0.75f, 0.42f, 1f);
    public Color colorSlotWrong = new(0.88f, 0.28f, 0.28f, 1f);
    public bool success;
    public bool failure;
    public bool isMoving;
    public int movesLeft = 10;
    public string requiredTool = "";
    public int requiredToolIndex;
    public Transform? lockParent;
    public SceneObject? activator;
    public AudioClip? soundPlugOut;
    public AudioClip? soundPlugIn;
    public AudioClip? soundUnlock;
    public AudioClip? soundFail;
    public string controlsType = "";

    /// <summary>The sockets in the order keyboard and pad focus walks them (left to right).</summary>
    public Transform?[] focusSlots = Array.Empty<Transform?>();

    /// <summary>Shown on the socket that has the keyboard and pad focus.</summary>
    public SceneObject? focusMarker;

    /// <summary>
    /// -1 until the first direction key, then an index into focusSlots.
    /// </summary>
    private int _focus = -1;
    private Transform? _takenFrom;
    /// <summary>
    /// A socket chosen by letting go of a drag, kept until the lift has finished and OnUpdate can
    /// act on it.
    /// </summary>
    private Transform? _dropSlot;
    private bool _lifting;
    private Camera? _camera;
    private AudioSource? _audio;

    protected override void OnStart()
    {
        _uiController ??= FindFirst<UIController>();
        _locPoicActivation ??= FindFirst<LocPicActivation>();
        // With this value OnUpdate reads touches while a finger is down and otherwise falls back
        // to the mouse and Fire1.
        controlsType = "android";
        Log.Info("android");
        if (activator != null) activator.SetActive(false);
        if (cameraObject != null) _camera = cameraObject.GetComponent<Camera>();
        _audio = GetComponent<AudioSource>();
        if (focusMarker != null) focusMarker.SetActive(false);
        // Wires come first, because CheckSuccess reads the crossing flags set here. A panel that
        // starts solved unlocks at once.
        UpdateWires();
        CheckSuccess();
    }

    protected override void OnUpdate()
    {
        // Once the result is known, input is ignored while Unlock or Fail plays out.
        if (failure || success) return;
        bool touching = (controlsType == "android" || controlsType == "iphone") && Input.TouchCount > 0;
        // Letting go of a dragged plug over an empty socket puts it there, even while it still lifts.
        bool released = !touching && Input.GetMouseButtonUp(MouseButton.Left) && currentPlug is not null && (_lifting || !isMoving);
        // Letting go over the socket the plug came from is not a drop, so a plain click only lifts
        // the plug and leaves it in hand for a second click elsewhere.
        if (released && SlotUnderPointer(false) is { } drop && !ReferenceEquals(drop, _takenFrom)) _dropSlot = drop;
        // Tested after the release above, so that a drop made during the lift is remembered
        // instead of lost.
        if (isMoving) return;
        if (_dropSlot is { } pending)
        {
            _dropSlot = null;
            currentSlot = pending;
            // A drop on an occupied socket is forgotten, and the plug stays in hand.
            if (currentPlug is not null && pending.FindChild(PlugName) is null) StartRoutine(nameof(PlugIn), pending);
            return;
        }
        if (FocusInput()) return;

        bool pressed = touching
            ? Input.GetTouch(0).Phase == TouchPhase.Began
            : Input.GetButtonDown("Fire1") || Input.GetMouseButtonDown(MouseButton.Left);
        if (!pressed || SlotUnderPointer(touching) is not { } slot) return;
        currentSlot = slot;
        Press(slot);
    }

    // The socket the mouse or first touch points at, through the close-up camera.
    private Transform? SlotUnderPointer(bool touching)
    {
        if (_camera == null) return null;
        Vector2 point = touching ? Input.GetTouch(0).Position : Input.MousePosition;
        var ray = _camera.ScreenPointToRay(point);
        // A miss and a hit on anything without the socket tag both give null, so callers only ever
        // receive sockets.
        if (!Physics.Raycast(ray, out var hit, RayLength) || hit.SceneObject.Tag != SlotTag) return null;
        return hit.SceneObject.Transform;
    }

    // Keyboard and pad: moves the focus or presses the focused socket; true when it took the frame.
    private bool FocusInput()
    {
        if (focusSlots.Length == 0) return false;
        int step = 0;
        if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D) || Input.GetGamepadButtonDown(GamepadButton.DpadRight)) step = 1;
        else if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A) || Input.GetGamepadButtonDown(GamepadButton.DpadLeft)) step = -1;
        if (step != 0)
        {
            // The first key enters at the near end: right picks the first socket, left the last.
            // After that the focus wraps: with 5 sockets, right from 4 gives (4 + 1 + 5) % 5 = 0
            // and left from 0 gives (0 - 1 + 5) % 5 = 4. Adding the length keeps the remainder
            // from going negative.
            _focus = _focus < 0 ? (step > 0 ? 0 : focusSlots.Length - 1) : (_focus + step + focusSlots.Length) % focusSlots.Length;
            var slot = focusSlots[_focus];
            if (focusMarker != null && slot is not null)
            {
                focusMarker.SetActive(true);
                focusMarker.Transform.Position = slot.Position + new Vector3(0f, 0f, 0.05f);
            }
            return true;
        }
        bool press = Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Return) || Input.GetGamepadButtonDown(GamepadButton.A);
        // Without a focused socket the press is not taken, so the pointer and Fire1 checks in
        // OnUpdate still run this frame.
        if (!press || _focus < 0 || focusSlots[_focus] is not { } focused) return false;
        currentSlot = focused;
        Press(focused);
        return true;
    }

    /// <summary>
    /// Takes a plug when the hand is empty and the socket is full, and inserts one in the opposite
    /// case. The other two combinations do nothing.
    /// </summary>
    private void Press(Transform slot)
    {
        var plugHere = slot.FindChild(PlugName);
        if (currentPlug is null && plugHere is not null) PlugOut();
        else if (currentPlug is not null && plugHere is null) StartRoutine(nameof(PlugIn), slot);
    }

    public void PlugOut()
    {
        if (currentSlot is null) return;
        var plug = currentSlot.FindChild(PlugName);
        if (plug is null) return;
        Play(soundPlugOut);
        currentPlug = plug;
        _takenFrom = currentSlot;
        var marker = currentSlot.FindChild(CorrectName);
        // CheckSuccess only paints markers correct, so the marker of a socket that loses its plug
        // has to be turned back here.
        if (marker is not null) Colour(marker, colorSlotWrong);
        _glide = plug;
        _glideTo = plug.Position + new Vector3(0f, 0f, LiftHeight);
        // From here the socket has no plug child, which is how the rest of the class recognises an
        // empty one.
        plug.SetParent(lockParent ?? Transform);
        StartRoutine(nameof(Lift));
    }

    /// <summary>
    /// These two fields carry the plug and its target to Lift, which is started by name without
    /// arguments.
    /// </summary>
    private Transform? _glide;
    private Vector3 _glideTo;

    public IEnumerator<Wait> Lift()
    {
        if (_glide is null) yield break;
        // isMoving is set by every glide; this flag marks the lift, the one glide during which a
        // release still counts as a drop.
        _lifting = true;
        var glide = MoveTo(_glide, _glideTo, GlideTime);
        while (glide.MoveNext()) yield return glide.Current;
        _lifting = false;
    }

    public IEnumerator<Wait> PlugIn(Transform plugSlot)
    {
        var plug = currentPlug;
        if (plug is null) yield break;
        var slotAt = plugSlot.Position;
        var plugAt = plug.Position;
        // Lifting changes only z, so a plug returned to the socket it sat on still matches in x
        // and y and costs nothing. Any other socket costs a move, for example 10 to 9, and adds a
        // sideways glide at the lifted height before the plug goes down.
        if (MathF.Abs(plugAt.X - slotAt.X) > 1e-3f || MathF.Abs(plugAt.Y - slotAt.Y) > 1e-3f)
        {
            movesLeft--;
            if (_locPoicActivation != null)
            {
                Log.Info("Moves Left Are : ", movesLeft);
                _locPoicActivation.ShowLeftMoves(movesLeft);
            }
            else Log.Info("<color=red> moves left are : :</color>" + movesLeft + "<color=red> but not showing on UI:</color>");
            var across = MoveTo(plug, new Vector3(slotAt.X, slotAt.Y, plugAt.Z), GlideTime);
            while (across.MoveNext()) yield return across.Current;
            yield return Wait.Seconds(0.3f);
        }
        var down = MoveTo(plug, slotAt, GlideTime);
        while (down.MoveNext()) yield return down.Current;
        // Must precede CheckSuccess, which finds a plug's socket as the parent of connectsFrom.
        plug.SetParent(plugSlot);
        currentPlug = null;
        _takenFrom = null;
        Play(soundPlugIn);
        yield return Wait.Seconds(0.2f);
        CheckSuccess();
    }

    /// <summary>Glides an object to <paramref name="target"/> over <paramref name="moveTime"/> seconds, redrawing the wires.</summary>
    public IEnumerator<Wait> MoveTo(Transform movedObject, Vector3 target, float moveTime)
    {
        isMoving = true;
        float t = moveTime;
        while (t > 0f)
        {
            float dt = Time.DeltaTime;
            t -= dt;
            yield return default;
            float k = Math.Clamp((moveTime - t) / moveTime, 0f, 1f);
            // Each step starts from the present position, not the first, so the glide runs ahead
            // of a linear one. With four equal steps k is 0.25, 0.5, 0.75 and 1, and the distance
            // covered is 0.25, 0.625, about 0.91 and 1.
            movedObject.Position = Vector3.Lerp(movedObject.Position, target, k);
            UpdateWires();
        }
        // Lands exactly on the target whatever the frame times were, and also when moveTime is
        // zero and the loop never runs.
        movedObject.Position = target;
        UpdateWires();
        isMoving = false;
    }

    /// <summary>
    /// Stretches each wire from the Wire child of connectsFrom to that of connectsTo, then judges
    /// crossings. A plug missing either end is left out of the drawing.
    /// </summary>
    public void UpdateWires()
    {
        foreach (var plug in plugs)
        {
            var from = Wire(plug.connectsFrom);
            var to = plug.connectsTo is null ? null : plug.connectsTo.FindChild(WireName);
            if (from == null || to is null) continue;
            var a = from.Transform.Position;
            var b = to.Position;
            from.Draw(a, b);
            float distance = Vector3.Distance(a, b);
            // Ends that coincide give no direction to look in, so the wire keeps its old rotation.
            if (distance > 1e-4f) from.Transform.LookAt(b);
            var box = from.GetComponent<BoxCollider>();
            if (box != null)
            {
                // The box is centred halfway along the wire: for ends 0.8 apart its centre lies at
                // z 0.4.
                box.Center = new Vector3(box.Center.X, box.Center.Y, distance * 0.5f);
                box.Size = new Vector3(box.Size.X, box.Size.Y, distance * LockWire.ColliderShare);
            }
        }
        // Crossing is judged once every wire has its new ends.
        foreach (var plug in plugs)
        {
            var wire = Wire(plug.connectsFrom);
            if (wire == null) continue;
            bool crossing = false;
            foreach (var other in plugs)
            {
                var otherWire = Wire(other.connectsFrom);
                if (otherWire == null || ReferenceEquals(otherWire, wire)) continue;
                if (LockWire.Cross(wire, otherWire)) crossing = true;
            }
            // Written for both outcomes, so a wire that no longer crosses another loses its mark.
            wire.SetIntersecting(crossing);
        }
    }

    /// <summary>
    /// Gives null when the node, its Wire child or the LockWire component is missing, so callers
    /// must test the result.
    /// </summary>
    private static LockWire? Wire(Transform? node)
    {
        var child = node is null ? null : node.FindChild(WireName);
        return child is null ? null : child.Owner.GetComponent<LockWire>();
    }

    public void CheckSuccess()
    {
        int correct = 0;
        foreach (var plug in plugs)
        {
            var socket = plug.connectsFrom is null ? null : plug.connectsFrom.Parent;
            var marker = socket is null ? null : socket.FindChild(CorrectName);
            if (marker is null || socket!.Owner.Tag != SlotTag) continue;
            // The marker shows only that the socket is a correct one. A crossing wire still keeps
            // the plug from counting below, so all markers can look right on an unsolved panel.
            Colour(marker, colorSlotCorrect);
            var wire = Wire(plug.connectsFrom);
            if (wire == null || !wire.isIntersecting) correct++;
        }
        // Success is tested before the move count, so a last move that solves the panel wins even
        // with movesLeft at 0. An empty plug list can never win.
        if (correct == plugs.Count && plugs.Count > 0)
        {
            success = true;
            StartRoutine(nameof(Unlock));
        }
        else if (movesLeft <= 0) StartRoutine(nameof(Fail));
    }

    public IEnumerator<Wait> Unlock()
    {
        Play(soundUnlock);
        yield return Wait.Seconds(1.5f);
        var container = Container();
        if (container != null)
        {
            container.Owner.SetActive(true);
            container.locked = false;
            container.Activate();
        }
        OnWin();
        if (_uiController != null) _uiController.FadeFunFun();
        // OnWin has scheduled FadeWin after FADE_TIME. Exit destroys this object, so it comes half
        // a second later to let the mission complete first.
        Invoke(nameof(Exit), ConstantsCustom.FADE_TIME + 0.5f);
    }

    public IEnumerator<Wait> Fail()
    {
        // Set before the wait, so no further plug can be taken during the second before the panel
        // closes.
        failure = true;
        Play(soundFail);
        yield return Wait.Seconds(1f);
        var container = Container();
        if (container != null)
        {
            container.Owner.SetActive(true);
            container.Fail();
        }
        if (_locPoicActivation != null) _locPoicActivation.RemoveUIOnReturningToWinOrLose();
        if (_uiController != null) _uiController.MissionFail();
        Exit();
    }

    public void OnWin()
    {
        if (_locPoicActivation != null) _locPoicActivation.RemoveUIOnReturningToWinOrLose();
        Invoke(nameof(FadeWin), ConstantsCustom.FADE_TIME);
    }

    public void FadeWin()
    {
        if (_uiController != null) _uiController.MissionComplete();
    }

    /// <summary>
    /// Gives back what the panel took over: the activator hidden in OnStart and the container's
    /// Enabled flag. It then destroys the owner, so work that needs this component must be done
    /// before the call.
    /// </summary>
    public void Exit()
    {
        if (activator != null) activator.SetActive(true);
        var container = Container();
        if (container != null) container.Enabled = true;
        Destroy(Owner);
    }

    /// <summary>
    /// Null when lockParent is unset or has no LockContainer; the result then reaches only the UI.
    /// </summary>
    private LockContainer? Container() => lockParent is null ? null : lockParent.Owner.GetComponent<LockContainer>();

    private void Play(AudioClip? clip)
    {
        if (clip != null && _audio != null) _audio.PlayOneShot(clip);
    }

    private static void Colour(Transform marker, Color colour)
    {
        var renderer = marker.Owner.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Material.Color = colour;
    }
}
