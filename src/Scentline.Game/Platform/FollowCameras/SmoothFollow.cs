using System.Numerics;

namespace Scentline.Game.Platform.FollowCameras;

/// <summary>
/// A chase camera at an offset behind (or in front of) its target in the target's own frame,
/// its height following the target's pitch; it can switch to orbiting the target.
/// </summary>
public sealed class SmoothFollow : Component
{
    public Transform? target;
    public float distance = 3f;
    public float height = 3f;
    public float damping = 5f;
    public bool smoothRotation = true;
    public bool followBehind = true;
    public float rotationDamping = 10f;
    public float angle;
    public bool rotateFlag;

    protected override void OnFixedUpdate()
    {
        if (target is null || target.IsDestroyed) return;
        float dt = Time.DeltaTime;
        if (rotateFlag)
        {
            var offset = Transform.Position - target.Position;
            var turn = Quaternion.CreateFromAxisAngle(target.Up, 6f * dt * MathX.Deg2Rad);
            Transform.Position = target.Position + Vector3.Transform(offset, turn);
            Transform.LookAt(target.Position, target.Up);
            return;
        }
        float p = target.EulerAngles.X;
        if (p >= 40f) p -= 360f;
        angle = p;
        var wanted = target.TransformPoint(new Vector3(0f, height + p * (-3f * 0.0333f), followBehind ? -distance : distance));
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, Math.Clamp(dt * damping, 0f, 1f));
        Transform.LookAt(target.Position, target.Up);
    }

    public void rotateAround()
    {
        rotateFlag = true;
        if (target is not null) Transform.LookAt(target.Position, target.Up);
    }

    public void refreshAround() => rotateFlag = false;
}
