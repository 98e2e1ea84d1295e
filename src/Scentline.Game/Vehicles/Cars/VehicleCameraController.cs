using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Vehicles.Cars;

/// <summary>
/// The driving camera: a chase view behind and above its target that swings round with the car's
/// heading, or, switched with the camera key (V), the fixed view from the driver's seat.
/// </summary>
public sealed class VehicleCameraController : Component
{
    public Transform? target;
    public Transform? fixedView;
    public float distance = 7.5f;
    public float height = 2.6f;
    public float damping = 6f;
    public bool useFixedView;

    public void SetTarget(Transform? newTarget, Transform? newFixedView)
    {
        target = newTarget;
        fixedView = newFixedView;
        if (target != null) Snap();
    }

    /// <summary>Straight to the wanted place, as after a fade.</summary>
    public void Snap()
    {
        if (target == null) return;
        Transform.Position = Wanted(target);
        Transform.LookAt(target.Position + Vector3.UnitY * 0.6f);
    }

    protected override void OnLateUpdate()
    {
        if (Input.GetButtonDown("Toggle Camera")) useFixedView = !useFixedView;
        if (useFixedView && fixedView != null)
        {
            Transform.SetPositionAndRotation(fixedView.Position, fixedView.Rotation);
            return;
        }
        if (target == null) return;
        float t = 1f - MathF.Exp(-damping * Time.UnscaledDeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, Wanted(target), t);
        Transform.LookAt(target.Position + Vector3.UnitY * 0.6f);
    }

    private Vector3 Wanted(Transform of)
    {
        var flat = of.Forward;
        flat.Y = 0f;
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        return of.Position - flat * distance + Vector3.UnitY * height;
    }
}
