/*
 * Carries out the officer's take-downs on the target held by saz: a knock-out and two counters.
 * SpecialAttack chooses between the knock-out and the first counter by yaw, and the Start methods
 * lead into Begin. Begin checks both sides, turns and freezes the target, steps the officer to the
 * distance the move needs, starts both clips and schedules the matching end method. That method
 * closes the move and, through End, returns stick input and clears the target.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Officer;

public sealed partial class PlayerScript
{
    /// <summary>
    /// These lengths run from the start of a move to its scheduled end, and the stick stays off
    /// until then.
    /// </summary>
    public const float KnockOutSeconds = 5f;
    public const float CounterSeconds = 3f;
    public const float Counter2Seconds = 2f;

    private enum TakeDown { KnockOut, Counter1, Counter2 }

    /// <summary>The take-down button: from behind a knock-out, face to face the counter.</summary>
    public void SpecialAttack()
    {
        if (Health <= 0f || saz == null || saz.currentTarget == null || vtdc == null) return;
        var target = saz.currentTarget;
        vtdc.FaceTowards(target.Transform.Position);
        float mine = Transform.LocalEulerAngles.Y;
        float theirs = target.Transform.LocalEulerAngles.Y;
        // Facing much the same way as the target counts as standing behind it. With the officer at
        // 90, target yaws from 0 to 180, ends included, give the knock-out, and 200 gives the
        // counter.
        if (IsBehind(mine, theirs)) KnockOutAttackStart();
        else CounterKnockOutAttack1Start();
    }

    /// <summary>Yaws compared as plain numbers, as the take-down button does.</summary>
    public static bool IsBehind(float officerYaw, float targetYaw) => targetYaw <= officerYaw + 90f && targetYaw >= officerYaw - 90f;

    public void CounterKnockOutAttack() => CounterKnockOutAttack1Start();

    public void KnockOutAttackStart() => Begin(TakeDown.KnockOut);

    public void CounterKnockOutAttack1Start() => Begin(TakeDown.Counter1);

    public void CounterKnockOutAttack2Start() => Begin(TakeDown.Counter2);

    private void Begin(TakeDown move)
    {
        if (saz == null || vtdc == null || animator == null) return;
        var target = saz.currentTarget;
        if (target == null) return;
        var hm = target.GetComponent<HealthManager>();
        if (hm == null || hm.health <= 0) return;
        var state = animator.GetCurrentStateInfo(0);
        bool crouched = state.IsName(OfficerClips.FreeCrouch);
        // A move starts only from free movement or the crouch; in another state the press is
        // dropped before anything has changed.
        if (!crouched && !state.IsName(OfficerClips.FreeMovement)) return;

        vtdc.receiveLeftStickInput = false;
        var t = target.Transform;
        vtdc.FaceTowards(t.Position);
        var toMe = Transform.Position - t.Position;
        toMe.Y = 0f;
        // Yaw from the target towards the officer. If he stands 2 along +X from it, this is 90:
        // the knock-out turns it to -90, its back to him, the first counter to 60, and the second
        // leaves it facing him.
        float facingMe = MathF.Atan2(toMe.X, toMe.Z) * MathX.Rad2Deg;
        float turn = move switch { TakeDown.KnockOut => -180f, TakeDown.Counter1 => -30f, _ => 0f };
        t.Rotation = MathX.FromEuler(new Vector3(0f, facingMe + turn, 0f));

        var vision = t.FindChild(move == TakeDown.Counter2 ? "EnemyVisionFront" : "EnemyVision");
        if (vision != null) vision.Owner.SetActive(false);

        float distance = move == TakeDown.KnockOut ? toMe.Length() : Vector3.Distance(Transform.Position, t.Position);
        float gap = move switch
        {
            TakeDown.KnockOut => 0.6f,
            TakeDown.Counter1 => crouched ? 0.3f : 0.5932034f,
            _ => crouched ? 0.8f : 1f,
        };
        // Frozen first, so its own capsule does not stop the step; a wall between still does.
        Freeze(target);
        // Moves him along his forward direction until only the gap is left. A knock-out from 2
        // away steps 1.4; from 0.4 away the step is -0.2 and backs him off.
        vtdc.StepTo(Transform.Position + Transform.Forward * (distance - gap));
        var theirs = target.GetComponent<Animator>();
        if (theirs != null)
        {
            // Keeps the clip's own motion from carrying the target away from the spot the step was
            // measured to.
            theirs.ApplyRootMotion = false;
            switch (move)
            {
                case TakeDown.KnockOut: theirs.Play(PeopleClips.GetKnockOut); break;
                case TakeDown.Counter1: theirs.CrossFade(PeopleClips.GetCounterKnockOut, 0.3f); break;
                default: theirs.CrossFade(PeopleClips.GetCounterKnockOut2, 0f); break;
            }
        }
        switch (move)
        {
            case TakeDown.KnockOut:
                vtdc.SetKnockoutStart();
                Invoke(nameof(KnockOutAttackEnd), KnockOutSeconds);
                break;
            case TakeDown.Counter1:
                vtdc.SetCounterKnockoutStart();
                Invoke(nameof(CounterKnockOutAttack1End), CounterSeconds);
                break;
            default:
                vtdc.SetCounterKnockout2Start();
                Invoke(nameof(CounterKnockOutAttack2End), Counter2Seconds);
                break;
        }
    }

    // The target stops where it stands: no chasing, no body, its clip alone finishes it.
    private void Freeze(SceneObject target)
    {
        // The agent stays with speed 0, while the components below are destroyed and End does not
        // bring them back.
        var agent = target.GetComponent<NavAgent>();
        if (agent != null) agent.Speed = 0f;
        RemoveComponent<FollowTargetDriver>(target);
        RemoveComponent<ThirdPersonCharacter>(target);
        RemoveComponent<CapsuleCollider>(target);
        RemoveComponent<Rigidbody>(target);
    }

    private void RemoveComponent<T>(SceneObject target) where T : Component
    {
        var c = target.GetComponent<T>();
        if (c != null) Destroy(c);
    }

    /// <summary>
    /// The animation call runs first, as the argument, and is skipped when vtdc is null.
    /// </summary>
    public void KnockOutAttackEnd() => End(vtdc != null && vtdc.SetKnockoutEnd());

    public void CounterKnockOutAttack1End() => End(vtdc != null && vtdc.SetCounterKnockoutEnd());

    public void CounterKnockOutAttack2End() => End(vtdc != null && vtdc.SetCounterKnockout2End());

    private void End(bool _)
    {
        // The result passed in is ignored, so the stick and the target are released even when the
        // end call returned false; otherwise he could stay locked in place.
        if (vtdc != null) vtdc.receiveLeftStickInput = true;
        if (saz != null) saz.ClearTarget();
    }
}
