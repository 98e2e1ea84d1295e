/*
 * Turns a world-space move request into heading and animation, then lets the animation drive the
 * body. Move rotates the transform and feeds the animator its floats; OnAnimatorMove converts the
 * resulting root motion into rigid-body velocity, so Move itself never changes position.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game;

public enum SelectPlayer { Humans = 0, Animals = 1 }

/// <summary>
/// Stand-in for the dog's locomotion component until it lands: the human part only (turning, the
/// animator's locomotion floats and root motion into the rigid body), which is all the follow
/// driver needs. Remove this file when the real one is merged.
/// </summary>
public sealed class ThirdPersonCharacter : Component
{
    public float m_MovingTurnSpeed = 360f;
    public float m_StationaryTurnSpeed = 360f;
    public float m_MoveSpeedMultiplier = 1f;
    public float m_AnimSpeedMultiplier = 1f;
    public float m_GroundCheckDistance = 0.1f;
    public SelectPlayer _en_SelectPlayer = SelectPlayer.Humans;

    private Rigidbody? m_Rigidbody;
    private Animator? m_Animator;
    private float m_TurnAmount;
    private float m_ForwardAmount;

    protected override void OnStart()
    {
        m_Animator = GetComponent<Animator>();
        m_Rigidbody = GetComponent<Rigidbody>();
        if (m_Rigidbody != null) m_Rigidbody.FreezeRotation = true;
    }

    public void Move(Vector3 move, bool crouch, bool jump)
    {
        _ = crouch;
        _ = jump;
        // Covers a Move that arrives before OnStart has cached the components.
        if (m_Animator == null) OnStart();
        // Only longer vectors are shortened, so a half-strength input still gives half the forward
        // amount.
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        move = Transform.InverseTransformDirection(move);
        move.Y = 0f;
        // Angle from straight ahead in radians: ahead is 0, fully right about 1.57, and a zero
        // move gives 0, so no turn.
        m_TurnAmount = MathF.Atan2(move.X, move.Z);
        m_ForwardAmount = move.Z;
        float turnSpeed = MathX.Lerp(m_StationaryTurnSpeed, m_MovingTurnSpeed, m_ForwardAmount);
        Transform.Rotate(0f, m_TurnAmount * turnSpeed * Time.DeltaTime, 0f);

        if (m_Animator == null) return;
        float dt = Time.DeltaTime;
        m_Animator.SetFloat("Forward", m_ForwardAmount, 0.1f, dt);
        m_Animator.SetFloat("Turn", m_TurnAmount, 0.1f, dt);
        m_Animator.SetBool("OnGround", true);
        m_Animator.Speed = move.LengthSquared() > 0f ? m_AnimSpeedMultiplier : 1f;
    }

    protected override void OnAnimatorMove()
    {
        if (m_Animator == null || m_Rigidbody == null) return;
        float dt = Time.FrameDeltaTime;
        // The displacement is divided by dt below, so a zero-length frame must leave the velocity
        // alone.
        if (dt <= 0f) return;
        var v = m_Animator.DeltaPosition * m_MoveSpeedMultiplier / dt;
        if (m_Rigidbody.IsKinematic)
        {
            Transform.Position += m_Animator.DeltaPosition;
            return;
        }
        // Keeps the body's own vertical speed, so root motion does not cancel falling.
        v.Y = m_Rigidbody.Velocity.Y;
        m_Rigidbody.Velocity = v;
    }
}
