using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Dog;

/// <summary>
/// Third-person camera of the dog levels: a spring arm. Follows <see cref="GameManager.Player"/>
/// (read every frame, so it follows whichever dog is on), framing a point a little above and to
/// the right of the dog so the dog reads in full rather than as a column; orbits with the mouse
/// while the right button is held or with the pad's right stick; swings back behind a dog that
/// runs on while the player is not steering sideways, within a fraction of a second; and is
/// pulled in before anything solid between it and the dog (a sphere cast; characters do not
/// count). Keeps a child "PlayerAnchor" on the active dog for scene components that take a single
/// player reference.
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

    /// <summary>Height of the point looked at above the dog's feet.</summary>
    public float pivotHeight = 1.05f;

    /// <summary>How far to the right of the dog the framed point sits, metres.</summary>
    public float shoulderOffset = 0.5f;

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
    public float followSharpness = 20f;
    public float orbitSharpness = 18f;

    /// <summary>How quickly (per second) the camera swings behind a dog running at full speed; 0 never.</summary>
    public float recenterSpeed = 6f;

    /// <summary>Seconds after the last manual orbit before the camera swings back on its own.</summary>
    public float recenterDelay = 1f;

    /// <summary>Radius of the cast that keeps the camera out of walls.</summary>
    public float collisionRadius = 0.25f;


    /// <summary>Distance kept in front of a wall the camera is pulled to.</summary>
    public float wallMargin = 0.1f;

    /// <summary>
    /// Shortest arm kept behind the dog: in a tight corner, rather than collapse onto the dog's
    /// head, the camera rises up and over it (steeper pitch) until an arm this long fits.
    /// </summary>
    public float minArmLength = 1.6f;

    /// <summary>Steepest pitch the camera rises to in a tight corner.</summary>
    public float overheadPitch = 82f;

    private float _yaw, _pitch;
    private float _yawTarget, _pitchTarget;
    private float _distanceNow;
    private Vector3 _pivot;
    private SceneObject? _following;
    private float _sinceManual = 1000f;
    private float _lift;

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

    /// <summary>Starts again behind the dog on the next frame (after a respawn, a teleport).</summary>
    public void Snap() => _following = null;

    /// <summary>The point the camera looks at: above the dog and beside it, on the camera's right.</summary>
    public Vector3 FramingPoint { get; private set; }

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

        // Things moved since the physics step (traffic, doors) are where the arm is cast.
        Physics.SyncTransforms();
        var wantedPivot = dog.Position + new Vector3(0f, pivotHeight, 0f);
        float followK = snap ? 1f : 1f - MathF.Exp(-followSharpness * dt);
        _pivot = Vector3.Lerp(_pivot, wantedPivot, followK);
        // The eased pivot may cut a corner the dog ran round: the arm is cast from the dog's own
        // head (always free space) to it first.
        var head = wantedPivot;
        var lag = _pivot - head;
        float lagLength = lag.Length();
        if (lagLength > 1e-4f) _pivot = head + lag / lagLength * ClearDistance(head, lag / lagLength, lagLength, target.Layer);

        var right = Vector3.Transform(Vector3.UnitX, MathX.FromEuler(0f, _yaw, 0f));
        // The shoulder comes in first when the dog stands against something on that side.
        float side = ClearDistance(_pivot, right, shoulderOffset, target.Layer);
        var framing = _pivot + right * side;
        FramingPoint = framing;
        // Up at once when cornered, down again gently.
        float lift = LiftNeeded(framing, target.Layer);
        _lift = lift > _lift || snap ? lift : _lift + (lift - _lift) * (1f - MathF.Exp(-3f * dt));
        var rotation = MathX.FromEuler(MathF.Max(_pitch, _pitch + _lift), _yaw, 0f);
        var back = -Vector3.Transform(Vector3.UnitZ, rotation);
        float allowed = ClearDistance(framing, back, distance, target.Layer);
        // In at once, so no wall is ever looked through; out again gently.
        _distanceNow = allowed < _distanceNow || snap ? allowed : _distanceNow + (allowed - _distanceNow) * (1f - MathF.Exp(-4f * dt));

        Transform.SetPositionAndRotation(framing + back * _distanceNow, rotation);
    }

    /// <summary>
    /// Degrees to tilt the arm up so that at least <see cref="minArmLength"/> of it fits; the
    /// tilt that frees the longest arm when none is long enough.
    /// </summary>
    private float LiftNeeded(Vector3 framing, int targetLayer)
    {
        float wanted = MathF.Min(minArmLength, distance);
        float top = MathF.Max(_pitch, overheadPitch);
        float bestLift = 0f, bestArm = -1f;
        for (int i = 0; i <= 6; i++)
        {
            float pitchNow = _pitch + (top - _pitch) * i / 6f;
            var back = -Vector3.Transform(Vector3.UnitZ, MathX.FromEuler(pitchNow, _yaw, 0f));
            float arm = ClearDistance(framing, back, wanted, targetLayer);
            if (arm >= wanted - 1e-3f) return pitchNow - _pitch;
            if (arm > bestArm + 0.05f)
            {
                bestArm = arm;
                bestLift = pitchNow - _pitch;
            }
        }
        return bestLift;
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
        // Steering sideways or back means the player is turning the dog against the view: swinging
        // behind it then would turn the controls under the player's hand and send it in circles.
        if (MathF.Abs(Input.GetAxis("Horizontal")) > 0.3f || Input.GetAxis("Vertical") < -0.2f) return;
        var body = dog.Owner.GetComponent<Rigidbody>();
        var gait = dog.Owner.GetComponent<DogGait>();
        var mover = dog.Owner.GetComponent<CharacterMover>();
        // A character carried by a mover keeps no ground speed in its body.
        float speed = gait != null ? gait.Speed : mover != null && mover.Enabled ? mover.Velocity.Length()
            : body != null ? new Vector2(body.Velocity.X, body.Velocity.Z).Length() : 0f;
        if (speed < 0.5f) return;
        float dogYaw = MathX.ToEuler(dog.Rotation).Y;
        float k = 1f - MathF.Exp(-recenterSpeed * MathX.Clamp01(speed / 3f) * dt);
        _yawTarget = MathX.WrapDegrees(_yawTarget + MathX.DeltaAngle(_yawTarget, dogYaw) * k);
        // Behind the dog at once, not after the orbit's own easing on top.
        _yaw = _yawTarget;
    }

    /// <summary>
    /// How far from <paramref name="from"/> along <paramref name="direction"/> the camera can sit
    /// with nothing solid in between. Characters and loose props (moving bodies) do not pull it in:
    /// an attacker behind the dog must not push the view into the dog's back.
    /// </summary>
    private float ClearDistance(Vector3 from, Vector3 direction, float wanted, int targetLayer)
    {
        int mask = ~(1 << (targetLayer & 31));
        float travelled = 0f;
        var origin = from;
        for (int i = 0; i < 4; i++)
        {
            float left = wanted - travelled;
            if (left <= 0f || !Physics.SphereCast(origin, collisionRadius, direction, out var hit, left, mask, includeTriggers: false)) return wanted;
            var body = hit.Rigidbody;
            if (body == null || body.IsKinematic)
                return travelled + MathF.Max(0f, hit.Distance - wallMargin);
            // Past the character and on.
            float skip = hit.Distance + 2f * collisionRadius + 0.6f;
            travelled += skip;
            origin += direction * skip;
        }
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
