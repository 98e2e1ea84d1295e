using Scentline.Engine;

namespace Scentline.Game.Missions.Triggers;

/// <summary>Steers the parachutist by the device's tilt, and by the arrow keys on the desktop.</summary>
public sealed class ParashuteManager : Component
{
    public Rigidbody? _rb;
    public float RotateSpeed = 60f;
    public UiText? _t_speed;

    protected override void OnStart() => _rb ??= GetComponent<Rigidbody>();

    protected override void OnUpdate()
    {
        if (_rb == null) return;
        float ax = Input.Acceleration.X;
        float r = RotateSpeed;
        _rb.AddForce(ax * r, 0f, 0f);
        if (Input.GetKey(Key.Left)) _rb.AddForce(-2f * r, 0f, 0f);
        if (Input.GetKey(Key.Right)) _rb.AddForce(2f * r, 0f, 0f);
        if (Input.GetKey(Key.Up)) _rb.AddForce(0f, 0f, 2f * r);
        if (Input.GetKey(Key.Down)) _rb.AddForce(0f, 0f, -2f * r);
        // Sideways tilt pushes sideways and forward together.
        _rb.AddForce(ax * r, 0f, ax * r);
    }
}
