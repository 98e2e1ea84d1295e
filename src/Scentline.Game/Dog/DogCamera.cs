using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Dog;

/// <summary>
/// Third-person camera of the dog levels. Follows <see cref="GameManager.Player"/> (read every
/// frame, so it follows whichever dog is on), orbits with the mouse while the right button is held
/// or with the pad's right stick, eases back behind a moving dog when left alone, and is pulled in
/// front of anything between it and the dog. Keeps a child "PlayerAnchor" on the active dog for
/// scene components that take a single player reference.
/// </summary>
public sealed class DogCamera : Component
{
    public const string AnchorName = "PlayerAnchor";

    public GameManager? gm;

    /// <summary>Followed instead of the game manager's player when set (the officer, who carries the dogs hidden).</summary>
    public SceneObject? followOverride;

    /// <summary>The anchor node; made when the camera wakes if none is given.</summary>
    public Transform? anchor;

    public float distance = 5f;
    public float minDistance = 0.6f;

    /// <summary>Height of the point looked at above the dog's feet.</summary>
    public float pivotHeight = 0.9f;

    public float pitch = 14f;
    public float minPitch = -15f;
    public float maxPitch = 65f;

    /// <summary>Degrees per pixel of mouse movement.</summary>
    public float mouseSensitivity = 0.2f;

    /// <summary>Moving the mouse or stick up tilts the view down instead (a player's setting).</summary>
    public bool invertPitch;

    /// <summary>Degrees per second at full right stick.</summary>
    public float stickSpeed = 150f;

    /// <summary>How quickly the camera catches up with its target and angles (per second).</summary>
    public float followSharpness = 12f;
    public float orbitSharpness = 18f;

    /// <summary>Degrees per second the camera swings behind a dog running at full speed.</summary>
    public float recenterSpeed = 70f;

    /// <summary>Seconds after the last manual orbit before the camera swings back on its own.</summary>
    public float recenterDelay = 2f;

    /// <summary>Radius of the cast that keeps the camera out of walls.</summary>
    public float collisionRadius = 0.25f;

    /// <summary>Distance kept in front of a wall the camera is pulled to.</summary>
    public float wallMargin = 0.1f;

    private float _yaw, _pitch;
    private float _yawTarget, _pitchTarget;
    private float _distanceNow;
    private Vector3 _pivot;
    private SceneObject? _following;
    private float _sinceManual = 1000f;

    /// <summary>
    /// Makes <paramref name="camera"/> the dog camera: tags it "MainCamera" and adds the follow
    /// component. Give the rig's anchor node, if it has one; otherwise the camera makes its own.
    /// </summary>
    public static DogCamera Attach(SceneObject camera, GameManager? gm, Transform? anchor = null)
    {
        ArgumentNullException.ThrowIfNull(camera);
        camera.Tag = "MainCamera";
        return camera.AddComponent<DogCamera>(c =>
        {
            c.gm = gm;
            c.anchor = anchor;
        });
    }

    public float Yaw => _yaw;
    public float Pitch => _pitch;

    /// <summary>The dog followed this frame.</summary>
    public SceneObject? Target => _following;

    protected override void OnAwake()
    {
        if (anchor == null) anchor = World.CreateObject(AnchorName).Transform;
        _pitch = _pitchTarget = pitch;
        _distanceNow = distance;
    }

    protected override void OnStart()
    {
        gm ??= FindFirst<GameManager>();
    }

    protected override void OnLateUpdate()
    {
        var target = followOverride != null ? followOverride : gm != null ? gm.Player : null;
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy) return;
        var dog = target.Transform;
        KeepAnchorOn(dog);

        float dt = Time.UnscaledDeltaTime;
        bool snap = !ReferenceEquals(target, _following);
        if (snap)
        {
            // A new dog: start behind it.
            _following = target;
            _yaw = _yawTarget = MathX.ToEuler(dog.Rotation).Y;
            _pitch = _pitchTarget = pitch;
            _pivot = dog.Position + new Vector3(0f, pivotHeight, 0f);
            _distanceNow = distance;
            _sinceManual = 1000f;
        }

        if (Time.TimeScale > 0f) Orbit(dog, dt);

        float orbitK = 1f - MathF.Exp(-orbitSharpness * dt);
        _yaw += MathX.DeltaAngle(_yaw, _yawTarget) * orbitK;
        _pitch += (_pitchTarget - _pitch) * orbitK;

        var wantedPivot = dog.Position + new Vector3(0f, pivotHeight, 0f);
        float followK = snap ? 1f : 1f - MathF.Exp(-followSharpness * dt);
        _pivot = Vector3.Lerp(_pivot, wantedPivot, followK);

        var rotation = MathX.FromEuler(_pitch, _yaw, 0f);
        var back = -Vector3.Transform(Vector3.UnitZ, rotation);
        float allowed = ClearDistance(_pivot, back, distance, target.Layer);
        // In at once, so no wall is ever looked through; out again gently.
        _distanceNow = allowed < _distanceNow || snap ? allowed : _distanceNow + (allowed - _distanceNow) * (1f - MathF.Exp(-4f * dt));

        Transform.SetPositionAndRotation(_pivot + back * _distanceNow, rotation);
    }

    private void Orbit(Transform dog, float dt)
    {
        float yawInput = 0f, pitchInput = 0f;
        if (Input.GetMouseButton(MouseButton.Right))
        {
            var delta = Input.MouseDelta;
            yawInput += delta.X * mouseSensitivity;
            // Screen y is up: moving the mouse up tilts the view up.
            pitchInput -= delta.Y * mouseSensitivity * (invertPitch ? -1f : 1f);
        }
        float sx = Input.GetGamepadAxis(GamepadAxis.RightStickX);
        float sy = Input.GetGamepadAxis(GamepadAxis.RightStickY);
        if (MathF.Abs(sx) > 0.15f) yawInput += sx * stickSpeed * dt;
        if (MathF.Abs(sy) > 0.15f) pitchInput -= sy * stickSpeed * dt * (invertPitch ? -1f : 1f);

        if (yawInput != 0f || pitchInput != 0f)
        {
            _sinceManual = 0f;
            _yawTarget = MathX.WrapDegrees(_yawTarget + yawInput);
            _pitchTarget = MathX.Clamp(_pitchTarget + pitchInput, minPitch, maxPitch);
            return;
        }

        _sinceManual += dt;
        if (_sinceManual < recenterDelay) return;
        // Swing behind the dog in proportion to how fast it runs.
        var body = dog.Owner.GetComponent<Rigidbody>();
        var gait = dog.Owner.GetComponent<DogGait>();
        float speed = gait != null ? gait.Speed : body != null ? new Vector2(body.Velocity.X, body.Velocity.Z).Length() : 0f;
        if (speed < 0.5f) return;
        float dogYaw = MathX.ToEuler(dog.Rotation).Y;
        float step = recenterSpeed * MathX.Clamp01(speed / 8f) * dt;
        _yawTarget = MathX.WrapDegrees(_yawTarget + MathX.Clamp(MathX.DeltaAngle(_yawTarget, dogYaw), -step, step));
    }

    /// <summary>How far back from the pivot the camera can sit without anything in between.</summary>
    private float ClearDistance(Vector3 pivot, Vector3 back, float wanted, int targetLayer)
    {
        int mask = ~(1 << (targetLayer & 31));
        if (Physics.SphereCast(pivot, collisionRadius, back, out var hit, wanted, mask, includeTriggers: false))
            return MathF.Max(minDistance, hit.Distance - wallMargin);
        return wanted;
    }

    private void KeepAnchorOn(Transform dog)
    {
        if (anchor == null || anchor.IsDestroyed) return;
        if (!ReferenceEquals(anchor.Parent, dog)) anchor.SetParent(dog, keepWorldPose: false);
        if (anchor.LocalPosition != Vector3.Zero) anchor.LocalPosition = Vector3.Zero;
        if (anchor.LocalRotation != Quaternion.Identity) anchor.LocalRotation = Quaternion.Identity;
    }
}
