using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Dog;

/// <summary>Kind of character a <see cref="ThirdPersonCharacter"/> moves.</summary>
public enum SelectPlayer
{
    Humans = 0,
    Animals = 1,
}

/// <summary>
/// Moves a character from a move vector once per physics step: ground probe, turning, jumping,
/// crouching and the locomotion parameters of its animator. Dogs (<see cref="SelectPlayer.Animals"/>)
/// are also carried forward at their breed's walk or run speed; people move on root motion alone.
/// </summary>
public sealed class ThirdPersonCharacter : Component
{
    public float m_MovingTurnSpeed = 360f;
    public float m_StationaryTurnSpeed = 360f;
    public float m_JumpPower = 12f;
    public float m_GravityMultiplier = 2f;
    public float m_RunCycleLegOffset = 0.2f;
    public float m_MoveSpeedMultiplier = 1f;
    public float m_AnimSpeedMultiplier = 1f;
    public float m_GroundCheckDistance = 0.1f;

    public Rigidbody? m_Rigidbody;
    public Animator? m_Animator;
    public CapsuleCollider? m_Capsule;
    public bool m_IsGrounded;
    public float m_OrigGroundCheckDistance;
    public float m_TurnAmount;
    public float m_ForwardAmount;
    public Vector3 m_GroundNormal = Vector3.UnitY;
    public float m_CapsuleHeight;
    public Vector3 m_CapsuleCenter;
    public bool m_Crouching;

    public float sprintSpeed = 10f;
    public float speedForward;
    public bool isHorse = true;
    public Animator? _RiderAnimator;
    public Animator? _hourseAnimator;
    public bool IsRunning;

    /// <summary>Sprite names of the run/walk button.</summary>
    public string? _img_running;
    public string? _img_walking;
    public UiButton? _Btn_RunORWalk;

    public float ger_shp_WALK_speed = 3.5f;
    public float ger_shp_RUN_speed = 10f;
    public float ger_shp_WALK_Animation = 1f;
    public float ger_shp_RUN_Animation = 1f;
    public float rt_wlr_WALK_speed;
    public float rt_wlr_RUN_speed;
    public float dbr_mnn_WALK_speed;
    public float dbr_mnn_RUN_speed;

    public SelectPlayer _en_SelectPlayer = SelectPlayer.Humans;

    /// <summary>Carries the forward move through the physics world; without one the character is placed.</summary>
    public CharacterMover? m_Mover;

    public SelectPlayer assd
    {
        get => _en_SelectPlayer;
        set => _en_SelectPlayer = value;
    }

    private const float RunThreshold = 0.47f;
    private const float RootMotionDelay = 2f;
    private const float ParameterDamping = 0.1f;

    // Each ground contact switches root motion on 2 s later; kept as due times so nothing is
    // allocated per physics step. Due times only grow, so the queue stays in order.
    private readonly double[] _rootMotionDue = new double[256];
    private int _dueHead, _dueCount;

    protected override void OnStart()
    {
        m_Animator = GetComponent<Animator>();
        m_Rigidbody = GetComponent<Rigidbody>();
        m_Capsule = GetComponent<CapsuleCollider>();
        m_Mover ??= GetComponent<CharacterMover>();
        if (m_Capsule != null)
        {
            m_CapsuleHeight = m_Capsule.Height;
            m_CapsuleCenter = m_Capsule.Center;
        }
        if (m_Rigidbody != null) m_Rigidbody.Constraints |= RigidbodyConstraints.FreezeRotation;
        Log.Info("manhaaasss");
        m_OrigGroundCheckDistance = m_GroundCheckDistance;

        if (_en_SelectPlayer == SelectPlayer.Animals)
        {
            IsRunning = true;
            SetButtonSprite(_img_running);
            _hourseAnimator?.SetFloat("isrun", 1f);
            m_AnimSpeedMultiplier = ger_shp_RUN_Animation;
            speedForward = ger_shp_RUN_Animation;
        }
    }

    protected override void OnUpdate()
    {
        // Stands in for the routines that switch root motion back on after a landing.
        double now = Time.TimePrecise;
        while (_dueCount > 0 && _rootMotionDue[_dueHead] <= now)
        {
            _dueHead = (_dueHead + 1) % _rootMotionDue.Length;
            _dueCount--;
            if (m_Animator != null) m_Animator.ApplyRootMotion = true;
        }
    }

    protected override void OnDisable()
    {
        // Routines end with the object.
        _dueHead = 0;
        _dueCount = 0;
    }

    /// <summary>Moves by <paramref name="move"/> (world space, length up to 1) for this physics step.</summary>
    public void Move(Vector3 move, bool crouch, bool jump)
    {
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        move = Transform.InverseTransformDirection(move);
        CheckGroundStatus();
        move = MathX.ProjectOnPlane(move, m_GroundNormal);
        m_TurnAmount = MathF.Atan2(move.X, move.Z);
        m_ForwardAmount = move.Z;

        float turnSpeed = MathX.Lerp(m_StationaryTurnSpeed, m_MovingTurnSpeed, m_ForwardAmount);
        Transform.Rotate(0f, m_TurnAmount * turnSpeed * Time.DeltaTime, 0f);

        // Carried at the speed the last step chose, before this step picks the next.
        CarryForward();
        if (m_IsGrounded) GroundedStep(crouch, jump);
        else AirborneStep();

        // Both crouch checks ask the same question of the same place in one move: cast once.
        _headroomBlocked = null;
        Crouch(crouch);
        KeepCrouchedUnderLowRoof(crouch);
        UpdateAnimator(move);
    }

    /// <summary>Flips between walking and running (the run/walk button).</summary>
    public void HourseSpeedSetting()
    {
        if (_en_SelectPlayer != SelectPlayer.Animals) return;
        IsRunning = !IsRunning;
        if (!IsRunning)
        {
            Log.Info("is running state : " + (IsRunning ? "True" : "False"));
            SetButtonSprite(_img_walking);
            _hourseAnimator?.SetFloat("isrun", 2f);
            m_AnimSpeedMultiplier = ger_shp_WALK_Animation;
            speedForward = ger_shp_WALK_speed;
        }
        else
        {
            SetButtonSprite(_img_running);
            _hourseAnimator?.SetFloat("isrun", 1f);
            m_AnimSpeedMultiplier = ger_shp_RUN_Animation;
            speedForward = ger_shp_RUN_Animation;
        }
    }

    public void CheckState() { }

    /// <summary>Probes the ground under the character.</summary>
    public void CheckGroundStatus()
    {
        var origin = Transform.Position + new Vector3(0f, 0.1f, 0f);
        if (m_GroundCheckDistance > 0f && Physics.Raycast(origin, -Vector3.UnitY, out var hit, m_GroundCheckDistance, includeTriggers: false))
        {
            m_GroundNormal = hit.Normal;
            m_IsGrounded = true;
            QueueRootMotionOn(Time.TimePrecise + RootMotionDelay);
        }
        else
        {
            m_IsGrounded = false;
            m_GroundNormal = Vector3.UnitY;
            if (m_Animator != null) m_Animator.ApplyRootMotion = true;
        }
    }

    protected override void OnAnimatorMove()
    {
        float dt = Time.DeltaTime;
        if (!m_IsGrounded || dt <= 0f || m_Animator == null || m_Rigidbody == null) return;
        var velocity = m_Animator.DeltaPosition * m_MoveSpeedMultiplier / dt;
        velocity.Y = m_Rigidbody.Velocity.Y;
        m_Rigidbody.Velocity = velocity;
    }

    private void GroundedStep(bool crouch, bool jump)
    {
        if (jump && !crouch && m_Animator != null && m_Animator.GetCurrentStateInfo(0).IsName("Grounded") && m_Rigidbody != null)
        {
            var v = m_Rigidbody.Velocity;
            m_Rigidbody.Velocity = new Vector3(v.X, m_JumpPower, v.Z);
            m_IsGrounded = false;
            m_Animator.ApplyRootMotion = false;
            m_GroundCheckDistance = 0.1f;
        }

        if (_en_SelectPlayer != SelectPlayer.Animals) return;

        if (m_ForwardAmount > RunThreshold && IsRunning)
        {
            _hourseAnimator?.SetFloat("isrun", 2f * m_ForwardAmount);
            speedForward = ger_shp_RUN_speed;
            m_AnimSpeedMultiplier = ger_shp_RUN_Animation;
        }
        else if (m_ForwardAmount < RunThreshold && IsRunning)
        {
            _hourseAnimator?.SetFloat("isrun", 2f * m_ForwardAmount);
            speedForward = ger_shp_WALK_speed;
            m_AnimSpeedMultiplier = ger_shp_WALK_Animation;
        }
        else
        {
            _hourseAnimator?.SetFloat("isrun", 2f);
            speedForward = ger_shp_WALK_speed;
            m_AnimSpeedMultiplier = ger_shp_WALK_Animation;
        }
    }

    /// <summary>
    /// A dog is carried forward at its breed's speed, on the ground and in the air alike (a jump
    /// keeps its run), through the mover so no wall is crossed.
    /// </summary>
    private void CarryForward()
    {
        if (_en_SelectPlayer != SelectPlayer.Animals || !isHorse) return;
        var step = Transform.Forward * (m_ForwardAmount * speedForward * Time.FixedDeltaTime);
        if (m_Mover != null && m_Mover.Enabled) m_Mover.Move(step);
        else if (m_IsGrounded) Transform.Position += step;
    }

    private void AirborneStep()
    {
        if (m_Rigidbody == null) return;
        var gravity = Physics.Gravity;
        // The multiplier is a factor on gravity, so the extra pull ignores the body's mass.
        m_Rigidbody.AddForce(gravity * m_GravityMultiplier - gravity, ForceMode.Acceleration);
        m_GroundCheckDistance = m_Rigidbody.Velocity.Y < 0f ? m_OrigGroundCheckDistance : 0.01f;
    }

    private void Crouch(bool crouch)
    {
        if (m_Capsule == null) return;
        if (m_IsGrounded && crouch)
        {
            if (m_Crouching) return;
            m_Capsule.Height = m_Capsule.Height / 2f;
            m_Capsule.Center = m_Capsule.Center / 2f;
            m_Crouching = true;
            return;
        }
        if (HeadroomBlocked())
        {
            m_Crouching = true;
            return;
        }
        m_Capsule.Height = m_CapsuleHeight;
        m_Capsule.Center = m_CapsuleCenter;
        m_Crouching = false;
    }

    private void KeepCrouchedUnderLowRoof(bool crouch)
    {
        if (crouch || m_Capsule == null) return;
        if (HeadroomBlocked()) m_Crouching = true;
    }

    private bool? _headroomBlocked;

    /// <summary>Whether something sits above the character within its standing height.</summary>
    private bool HeadroomBlocked() => _headroomBlocked ??= CastForHeadroom();

    private bool CastForHeadroom()
    {
        if (m_Capsule == null) return false;
        float radius = m_Capsule.Radius * 0.5f;
        if (radius <= 0f) return false;
        var position = m_Rigidbody != null ? m_Rigidbody.Position : Transform.Position;
        var origin = position + new Vector3(0f, radius, 0f);
        float length = m_CapsuleHeight - radius;
        return length > 0f && Physics.SphereCast(origin, radius, Vector3.UnitY, out _, length, includeTriggers: false);
    }

    private void UpdateAnimator(Vector3 move)
    {
        var animator = m_Animator;
        if (animator == null) return;
        float dt = Time.DeltaTime;
        animator.SetFloat("Forward", m_ForwardAmount, ParameterDamping, dt);
        animator.SetFloat("Turn", m_TurnAmount, ParameterDamping, dt);
        animator.SetBool("Crouch", m_Crouching);
        animator.SetBool("OnGround", m_IsGrounded);
        if (!m_IsGrounded && m_Rigidbody != null) animator.SetFloat("Jump", m_Rigidbody.Velocity.Y);

        float cycle = animator.GetCurrentStateInfo(0).NormalizedTime + m_RunCycleLegOffset;
        cycle -= MathF.Floor(cycle);
        float jumpLeg = (cycle < 0.5f ? 1f : -1f) * m_ForwardAmount;
        if (m_IsGrounded) animator.SetFloat("JumpLeg", jumpLeg);

        animator.Speed = m_IsGrounded && move.LengthSquared() > 0f ? m_AnimSpeedMultiplier : 1f;
    }

    private void QueueRootMotionOn(double due)
    {
        if (_dueCount == _rootMotionDue.Length) return;
        _rootMotionDue[(_dueHead + _dueCount) % _rootMotionDue.Length] = due;
        _dueCount++;
    }

    private void SetButtonSprite(string? sprite)
    {
        if (_Btn_RunORWalk == null) return;
        if (_Btn_RunORWalk.TargetGraphic is UiImage image) image.Sprite = sprite;
    }
}
