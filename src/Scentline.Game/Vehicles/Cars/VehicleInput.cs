using Scentline.Engine;

namespace Scentline.Game.Vehicles.Cars;

/// <summary>
/// The driver's controls of a car, on while someone drives it: W/S or the pad's left stick and
/// triggers for throttle, brake and reverse, A/D or the stick to steer, Space or pad B for the
/// handbrake, and the driving canvas's pedals and steering pad. Turned off, the car coasts to a stop.
/// </summary>
public sealed class VehicleInput : Component
{
    public CarPhysics? car;

    /// <summary>The driving canvas's controls (found by name on the canvas when not set).</summary>
    public UiButton? accelerate;
    public UiButton? brake;
    public UiButton? reverse;
    public UiButton? steering;

    protected override void OnAwake() => car ??= GetComponent<CarPhysics>();

    protected override void OnDisable()
    {
        if (car == null) return;
        car.Throttle = 0f;
        car.Steer = 0f;
        car.Handbrake = true;
    }

    protected override void OnEnable()
    {
        if (car != null) car.Handbrake = false;
    }

    protected override void OnUpdate()
    {
        if (car == null) return;
        float pedal = Input.GetAxis("Vertical");
        pedal += Input.GetGamepadAxis(GamepadAxis.RightTrigger) - Input.GetGamepadAxis(GamepadAxis.LeftTrigger);
        if (Held(accelerate)) pedal += 1f;
        if (Held(brake) || Held(reverse)) pedal -= 1f;
        float steer = Input.GetAxis("Horizontal");
        if (Held(steering) && steering!.GetComponent<UiRect>() is { } pad)
        {
            var rect = pad.ScreenRect;
            float half = rect.Width * 0.5f;
            if (half > 0f) steer += (Input.MousePosition.X - rect.Center.X) / half;
        }
        car.Throttle = MathX.Clamp(pedal, -1f, 1f);
        car.Steer = MathX.Clamp(steer, -1f, 1f);
        car.Handbrake = Input.GetKey(Key.Space) || Input.GetGamepadButton(GamepadButton.B);
    }

    private static bool Held(UiButton? button) => button != null && button.IsActiveAndEnabled && button.IsPressed;
}
