using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Vehicles.Cars;

/// <summary>
/// Drives a kinematic car round a closed loop of points at a steady speed, facing its way and
/// turning its wheels, so patrols and traffic push aside what stands in the road.
/// </summary>
public sealed class PatrolRoute : Component
{
    public Vector3[] points = Array.Empty<Vector3>();
    public float speed = 7f;
    public int next;
    public Transform?[] wheels = Array.Empty<Transform?>();

    private float _spin;

    protected override void OnFixedUpdate()
    {
        if (points.Length < 2) return;
        float step = speed * Time.DeltaTime;
        var position = Transform.Position;
        var target = points[next];
        target.Y = position.Y;
        var to = target - position;
        float distance = to.Length();
        if (distance <= step)
        {
            next = (next + 1) % points.Length;
            Transform.Position = target;
            return;
        }
        var heading = to / distance;
        var wanted = MathX.LookRotation(heading, Vector3.UnitY);
        Transform.SetPositionAndRotation(position + heading * step, MathX.Slerp(Transform.Rotation, wanted, Time.DeltaTime * 4f));
        _spin = (_spin + step / CarModels.WheelRadius * 57.29578f) % 360f;
        foreach (var wheel in wheels)
            if (wheel != null) wheel.LocalRotation = MathX.FromEuler(_spin, 0f, 0f);
    }
}
