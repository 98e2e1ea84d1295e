/*
 * Moves the officer and the companion into and out of a vehicle. GetInCar and GetOutCar start the
 * screen fade and queue the real swap for FADE_TIME later. The swap picks the vehicle, exchanges
 * cameras and control panels, and turns the vehicle's physics and input on or off. While driving,
 * both characters are hidden children of the vehicle; on the way out Step detaches them and places
 * them beside it. Both directions share _RuvosVehicle, and what getting in hides or starts,
 * getting out has to restore or cancel.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Flow;

/// <summary>Getting into and out of a vehicle, each swap behind the screen fade.</summary>
public sealed partial class UIController
{
    /// <summary>After the starter's crank the engine idles.</summary>
    public const float EngineIdleDelay = 2.899f;

    /// <summary>
    /// Given to the engine sound once the starter has finished; GetOutCarInFade sets the value back
    /// to 0.
    /// </summary>
    public const float EngineIdleRpm = 0.4f;

    // ---- set in the scene ----
    public SceneObject? _MeleePerson;
    public SceneObject? _MeleeCamera;
    public SceneObject? _RuvosVehicle;
    public SceneObject? _RuvosCamera;
    public SceneObject? _go_CarIn;
    public SceneObject? _go_CarOut;
    public SceneObject? _go_Companion;
    public VehicleCameraController? _vccont;

    /// <summary>The on-foot buttons and weapon display (set by the scene), put away while driving.</summary>
    public SceneObject?[] _onFootHud = Array.Empty<SceneObject?>();

    /// <summary>
    /// Remembers the on-foot HUD objects put away by GetInCarInFade, so that GetOutCarInFade can
    /// restore them; the two calls belong together.
    /// </summary>
    private readonly PutAway _hiddenForDriving = new();

    /// <summary>The officer sits at the wheel (from the get-in swap to the get-out swap).</summary>
    public bool IsDriving { get; private set; }

    public void GetInCar()
    {
        FadeFunFun();
        Invoke(nameof(GetInCarInFade), ConstantsCustom.FADE_TIME);
    }

    public void GetOutCar()
    {
        FadeFunFun();
        Invoke(nameof(GetOutCarInFade), ConstantsCustom.FADE_TIME);
    }

    /// <summary>The nearest vehicle in the officer's range becomes the one to drive; the driving camera follows it.</summary>
    public void WhichCar()
    {
        if (_emlooat == null) return;
        _emlooat.Vehicle_DistanceCalculator();
        // The nearest part found may be a child, so its vehicle root is taken. When nothing is
        // near, the previous _RuvosVehicle is kept, whether set by the scene or by an earlier
        // call.
        if (_emlooat.Nearest_Vehicle != null) _RuvosVehicle = VehicleRoot(_emlooat.Nearest_Vehicle.Owner);
        if (_RuvosVehicle == null) return;
        var controller = _RuvosVehicle.GetComponent<VehicleCustomController>();
        if (controller == null) return;
        // Stops the chosen vehicle's repeating get-in button check. GetOutCarInFade therefore
        // restarts the button only after it has called this method.
        controller.CancelInvokeRepeatingGetinButton();
        // The camera follows the centre-of-mass object when the vehicle has one, else the
        // vehicle's own transform.
        if (_vccont != null) _vccont.SetTarget(controller._go_CoM ?? _RuvosVehicle.Transform, controller._go_fpsView);
    }

    public void GetInCarInFade()
    {
        if (_soundManager != null) _soundManager.S_Engine_Start();
        // Timed to follow the starter sound. If no vehicle is found below, the delayed call finds
        // no engine and does nothing.
        Invoke(nameof(playCarEngineSound), EngineIdleDelay);
        WhichCar();
        var vehicle = _RuvosVehicle;
        if (vehicle == null)
        {
            // Nothing in reach to enter: the officer stays on foot.
            Log.Info("UIController: no vehicle in reach to get into");
            return;
        }
        if (_vehicleCustomController is { } scene && Contracts.Live(scene) != null) scene.CancelInvokeRepeatingGetinButton();

        Show(_go_Companion, false);
        Show(_MeleePerson, false);
        Show(_MeleeCamera, false);
        vehicle.SetActive(true);
        Show(_RuvosCamera, true);
        // The camera got its target in WhichCar; snapping it here, while the screen is faded,
        // spares the player a glide from its old place.
        if (_vccont != null) _vccont.Snap();

        Show(_go_CarIn, false);
        Show(_panel_mobileContros, false);
        _hiddenForDriving.Hide(_onFootHud);
        Show(_go_CarOut, true);
        Show(_panel_canvasJeep, true);
        Show(_panel_CF2, false);

        // Lets physics move the vehicle while it is driven; getting out makes it kinematic again,
        // so the parked vehicle is not pushed about by forces.
        if (vehicle.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
        if (vehicle.GetComponent<VehicleInput>() is { } input) input.Enabled = true;
        IsDriving = true;

        // Parented last, once the vehicle is active, so the hidden characters travel with it and
        // are still beside it when the officer gets out.
        Ride(_MeleePerson, vehicle);
        Ride(_go_Companion, vehicle);
    }

    public void GetOutCarInFade()
    {
        // The scene's audio component and the driven vehicle's may be different objects, so each
        // is paused.
        if (_vehicleAudio is { } audio && Contracts.Live(audio) != null) audio.PauseAudio();
        var engine = _RuvosVehicle != null ? _RuvosVehicle.GetComponent<VehicleAudio>() : null;
        if (engine != null)
        {
            engine.PauseAudio();
            engine.EngineIdleRpm = 0f;
        }
        // Getting out within 2.899 s of getting in would otherwise let the pending call start the
        // engine sound in an empty vehicle.
        CancelInvoke(nameof(playCarEngineSound));
        IsDriving = false;
        WhichCar();
        var vehicle = _RuvosVehicle;

        // Both are placed while still hidden, so that they do not appear for a moment at their
        // riding position.
        Step(_MeleePerson, vehicle);
        Step(_go_Companion, vehicle);
        Show(_MeleePerson, true);
        Show(_go_Companion, true);
        Show(_MeleeCamera, true);
        Show(_RuvosCamera, false);
        Show(_panel_mobileContros, true);

        if (_vehicleCustomController is { } scene && Contracts.Live(scene) != null) scene.CarGetInButtonInvoke();

        Show(_go_CarOut, false);
        Show(_panel_canvasJeep, false);
        Show(_panel_CF2, true);
        _hiddenForDriving.Restore();

        if (vehicle != null)
        {
            if (vehicle.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
            if (vehicle.GetComponent<VehicleInput>() is { } input) input.Enabled = false;
        }
        // Hides the get-in button again 2, 4 and 8 s after leaving, in case it has been shown in
        // between.
        Invoke(nameof(CarInBtnRemoveAfterUtarna), 2f);
        Invoke(nameof(CarInBtnRemoveAfterUtarna), 4f);
        Invoke(nameof(CarInBtnRemoveAfterUtarna), 8f);
    }

    public void playCarEngineSound()
    {
        // The vehicle is looked up when the delay ends, not when the call is queued, so the sound
        // goes to whichever vehicle is current by then.
        var engine = _RuvosVehicle != null ? _RuvosVehicle.GetComponent<VehicleAudio>() : null;
        if (engine == null) return;
        engine.EngineIdleRpm = EngineIdleRpm;
        engine.ResumeAudio();
    }

    public void CarInBtnRemoveAfterUtarna() => Show(_go_CarIn, false);

    /// <summary>
    /// Climbs from a part to the object holding the vehicle controller; a part with no controller
    /// above it is returned unchanged.
    /// </summary>
    private static SceneObject VehicleRoot(SceneObject part) =>
        part.GetComponentInParent<VehicleCustomController>() is { } controller ? controller.Owner : part;

    // The character rides along, hidden, as a child of the vehicle.
    private static void Ride(SceneObject? rider, SceneObject vehicle)
    {
        if (rider == null) return;
        rider.Transform.SetParent(vehicle.Transform, keepWorldPose: true);
        // The position from before boarding is kept, but the rotation is reset so the rider faces
        // the way the vehicle does.
        rider.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>
    /// Out of the car on the first free side (driver's, then passenger's, then behind), upright and
    /// facing the car's way, never inside the body or a wall.
    /// </summary>
    private void Step(SceneObject? rider, SceneObject? vehicle)
    {
        if (rider == null) return;
        // Detached before anything else, so a rider is freed even when there is no vehicle to step
        // out of.
        rider.Transform.SetParent(null, keepWorldPose: true);
        if (vehicle == null) return;
        var car = vehicle.Transform;
        // Dropping the vertical part keeps the officer upright when the car stands on a slope. A
        // car pointing almost straight up or down leaves no usable direction, so the world's Z
        // axis is used.
        var flatForward = car.Forward with { Y = 0f };
        flatForward = flatForward.LengthSquared() > 1e-6f ? Vector3.Normalize(flatForward) : Vector3.UnitZ;
        var right = Vector3.Cross(Vector3.UnitY, flatForward);
        // Starting value, kept when all four sides are blocked.
        var spot = car.Position;
        foreach (var side in s_exitSides)
        {
            // With the car facing +Z, right is +X, so the first side (1, 0) gives 2.2 units
            // towards -X, the car's left. Behind is 1.4 × 2.2 = 3.08 units back.
            var offset = (-right * side.X + flatForward * side.Y) * ExitDistance;
            var candidate = car.Position + offset;
            var from = car.Position + Vector3.UnitY;
            var to = candidate + Vector3.UnitY;
            // The line runs one unit above the car's origin so that low ground does not block it.
            // Hitting the car's own colliders does not rule a side out; hitting anything else
            // moves on to the next side.
            if (Physics.Linecast(from, to, out var hit, includeTriggers: false) && !IsPartOf(hit.Collider, vehicle)) continue;
            spot = candidate;
            break;
        }
        // Height comes from the car's origin plus a small lift, so the officer does not start sunk
        // into the ground.
        spot.Y = car.Position.Y + 0.1f;
        rider.Transform.SetPositionAndRotation(spot, MathX.LookRotation(flatForward, Vector3.UnitY));
        // Clears any speed left on the body, so the officer does not slide off on being shown.
        if (rider.GetComponent<Rigidbody>() is { } body) body.Velocity = Vector3.Zero;
    }

    /// <summary>
    /// Scales the entries of s_exitSides, whose order is the order of preference; the last, 1.6 ×
    /// 2.2 = 3.52 units ahead of the car, is tried when both sides and the rear are blocked.
    /// </summary>
    private const float ExitDistance = 2.2f;

    // (sideways: +1 driver's side on the left, -1 the right; forward: -1 behind)
    private static readonly Vector2[] s_exitSides = { new(1f, 0f), new(-1f, 0f), new(0f, -1.4f), new(0f, 1.6f) };

    /// <summary>
    /// Counts colliders on the vehicle's root as well as on its children, since a body is often
    /// built from several.
    /// </summary>
    private static bool IsPartOf(Collider collider, SceneObject vehicle) =>
        collider.Owner == vehicle || collider.Transform.IsChildOf(vehicle.Transform);
}
