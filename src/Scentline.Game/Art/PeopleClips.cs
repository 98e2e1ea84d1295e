/*
 * Builds, entirely in code, the animation clips and state machines that move zombies, people and
 * gunmen. The three controller properties lead into MakeController, which makes a fresh set of
 * clips, wires them into states, and adds the transitions between them. Each clip maker resolves
 * its bones once, then supplies a Pose function that turns normalised time (0 to 1 across the
 * clip) into offsets from the rest pose, using the Wave, Bump and Ease curves. Movement of the
 * whole body goes through RootVelocity or RootMotion instead, and gameplay hooks are events placed
 * at fractions of the clip.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>
/// Clips over the bones of <see cref="People"/> and the enemy animator built on them. Walk and run
/// carry the body by root motion (the follow driver walks people on root motion alone). The punch
/// and weapon clips open and close the damaging window by events; the death clip drops the body
/// and holds. State and parameter names are the ones the enemy code drives.
/// </summary>
public static class PeopleClips
{
    public const string Grounded = "Grounded";
    public const string FightStance = "FightStance";
    /// <summary>
    /// Each of these four attack names serves as clip name, state name and trigger name at once.
    /// The attack loop in MakeController relies on that, so the three uses must stay the same
    /// string.
    /// </summary>
    public const string PunchA = "PunchA";
    public const string PunchB = "PunchB";
    public const string SwingA = "SwingA";
    public const string SwingB = "SwingB";
    public const string HitReaction = "HitReaction";
    public const string Death = "Death";
    public const string Aim = "Aim";
    /// <summary>The zombies' start pose, a swaying stoop ("startAnim" of a zombie).</summary>
    public const string ZombieAgony = "ZombieAgony";
    public const string Sitting = "Sitting";
    /// <summary>The officer's take-downs as his target plays them; each ends in the clip's finishing event.</summary>
    public const string GetKnockOut = "GetKnockOutAnim1";
    public const string GetCounterKnockOut = "GetCounterKnockOutAnim1";
    public const string GetCounterKnockOut2 = "GetCounterKnockOut2Anim1";
    public const string FinishEvent = "CallGetHitFromAnimator";

    /// <summary>Root speeds, metres per second.</summary>
    public const float ZombieWalkSpeed = 1.0f;
    /// <summary>
    /// The walk and run makers pair these speeds with fixed clip lengths, so speed times length is
    /// the ground covered per stride cycle. Changing a speed alone makes the feet slide.
    /// </summary>
    public const float ZombieRunSpeed = 2.2f;
    public const float WalkSpeed = 1.4f;
    public const float RunSpeed = 4.2f;

    /// <summary>Seconds into the punch clips when the fist's window opens and closes.</summary>
    public const float PunchLength = 0.9f;
    /// <summary>
    /// Both window times are seconds, while events take fractions, so MakePunch divides them by
    /// PunchLength. Keep them in order and within that length. The swings and the aim clip set
    /// their own windows as fractions.
    /// </summary>
    public const float WindowOpens = 0.2f;
    public const float WindowCloses = 0.5f;

    /// <summary>
    /// Guards the three cached controllers, so that two threads asking at once cannot each build
    /// one.
    /// </summary>
    private static readonly object s_gate = new();
    private static AnimatorController? s_zombie;
    private static AnimatorController? s_human;
    private static AnimatorController? s_gunman;

    /// <summary>
    /// Built on first use and then shared by every caller, so a change made to the returned
    /// controller would reach all its users.
    /// </summary>
    public static AnimatorController Zombie
    {
        get { lock (s_gate) return s_zombie ??= MakeController("Zombie", zombie: true); }
    }

    public static AnimatorController Human
    {
        get { lock (s_gate) return s_human ??= MakeController("Human", zombie: false); }
    }

    /// <summary>A person whose aiming fires a shot each cycle (the gun's operations on his object).</summary>
    public static AnimatorController Gunman
    {
        get { lock (s_gate) return s_gunman ??= MakeController("Gunman", zombie: false, shoots: true); }
    }

    /// <summary>
    /// All the fields have the same type, so the compiler will not notice two swapped bones. The
    /// order here and the order of the arguments in Bind must match exactly.
    /// </summary>
    private readonly record struct Bones(
        BoneId Hips, BoneId Spine, BoneId Chest, BoneId Neck, BoneId Head,
        BoneId ArmL, BoneId ForeL, BoneId ArmR, BoneId ForeR,
        BoneId LegL, BoneId ShinL, BoneId LegR, BoneId ShinR);

    /// <summary>
    /// Looks the bones up by name once per clip, so the Pose functions can capture the ids instead
    /// of searching at each sample. The names must match those of the People skeleton.
    /// </summary>
    private static Bones Bind(AnimationClip c) => new(
        c.Bone(People.HipsBone), c.Bone("Spine"), c.Bone("Chest"), c.Bone("Neck"), c.Bone("Head"),
        c.Bone("UpperArm_L"), c.Bone("ForeArm_L"), c.Bone("UpperArm_R"), c.Bone("ForeArm_R"),
        c.Bone("UpperLeg_L"), c.Bone("LowerLeg_L"), c.Bone("UpperLeg_R"), c.Bone("LowerLeg_R"));

    /// <summary>
    /// A sine measured in whole turns: cycles counts repeats per clip and phase is a fraction of a
    /// turn. Looping clips need a value that meets itself at the seam. Whole cycles do so with any
    /// phase; half cycles such as 0.5 or 1.5 do so only with phase 0, where both ends are zero.
    /// </summary>
    private static float Wave(float t, float cycles = 1f, float phase = 0f) => MathF.Sin((t * cycles + phase) * MathF.Tau);

    // Smooth 0 → 1 → 0 over [a, b] of normalised time.
    private static float Bump(float t, float a, float b)
    {
        // Outside the interval the sine would swing negative, so it is cut to zero there. This
        // also covers a equal to b, which would otherwise divide by zero.
        if (t <= a || t >= b) return 0f;
        return MathF.Sin((t - a) / (b - a) * MathF.PI);
    }

    /// <summary>
    /// A smooth step with zero slope at both ends. It holds only for 0 to 1, so callers clamp first
    /// or pass normalised time directly. For example, 0.25 gives 0.0625 * 2.5, about 0.16, and 0.5
    /// gives 0.5.
    /// </summary>
    private static float Ease(float t) => t * t * (3f - 2f * t);

    private static AnimatorController MakeController(string name, bool zombie, bool shoots = false)
    {
        // These three clips become points of the Grounded blend tree rather than states of their
        // own: Forward at 0 is idle, at 0.5 walk and at 1 run.
        var idle = MakeIdle(zombie);
        var walk = MakeWalk(zombie);
        var run = MakeRun(zombie);
        var b = AnimatorController.Create(name)
            .Float("Forward").Float("Turn").Bool("Crouch").Bool("OnGround", true).Float("Jump").Float("JumpLeg")
            .Bool("StartAnim").Bool("FightStance").Bool("Aim").Bool("Dead").Bool("Shoot")
            .Trigger("GetHit").Trigger(PunchA).Trigger(PunchB).Trigger(SwingA).Trigger(SwingB)
            .State(Grounded, new BlendTree1D("Forward", (0f, idle), (0.5f, walk), (1f, run)))
            .State(ZombieAgony, MakeAgony())
            .State(Sitting, MakeSitting())
            .State(FightStance, MakeStance(zombie))
            .State(PunchA, MakePunch(PunchA, chop: true, zombie))
            .State(PunchB, MakePunch(PunchB, chop: false, zombie))
            .State(SwingA, MakeSwing(SwingA, overhead: true))
            .State(SwingB, MakeSwing(SwingB, overhead: false))
            .State(HitReaction, MakeHitReaction())
            .State(Aim, MakeAim(shoots))
            .State(Death, MakeDeath())
            .State(GetKnockOut, MakeTakenDown(GetKnockOut, 4.2f, 0.8f))
            .State(GetCounterKnockOut, MakeTakenDown(GetCounterKnockOut, 2.6f, 0.75f))
            .State(GetCounterKnockOut2, MakeTakenDown(GetCounterKnockOut2, 1.8f, 0.7f));

        // Only the dead writhe while they wait: a person told to stand and watch stays on its feet.
        if (zombie) b.Transition(Grounded, ZombieAgony, t => t.If("StartAnim").IfNot("FightStance").Duration(0.3f));
        // No transition here leads into Sitting or the three take-down states, so they have to be
        // entered from outside this graph. Sitting leaves once StartAnim is false. The take-downs
        // have no exit of their own, only the AnyState transitions below.
        b.Transition(ZombieAgony, Grounded, t => t.IfNot("StartAnim").Duration(0.3f))
            .Transition(Sitting, Grounded, t => t.IfNot("StartAnim").Duration(0.4f))
            .Transition(Grounded, FightStance, t => t.If("FightStance").Duration(0.2f))
            .Transition(FightStance, Grounded, t => t.IfNot("FightStance").Duration(0.25f))
            .Transition(Grounded, Aim, t => t.If("Aim").Duration(0.2f))
            .Transition(Aim, Grounded, t => t.IfNot("Aim").Duration(0.2f));
        // Attacks start only from FightStance and return there when the clip has fully played. The
        // lambda may capture the loop variable because foreach gives each pass its own.
        foreach (var attack in new[] { PunchA, PunchB, SwingA, SwingB })
        {
            b.Transition(FightStance, attack, t => t.If(attack).Duration(0.08f))
                .Transition(attack, FightStance, t => t.ExitTime(1f).Duration(0.15f));
        }
        // The Dead check keeps a late GetHit trigger from pulling a body out of Death, which has
        // no exit. A hit ends in Grounded even during a fight; if the FightStance flag is still
        // set, the transition above then leads back to the stance.
        b.AnyState(HitReaction, t => t.If("GetHit").IfNot("Dead").Duration(0.05f))
            .Transition(HitReaction, Grounded, t => t.ExitTime(1f).Duration(0.15f))
            .AnyState(Death, t => t.If("Dead").Duration(0.15f));
        return b.Build();
    }

    // Struggling, then sagging to the ground; the finishing event fires as the body drops.
    private static AnimationClip MakeTakenDown(string name, float length, float finishAt)
    {
        var clip = new AnimationClip(name, length, loop: false);
        var b = Bind(clip);
        clip.Pose = (p, t) =>
        {
            // The struggle swells and dies away exactly at finishAt, so its terms have faded when
            // the event fires.
            float struggle = Bump(t, 0f, finishAt);
            // The fall begins 0.15 before finishAt and is complete 0.1 after it. With finishAt at
            // 0.8 it runs from 0.65 to 0.9, and at the event itself Ease(0.6) has the body about
            // 65% down. A finishAt above 0.9 would leave the fall unfinished at the clip's end.
            float fall = Ease(Math.Clamp((t - finishAt + 0.15f) / 0.25f, 0f, 1f));
            p.RotateFromRest(b.Head, -25f * struggle + 20f * fall, 15f * Wave(t, 8f) * struggle, 0f);
            p.RotateFromRest(b.ArmL, -70f * struggle + 10f * Wave(t, 6f), 0f, -20f);
            p.RotateFromRest(b.ArmR, -70f * struggle - 10f * Wave(t, 6f), 0f, 20f);
            p.RotateFromRest(b.Hips, -75f * fall, 0f, 0f);
            p.OffsetFromRest(b.Hips, new Vector3(0f, -0.8f * fall, 0f));
            p.RotateFromRest(b.LegL, 20f * struggle * Wave(t, 5f), 0f, 0f);
        };
        // The fraction scales with the length: 0.8 of the 4.2 s clip fires at 3.36 s, and 0.7 of
        // the 1.8 s clip at 1.26 s.
        clip.AddEvent(finishAt, FinishEvent);
        return clip;
    }

    private static AnimationClip MakeIdle(bool zombie)
    {
        var clip = new AnimationClip("Idle", zombie ? 2.8f : 3.2f, loop: true);
        var b = Bind(clip);
        clip.Pose = (p, t) =>
        {
            // Two breaths per loop, so 1.4 s each for a zombie and 1.6 s for a person.
            float breath = Wave(t, 2f);
            p.RotateFromRest(b.Chest, 1.5f * breath, 0f, 0f);
            // The zombie's roll uses half a cycle, so the head tips to one side and back, from 0
            // to 12 and to 0 degrees, without ever crossing to the other side.
            p.RotateFromRest(b.Head, zombie ? 8f * Wave(t, 1f, 0.3f) : 2f * breath, 10f * Wave(t, 1f), zombie ? 12f * Wave(t, 0.5f) : 0f);
            float armUp = zombie ? -55f : 0f;
            p.RotateFromRest(b.ArmL, armUp + 4f * breath, 0f, -6f);
            p.RotateFromRest(b.ArmR, armUp + 4f * Wave(t, 2f, 0.3f), 0f, 6f);
            p.RotateFromRest(b.ForeL, zombie ? -10f : -8f, 0f, 0f);
            p.RotateFromRest(b.ForeR, zombie ? -10f : -8f, 0f, 0f);
        };
        return clip;
    }

    private static AnimationClip MakeWalk(bool zombie)
    {
        // At the matching root speed one cycle covers 1.4 m for a zombie (1.4 s at 1.0 m/s) and
        // 1.47 m for a person (1.05 s at 1.4 m/s). Adjust length, speed and leg swing together.
        var clip = new AnimationClip("Walk", zombie ? 1.4f : 1.05f, loop: true);
        var b = Bind(clip);
        float swing = zombie ? 22f : 28f;
        clip.Pose = (p, t) =>
        {
            float s = Wave(t);
            p.RotateFromRest(b.LegL, -swing * s, 0f, 0f);
            p.RotateFromRest(b.LegR, swing * s, 0f, 0f);
            // The quarter-turn phase bends each knee while its leg travels forward and leaves it
            // straight while the leg moves back. Max cuts off the negative half, which would bend
            // the knee the wrong way. The right leg is half a cycle later.
            p.RotateFromRest(b.ShinL, 25f * MathF.Max(0f, Wave(t, 1f, 0.25f)), 0f, 0f);
            p.RotateFromRest(b.ShinR, 25f * MathF.Max(0f, Wave(t, 1f, 0.75f)), 0f, 0f);
            // The absolute value keeps the hips from dipping below their rest height, whichever
            // way the wave goes.
            p.OffsetFromRest(b.Hips, new Vector3(zombie ? 0.04f * s : 0f, 0.025f * MathF.Abs(Wave(t, 2f)), 0f));
            if (zombie)
            {
                // Arms reaching out, a lurch from side to side, the head lolling.
                p.RotateFromRest(b.ArmL, -80f + 6f * s, 0f, -4f);
                p.RotateFromRest(b.ArmR, -75f - 6f * s, 0f, 4f);
                p.RotateFromRest(b.Spine, 6f, 0f, 6f * s);
                p.RotateFromRest(b.Head, 6f, 0f, 14f * Wave(t, 1f, 0.2f));
            }
            else
            {
                // Each arm swings against the leg on its own side: the left arm's sign is opposite
                // to the left leg's.
                p.RotateFromRest(b.ArmL, 20f * s, 0f, -4f);
                p.RotateFromRest(b.ArmR, -20f * s, 0f, 4f);
                p.RotateFromRest(b.ForeL, -15f, 0f, 0f);
                p.RotateFromRest(b.ForeR, -15f, 0f, 0f);
            }
        };
        clip.RootVelocity = new Vector3(0f, 0f, zombie ? ZombieWalkSpeed : WalkSpeed);
        return clip;
    }

    private static AnimationClip MakeRun(bool zombie)
    {
        // The run follows the walk's scheme with larger angles. One cycle covers 1.76 m for a
        // zombie (0.8 s at 2.2 m/s) and about 2.77 m for a person (0.66 s at 4.2 m/s).
        var clip = new AnimationClip("Run", zombie ? 0.8f : 0.66f, loop: true);
        var b = Bind(clip);
        clip.Pose = (p, t) =>
        {
            float s = Wave(t);
            p.RotateFromRest(b.LegL, -45f * s, 0f, 0f);
            p.RotateFromRest(b.LegR, 45f * s, 0f, 0f);
            p.RotateFromRest(b.ShinL, 60f * MathF.Max(0f, Wave(t, 1f, 0.25f)), 0f, 0f);
            p.RotateFromRest(b.ShinR, 60f * MathF.Max(0f, Wave(t, 1f, 0.75f)), 0f, 0f);
            p.OffsetFromRest(b.Hips, new Vector3(0f, 0.05f * MathF.Abs(Wave(t, 2f)), 0f));
            p.RotateFromRest(b.Spine, zombie ? 20f : 12f, 0f, 0f);
            if (zombie)
            {
                p.RotateFromRest(b.ArmL, -95f + 15f * s, 0f, -8f);
                p.RotateFromRest(b.ArmR, -95f - 15f * s, 0f, 8f);
            }
            else
            {
                p.RotateFromRest(b.ArmL, 45f * s, 0f, -6f);
                p.RotateFromRest(b.ArmR, -45f * s, 0f, 6f);
                p.RotateFromRest(b.ForeL, -70f, 0f, 0f);
                p.RotateFromRest(b.ForeR, -70f, 0f, 0f);
            }
        };
        clip.RootVelocity = new Vector3(0f, 0f, zombie ? ZombieRunSpeed : RunSpeed);
        return clip;
    }

    private static AnimationClip MakeAgony()
    {
        var clip = new AnimationClip(ZombieAgony, 3.6f, loop: true);
        var b = Bind(clip);
        clip.Pose = (p, t) =>
        {
            // The waves run at different rates and phases so that spine, head and arms do not move
            // in step, yet each one meets itself at the loop's seam.
            p.RotateFromRest(b.Spine, 28f + 6f * Wave(t), 0f, 8f * Wave(t, 1f, 0.2f));
            p.RotateFromRest(b.Head, -10f, 20f * Wave(t, 1f, 0.5f), 25f * Wave(t, 2f));
            p.RotateFromRest(b.ArmL, 10f + 10f * Wave(t, 2f), 0f, -15f);
            p.RotateFromRest(b.ArmR, -30f + 25f * Wave(t, 1.5f), 0f, 20f);
            p.RotateFromRest(b.ForeR, -40f, 0f, 0f);
            p.RotateFromRest(b.LegL, -12f, 0f, 0f);
            p.RotateFromRest(b.ShinL, 20f, 0f, 0f);
            p.OffsetFromRest(b.Hips, new Vector3(0f, -0.05f, 0f));
        };
        return clip;
    }

    private static AnimationClip MakeSitting()
    {
        var clip = new AnimationClip(Sitting, 3f, loop: true);
        var b = Bind(clip);
        clip.Pose = (p, t) =>
        {
            // The hips drop while the thighs turn forward by 90 degrees, and the shins turn back
            // by the same 90, which leaves the lower legs upright. Change a thigh angle and its
            // shin must follow.
            p.OffsetFromRest(b.Hips, new Vector3(0f, -0.52f, 0f));
            p.RotateFromRest(b.LegL, -90f, 0f, 0f);
            p.RotateFromRest(b.LegR, -90f, 0f, 0f);
            p.RotateFromRest(b.ShinL, 90f, 0f, 0f);
            p.RotateFromRest(b.ShinR, 90f, 0f, 0f);
            p.RotateFromRest(b.Head, 4f * Wave(t), 8f * Wave(t, 0.5f), 0f);
        };
        return clip;
    }

    private static AnimationClip MakeStance(bool zombie)
    {
        var clip = new AnimationClip(FightStance, 1.2f, loop: true);
        var b = Bind(clip);
        clip.Pose = (p, t) =>
        {
            float bob = Wave(t, 2f);
            // MakePunch starts from these same spine angles, 22 for a zombie and 10 for a person,
            // so a blow grows out of the stance without a jump in the lean.
            p.RotateFromRest(b.Spine, zombie ? 22f : 10f, 0f, 0f);
            p.RotateFromRest(b.ArmL, -70f + 4f * bob, 0f, -10f);
            p.RotateFromRest(b.ArmR, -60f - 4f * bob, 0f, 10f);
            p.RotateFromRest(b.ForeL, zombie ? -15f : -80f, 0f, 0f);
            p.RotateFromRest(b.ForeR, zombie ? -15f : -80f, 0f, 0f);
            p.RotateFromRest(b.LegL, -15f, 0f, 0f);
            p.RotateFromRest(b.LegR, 10f, 0f, 0f);
            p.RotateFromRest(b.ShinL, 15f, 0f, 0f);
            p.OffsetFromRest(b.Hips, new Vector3(0f, -0.04f + 0.01f * bob, 0f));
        };
        return clip;
    }

    // Blows of the right arm that reach down to a dog: A an overhead chop, B a sweeping hook.
    // The body lunges in and comes back by root motion.
    private static AnimationClip MakePunch(string name, bool chop, bool zombie)
    {
        var clip = new AnimationClip(name, PunchLength);
        var b = Bind(clip);
        clip.Pose = (p, t) =>
        {
            // Two overlapping phases: the wind-up peaks at 0.2 and is gone by 0.4, while the
            // strike starts at 0.3 and peaks at 0.575. The overlap keeps the arm from pausing
            // between them.
            float wind = Bump(t, 0f, 0.4f);
            float strike = Bump(t, 0.3f, 0.85f);
            p.RotateFromRest(b.Spine, (zombie ? 22f : 10f) + 30f * strike, chop ? 0f : -15f * wind + 25f * strike, 0f);
            // The chop's arm goes from -60 degrees to -150 at full wind-up, then to -90 at full
            // strike. The hook holds its pitch nearly level and sweeps its yaw from +70 to -50
            // instead.
            if (chop) p.RotateFromRest(b.ArmR, -60f - 90f * wind - 30f * strike, 0f, 8f);
            else p.RotateFromRest(b.ArmR, -85f - 10f * wind, 70f * wind - 50f * strike, 10f);
            p.RotateFromRest(b.ForeR, -60f * wind, 0f, 0f);
            p.RotateFromRest(b.ArmL, -60f, 0f, -10f);
            p.RotateFromRest(b.LegL, -25f * strike, 0f, 0f);
            p.RotateFromRest(b.ShinL, 25f * strike, 0f, 0f);
            p.OffsetFromRest(b.Hips, new Vector3(0f, -0.1f * strike, 0f));
        };
        // The offset is measured from the clip's start. It reaches 0.4 m at 0.6 and is zero again
        // at the end, so repeated punches do not creep forward.
        clip.RootMotion = t => RootMotionSample.Moved(new Vector3(0f, 0f, 0.4f * Bump(t, 0.2f, 1f)));
        // In fractions the window runs from about 0.222 to 0.556. Taking the event names with
        // nameof makes a rename of the handlers carry through or fail to compile.
        clip.AddEvent(WindowOpens / PunchLength, nameof(EnemyAI_Alternate.SetMeleeHittingTrue));
        clip.AddEvent(WindowCloses / PunchLength, nameof(EnemyAI_Alternate.SetMeleeHittingFalse));
        return clip;
    }

    private static AnimationClip MakeSwing(string name, bool overhead)
    {
        var clip = new AnimationClip(name, 1.1f);
        var b = Bind(clip);
        clip.Pose = (p, t) =>
        {
            // The same wind-up and blow scheme as the punches, with peaks at 0.225 and 0.575.
            // There is no zombie variant, so both kinds of controller swing alike.
            float lift = Bump(t, 0f, 0.45f);
            float hit = Bump(t, 0.35f, 0.8f);
            if (overhead)
            {
                p.RotateFromRest(b.ArmR, -160f * lift - 40f * hit, 0f, 10f);
                p.RotateFromRest(b.Spine, 10f + 40f * hit, 0f, 0f);
            }
            else
            {
                p.RotateFromRest(b.ArmR, -80f, 70f * lift - 90f * hit, 30f);
                p.RotateFromRest(b.Spine, 15f + 20f * hit, -30f * lift + 40f * hit, 0f);
            }
            p.RotateFromRest(b.ForeR, -30f * lift, 0f, 0f);
            p.RotateFromRest(b.ArmL, -40f, 0f, -10f);
        };
        clip.RootMotion = t => RootMotionSample.Moved(new Vector3(0f, 0f, 0.3f * Bump(t, 0.25f, 1f)));
        // The window opens just as the hit phase begins and closes shortly before it ends at 0.8.
        // Over 1.1 s that is roughly 0.39 s to 0.79 s. If the phase times move, these must move
        // with them.
        clip.AddEvent(0.35f, nameof(EnemyAI_Alternate.SetMeleeHittingTrue));
        clip.AddEvent(0.72f, nameof(EnemyAI_Alternate.SetMeleeHittingFalse));
        return clip;
    }

    private static AnimationClip MakeHitReaction()
    {
        var clip = new AnimationClip(HitReaction, 0.5f);
        var b = Bind(clip);
        clip.Pose = (p, t) =>
        {
            // The jolt is back at zero when the clip ends, so the body returns to rest before
            // blending into Grounded.
            float jolt = Bump(t, 0f, 1f);
            p.RotateFromRest(b.Spine, -22f * jolt, 0f, 8f * jolt);
            p.RotateFromRest(b.Head, -25f * jolt, 10f * jolt, 0f);
            p.RotateFromRest(b.ArmL, -40f * jolt, 0f, -25f * jolt);
            p.RotateFromRest(b.ArmR, -40f * jolt, 0f, 25f * jolt);
        };
        // Unlike the lunges, this does not return: Ease ends at 1, so each hit leaves the body 0.2
        // m further back.
        clip.RootMotion = t => RootMotionSample.Moved(new Vector3(0f, 0f, -0.2f * Ease(t)));
        return clip;
    }

    private static AnimationClip MakeAim(bool shoots)
    {
        var clip = new AnimationClip(Aim, 1.5f, loop: true);
        // Only the gunman's clip carries events; the other controllers hold the same pose without
        // firing. In the 1.5 s cycle the window opens at 0.45 s, the shot comes at 0.525 s and the
        // window closes at 0.9 s. The shot has to stay between the other two.
        if (shoots)
        {
            // A shot each cycle: the bullet's hit box does harm while the window is open.
            clip.AddEvent(0.3f, nameof(EnemyAI_Alternate.SetMeleeHittingTrue));
            clip.AddEvent(0.35f, nameof(Enemy_Fire.ShootFromPistol));
            clip.AddEvent(0.6f, nameof(EnemyAI_Alternate.SetMeleeHittingFalse));
        }
        var b = Bind(clip);
        clip.Pose = (p, t) =>
        {
            // Both arms take the same sway, so the hands drift together and keep their relation to
            // each other.
            float sway = Wave(t) * 1.5f;
            p.RotateFromRest(b.ArmR, -88f + sway, 0f, 0f);
            p.RotateFromRest(b.ArmL, -82f + sway, 25f, 0f);
            p.RotateFromRest(b.ForeL, -20f, 0f, 0f);
            p.RotateFromRest(b.Head, 4f, 5f, 0f);
        };
        return clip;
    }

    private static AnimationClip MakeDeath()
    {
        var clip = new AnimationClip(Death, 1.2f);
        var b = Bind(clip);
        clip.Pose = (p, t) =>
        {
            // The fall is complete at 0.75 of the clip, 0.9 s in, and the clamp holds it at 1 from
            // there, so the last quarter is a still pose. Halfway down, at t = 0.375, the hips
            // have turned -41 degrees and sunk 0.42 m.
            float fall = Ease(MathX.Clamp01(t / 0.75f));
            p.RotateFromRest(b.Hips, -82f * fall, 0f, 8f * fall);
            p.OffsetFromRest(b.Hips, new Vector3(0f, -0.84f * fall, 0f));
            // The Bump terms fling the arms up during the fall and have vanished by 0.8. What
            // remains comes from fall alone, so the arms are at rest before the clip ends.
            p.RotateFromRest(b.ArmL, -120f * Bump(t, 0f, 0.8f) - 20f * fall, 0f, -40f * fall);
            p.RotateFromRest(b.ArmR, -100f * Bump(t, 0f, 0.8f) - 10f * fall, 0f, 50f * fall);
            p.RotateFromRest(b.LegL, -20f * fall, 0f, -8f * fall);
            p.RotateFromRest(b.ShinR, 30f * fall, 0f, 0f);
            p.RotateFromRest(b.Head, -20f * fall, 35f * fall, 0f);
        };
        return clip;
    }
}
