using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Vehicles.Cameras;

/// <summary>
/// Keeps its camera at an offset behind (or ahead of) the target in the target's own frame, higher
/// as the target pitches up; or, in orbit mode, circles the target at six degrees a second.
/// </summary>
public sealed class SmoothFollow : Component
{
    public const float OrbitDegreesPerSecond = 6f;

    public Transform? target;
    public float distance = 3f;
    public float height = 3f;
    public float damping = 5f;
    public bool smoothRotation = true;
    public bool followBehind = true;
    public float rotationDamping = 10f;
    public float angle;
    public bool rotateFlag;

    public void rotateAround()
    {
        rotateFlag = true;
        if (target != null) Transform.LookAt(target.Position, target.Up);
    }

    public void refreshAround() => rotateFlag = false;

    /// <summary>The point the camera heads for, in the target's frame: pitching up raises it.</summary>
    public Vector3 WantedLocalPoint(float targetPitchDegrees)
    {
        float p = targetPitchDegrees >= 40f ? targetPitchDegrees - 360f : targetPitchDegrees;
        angle = p;
        return new Vector3(0f, height + p * (-3f * 0.0333f), followBehind ? -distance : distance);
    }

    protected override void OnFixedUpdate()
    {
        if (target == null) return;
        if (rotateFlag)
        {
            Transform.RotateAround(target.Position, target.Up, OrbitDegreesPerSecond * Time.DeltaTime);
            return;
        }
        var wanted = target.TransformPoint(WantedLocalPoint(target.EulerAngles.X));
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, MathX.Clamp01(Time.DeltaTime * damping));
        Transform.LookAt(target.Position, target.Up);
    }
}
