/*
 * Builds each breed's animation in code: a set of clips whose poses are computed from formulas,
 * and one state machine that plays them. A request for a breed goes through a locked cache, which
 * constructs the breed's motion set on first use and hands back the same instance afterwards. The
 * constructor makes the clips first and then wires them into the controller, because its states
 * and blend trees hold the clip objects. Each clip resolves its bones once and keeps them in a
 * closure that turns the clip's phase, 0 at the start and 1 at the end, into bone rotations and
 * offsets from the rest pose.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Dog;

/// <summary>
/// The level dog's animator controller and clips, per breed, over the bones of <see cref="DogModels"/>.
/// Base-layer states: "Grounded" (idle, walk, trot and run blended by the dog's ground speed),
/// "Crouching", "Airborne", "bite", "sniff", "bark" and "death". The gaits play in place: the
/// dog's speed comes from its controller, so the clips never add to it. Bite and death move the
/// root a little (lunge, slump).
/// </summary>
public static class DogAnimatorController
{
    public const string Grounded = "Grounded";
    public const string Crouching = "Crouching";
    public const string Airborne = "Airborne";
    public const string Bite = "bite";
    public const string Sniff = "sniff";
    /// <summary>
    /// The same text also names the trigger that enters this state; one is a state name and the
    /// other a parameter name, so changing one does not change the other.
    /// </summary>
    public const string Bark = "bark";
    public const string Death = "death";

    /// <summary>Horizontal speed of the dog in m/s, set by <see cref="DogGait"/>; picks the gait.</summary>
    public const string GroundSpeed = "GroundSpeed";

    /// <summary>Trigger of the bark pose (nothing in the controller fires it).</summary>
    public const string BarkTrigger = "bark";

    /// <summary>Ground speeds at which each gait plays alone.</summary>
    public const float WalkAt = 1.5f, TrotAt = 3.5f, RunAt = 8f;

    /// <summary>
    /// Filled on demand and never emptied, so a breed's clips and controller keep their identity
    /// for the life of the process. Touch it only while holding s_gate.
    /// </summary>
    private static readonly Dictionary<DogBreed, DogMotionSet> s_sets = new();
    private static readonly object s_gate = new();

    /// <summary>
    /// Construction happens inside the lock, so two threads asking for a new breed together still
    /// get one set. The first call for a breed pays for building every clip; later calls are a
    /// lookup.
    /// </summary>
    public static DogMotionSet ClipsFor(DogBreed breed)
    {
        lock (s_gate)
        {
            // The entry is stored only once the constructor has returned. If building throws,
            // nothing is cached and the next call tries again.
            if (!s_sets.TryGetValue(breed, out var set)) s_sets[breed] = set = new DogMotionSet(breed);
            return set;
        }
    }

    /// <summary>The breed's controller; shared by every dog of the breed.</summary>
    public static AnimatorController For(DogBreed breed) => ClipsFor(breed).Controller;
}

/// <summary>One breed's clips and the controller built on them.</summary>
public sealed class DogMotionSet
{
    /// <summary>
    /// Holds the bone handles a pose needs, so posing does no lookup by name. All the fields share
    /// one type, so swapping two of them compiles without complaint and moves the wrong limb.
    /// </summary>
    private readonly record struct Bones(
        BoneId Hips, BoneId Spine, BoneId Chest, BoneId Neck, BoneId Head, BoneId Jaw, BoneId EarL, BoneId EarR,
        BoneId Tail, BoneId TailTip, BoneId FL, BoneId FR, BoneId BL, BoneId BR, BoneId FLLow, BoneId FRLow, BoneId BLLow, BoneId BRLow);

    internal DogMotionSet(DogBreed breed)
    {
        Breed = breed;
        // Scales the vertical drops of the crouch and death clips, so a tall breed sinks further
        // than a short one.
        float back = DogModels.BackHeightOf(breed);
        // Longer legs swing a little less for the same stride.
        float reach = breed switch { DogBreed.Dobermann => 0.9f, DogBreed.Rottweiler => 1.1f, _ => 1f };
        // Idle and bark are not made here: they come from the breed's shared clips, and the
        // controller uses them like the rest.
        var shared = DogClips.For(breed);
        Idle = shared.IdleClip;
        BarkClip = shared.BarkClip;
        // Arguments are seconds per cycle, upper-leg swing, lower-leg fold, hip bob and head nod,
        // angles in degrees. With reach applied the walk swings 22 degrees by default, 19.8 for
        // the Dobermann and 24.2 for the Rottweiler.
        Walk = MakeStep("walk", 0.9f, 22f * reach, 26f, 0.012f, 3f);
        Trot = MakeStep("trot", 0.5f, 32f * reach, 38f, 0.025f, 5f);
        // The stride time varies by breed as well as the reach: 0.4 s for the Dobermann, 0.5 s for
        // the Rottweiler and 0.44 s otherwise.
        Run = MakeRun(breed == DogBreed.Rottweiler ? 0.5f : breed == DogBreed.Dobermann ? 0.4f : 0.44f, reach);
        Jump = MakeJump();
        Crouch = MakeCrouch("crouch", back, moving: true);
        CrouchIdle = MakeCrouch("crouch_idle", back, moving: false);
        BiteClip = MakeBite();
        SniffClip = MakeSniff();
        DeathClip = MakeDeath(back);

        // Speeds between two gaits mix their clips: 2.5 m/s lies halfway between walk at 1.5 and
        // trot at 3.5. OnGround starts true, otherwise a fresh dog would leave Grounded for
        // Airborne before anyone set it. Bite and bark end with their clip, while sniff lasts
        // until "smell" clears. Bite and Airborne return to Grounded even if entered from
        // Crouching, and a "Crouch" flag still set then leads back down. Death can be entered from
        // any state and has no transition out.
        Controller = AnimatorController.Create("Dog" + DogModels.NameOf(breed))
            .Float("Forward").Float("Turn").Bool("Crouch").Bool("OnGround", true).Float("Jump").Float("JumpLeg")
            .Float("isrun", 1f).Trigger("Attack_d").Trigger("death_d").Bool("smell")
            .Float(DogAnimatorController.GroundSpeed).Trigger(DogAnimatorController.BarkTrigger)
            .State(DogAnimatorController.Grounded, new BlendTree1D(DogAnimatorController.GroundSpeed,
                (0f, Idle), (DogAnimatorController.WalkAt, Walk), (DogAnimatorController.TrotAt, Trot), (DogAnimatorController.RunAt, Run)))
            .State(DogAnimatorController.Crouching, new BlendTree1D(DogAnimatorController.GroundSpeed, (0f, CrouchIdle), (DogAnimatorController.WalkAt, Crouch)))
            .State(DogAnimatorController.Airborne, Jump)
            .State(DogAnimatorController.Bite, BiteClip)
            .State(DogAnimatorController.Sniff, SniffClip)
            .State(DogAnimatorController.Bark, BarkClip)
            .State(DogAnimatorController.Death, DeathClip)
            .AnyState(DogAnimatorController.Death, t => t.If("death_d").Duration(0.15f))
            .Transition(DogAnimatorController.Grounded, DogAnimatorController.Airborne, t => t.IfNot("OnGround").Duration(0.1f))
            .Transition(DogAnimatorController.Grounded, DogAnimatorController.Bite, t => t.If("Attack_d").Duration(0.05f))
            .Transition(DogAnimatorController.Grounded, DogAnimatorController.Sniff, t => t.If("smell").Duration(0.15f))
            .Transition(DogAnimatorController.Grounded, DogAnimatorController.Crouching, t => t.If("Crouch").Duration(0.2f))
            .Transition(DogAnimatorController.Grounded, DogAnimatorController.Bark, t => t.If(DogAnimatorController.BarkTrigger).Duration(0.1f))
            .Transition(DogAnimatorController.Crouching, DogAnimatorController.Airborne, t => t.IfNot("OnGround").Duration(0.1f))
            .Transition(DogAnimatorController.Crouching, DogAnimatorController.Bite, t => t.If("Attack_d").Duration(0.05f))
            .Transition(DogAnimatorController.Crouching, DogAnimatorController.Grounded, t => t.IfNot("Crouch").Duration(0.2f))
            .Transition(DogAnimatorController.Airborne, DogAnimatorController.Grounded, t => t.If("OnGround").Duration(0.1f))
            .Transition(DogAnimatorController.Bite, DogAnimatorController.Grounded, t => t.ExitTime(1f).Duration(0.1f))
            .Transition(DogAnimatorController.Sniff, DogAnimatorController.Grounded, t => t.IfNot("smell").Duration(0.15f))
            .Transition(DogAnimatorController.Bark, DogAnimatorController.Grounded, t => t.ExitTime(1f).Duration(0.15f))
            .Build();
    }

    public DogBreed Breed { get; }
    public AnimationClip Idle { get; }
    public AnimationClip Walk { get; }
    public AnimationClip Trot { get; }
    public AnimationClip Run { get; }
    public AnimationClip Jump { get; }
    public AnimationClip Crouch { get; }
    public AnimationClip CrouchIdle { get; }
    public AnimationClip BiteClip { get; }
    public AnimationClip SniffClip { get; }
    public AnimationClip BarkClip { get; }
    public AnimationClip DeathClip { get; }
    public AnimatorController Controller { get; }

    /// <summary>Every clip of the breed, for catalogues and tests.</summary>
    public AnimationClip[] All => new[] { Idle, Walk, Trot, Run, Jump, Crouch, CrouchIdle, BiteClip, SniffClip, BarkClip, DeathClip };

    /// <summary>
    /// Arguments are positional and must follow the field order of Bones exactly. The names are
    /// those of the dog skeleton's bones, so renaming a bone there means changing it here.
    /// </summary>
    private static Bones Bind(AnimationClip clip) => new(
        clip.Bone("Hips"), clip.Bone("Spine"), clip.Bone("Chest"), clip.Bone("Neck"), clip.Bone("Head"), clip.Bone("Jaw"),
        clip.Bone("Ear_L"), clip.Bone("Ear_R"), clip.Bone("Tail"), clip.Bone("Tail_Tip"),
        clip.Bone("Leg_FL"), clip.Bone("Leg_FR"), clip.Bone("Leg_BL"), clip.Bone("Leg_BR"),
        clip.Bone("Leg_FL_Lower"), clip.Bone("Leg_FR_Lower"), clip.Bone("Leg_BL_Lower"), clip.Bone("Leg_BR_Lower"));

    /// <summary>
    /// Phase is counted in cycles, not radians: 0.25 turns the sine into a cosine. Looping clips
    /// need a whole number of cycles, or the pose jumps where the end meets the start.
    /// </summary>
    private static float Wave(float t, float cycles = 1f, float phase = 0f) => MathF.Sin((t * cycles + phase) * MathF.Tau);

    /// <summary>Walk and trot: legs in diagonal pairs, knees lifting on the forward swing.</summary>
    private static AnimationClip MakeStep(string name, float length, float swing, float knee, float bob, float headNod)
    {
        var clip = new AnimationClip(name, length, loop: true);
        var b = Bind(clip);
        clip.Pose = (p, t) =>
        {
            // One swing drives all four legs: front left and back right take it as it is, the
            // other two negated, which puts the diagonal pairs half a cycle apart.
            float a = Wave(t);
            // A quarter cycle ahead of the swing and cut off below zero, so the fold peaks as the
            // leg passes its rest angle and is gone at both ends of the swing. At t = 0 the swing
            // is 0 and the fold 1; at t = 0.25 they are 1 and 0.
            float liftA = MathF.Max(0f, Wave(t, 1f, 0.25f));
            float liftB = MathF.Max(0f, -Wave(t, 1f, 0.25f));
            p.RotateFromRest(b.FL, swing * a, 0f, 0f);
            p.RotateFromRest(b.BR, swing * a, 0f, 0f);
            p.RotateFromRest(b.FR, -swing * a, 0f, 0f);
            p.RotateFromRest(b.BL, -swing * a, 0f, 0f);
            // Front and hind lower legs fold in opposite directions, hence the opposite signs;
            // each shares the lift of its diagonal partner.
            p.RotateFromRest(b.FLLow, -knee * liftA, 0f, 0f);
            p.RotateFromRest(b.BRLow, knee * liftA, 0f, 0f);
            p.RotateFromRest(b.FRLow, -knee * liftB, 0f, 0f);
            p.RotateFromRest(b.BLLow, knee * liftB, 0f, 0f);
            // Two bobs per cycle, one for each diagonal pair's step.
            p.OffsetFromRest(b.Hips, new Vector3(0f, bob * Wave(t, 2f), 0f));
            p.RotateFromRest(b.Spine, 0f, 3f * a, 0f);
            // The yaw is the spine's with the sign reversed, so the head keeps facing ahead while
            // the body sways.
            p.RotateFromRest(b.Head, headNod * Wave(t, 2f), -3f * a, 0f);
            p.RotateFromRest(b.Tail, 8f, 16f * Wave(t, 2f), 0f);
            p.RotateFromRest(b.EarL, -6f, 0f, 0f);
            p.RotateFromRest(b.EarR, -6f, 0f, 0f);
        };
        return clip;
    }

    /// <summary>Gallop: front pair and back pair reach together, the spine bends between them.</summary>
    private static AnimationClip MakeRun(float length, float reach)
    {
        var clip = new AnimationClip("run", length, loop: true);
        var b = Bind(clip);
        clip.Pose = (p, t) =>
        {
            float front = Wave(t);
            // The second leg of each pair runs 0.06 of a cycle ahead of the first, so the paws do
            // not land as one.
            float front2 = Wave(t, 1f, 0.06f);
            // An offset of 0.4 puts the hind pair nearly, but not exactly, opposite the front
            // pair.
            float back = Wave(t, 1f, 0.4f);
            float back2 = Wave(t, 1f, 0.46f);
            p.RotateFromRest(b.FL, 50f * reach * front, 0f, 0f);
            p.RotateFromRest(b.FR, 46f * reach * front2, 0f, 0f);
            p.RotateFromRest(b.BL, 52f * reach * back, 0f, 0f);
            p.RotateFromRest(b.BR, 48f * reach * back2, 0f, 0f);
            // Here the fold follows the upper leg's own swing, unlike the walk: front legs fold in
            // the positive half, hind legs in the negative half.
            p.RotateFromRest(b.FLLow, -45f * MathF.Max(0f, front), 0f, 0f);
            p.RotateFromRest(b.FRLow, -45f * MathF.Max(0f, front2), 0f, 0f);
            p.RotateFromRest(b.BLLow, 50f * MathF.Max(0f, -back), 0f, 0f);
            p.RotateFromRest(b.BRLow, 50f * MathF.Max(0f, -back2), 0f, 0f);
            // Phase 0.2 lies midway between the front pair at 0 and the hind pair at 0.4, tying
            // the bend to both.
            p.RotateFromRest(b.Spine, 9f * Wave(t, 1f, 0.2f), 0f, 0f);
            // The absolute value lifts the hips twice per stride, at each extreme of the spine's
            // bend, and never takes them below rest.
            p.OffsetFromRest(b.Hips, new Vector3(0f, 0.06f * MathF.Abs(Wave(t, 1f, 0.2f)), 0f));
            p.RotateFromRest(b.Neck, -8f * front + 6f, 0f, 0f);
            p.RotateFromRest(b.Tail, -25f, 6f * Wave(t, 2f), 0f);
            p.RotateFromRest(b.EarL, -30f, 0f, 0f);
            p.RotateFromRest(b.EarR, -30f, 0f, 0f);
        };
        return clip;
    }

    /// <summary>Airborne: stretched out on the way up, tucked on the way down.</summary>
    private static AnimationClip MakeJump()
    {
        var clip = new AnimationClip("jump", 0.8f, loop: false);
        var b = Bind(clip);
        clip.Pose = (p, t) =>
        {
            // Climbs to 1 at t = 0.4 and is back to 0 at 0.8; the floor at zero stops it turning
            // negative after that.
            float stretch = t < 0.4f ? t / 0.4f : MathF.Max(0f, 1f - (t - 0.4f) / 0.4f);
            // Starts at 0.45, before the stretch has gone, so the poses overlap. At t = 0.6 the
            // stretch is 0.5 and the tuck about 0.43, giving the front left leg -27.5 + 8.6, about
            // -19 degrees. From 0.8 on the tuck stays full.
            float tuck = MathX.Clamp01((t - 0.45f) / 0.35f);
            p.RotateFromRest(b.FL, -55f * stretch + 20f * tuck, 0f, 0f);
            p.RotateFromRest(b.FR, -50f * stretch + 20f * tuck, 0f, 0f);
            p.RotateFromRest(b.BL, 55f * stretch - 10f * tuck, 0f, 0f);
            p.RotateFromRest(b.BR, 50f * stretch - 10f * tuck, 0f, 0f);
            p.RotateFromRest(b.FLLow, -60f * tuck, 0f, 0f);
            p.RotateFromRest(b.FRLow, -60f * tuck, 0f, 0f);
            p.RotateFromRest(b.BLLow, 55f * tuck, 0f, 0f);
            p.RotateFromRest(b.BRLow, 55f * tuck, 0f, 0f);
            p.RotateFromRest(b.Spine, -6f * stretch + 8f * tuck, 0f, 0f);
            p.RotateFromRest(b.Neck, -10f * stretch, 0f, 0f);
            p.RotateFromRest(b.Tail, -30f * stretch, 0f, 0f);
            p.RotateFromRest(b.EarL, -35f, 0f, 0f);
            p.RotateFromRest(b.EarR, -35f, 0f, 0f);
        };
        return clip;
    }

    /// <summary>Stalking: body low, head level and forward, slow deliberate steps when moving.</summary>
    private static AnimationClip MakeCrouch(string name, float back, bool moving)
    {
        var clip = new AnimationClip(name, moving ? 1.3f : 2f, loop: true);
        var b = Bind(clip);
        float drop = back * 0.2f;
        clip.Pose = (p, t) =>
        {
            // Standing still zeroes the step terms and leaves the same base angles, so blending
            // the two crouch clips by speed adds or removes steps without shifting the stance.
            // Only the head's slow turn remains.
            float a = moving ? Wave(t) : 0f;
            float liftA = moving ? MathF.Max(0f, Wave(t, 1f, 0.25f)) : 0f;
            float liftB = moving ? MathF.Max(0f, -Wave(t, 1f, 0.25f)) : 0f;
            p.OffsetFromRest(b.Hips, new Vector3(0f, -drop, 0f));
            // Upper legs splay forward and back, lower legs fold to keep the paws on the ground.
            p.RotateFromRest(b.FL, -38f + 12f * a, 0f, 0f);
            p.RotateFromRest(b.FR, -38f - 12f * a, 0f, 0f);
            p.RotateFromRest(b.BL, 40f - 12f * a, 0f, 0f);
            p.RotateFromRest(b.BR, 40f + 12f * a, 0f, 0f);
            // The lower legs stay folded throughout; a step opens them by up to 25 degrees, here
            // from 70 to 45.
            p.RotateFromRest(b.FLLow, 70f - 25f * liftA, 0f, 0f);
            p.RotateFromRest(b.FRLow, 70f - 25f * liftB, 0f, 0f);
            p.RotateFromRest(b.BLLow, -75f + 25f * liftB, 0f, 0f);
            p.RotateFromRest(b.BRLow, -75f + 25f * liftA, 0f, 0f);
            p.RotateFromRest(b.Neck, 22f, 0f, 0f);
            // Nearly cancels the neck's 22 degrees, which keeps the head close to level while the
            // neck reaches down.
            p.RotateFromRest(b.Head, -18f, 4f * Wave(t, 1f), 0f);
            p.RotateFromRest(b.Tail, 25f, 0f, 0f);
            p.RotateFromRest(b.EarL, -20f, 0f, 0f);
            p.RotateFromRest(b.EarR, -20f, 0f, 0f);
        };
        return clip;
    }

    /// <summary>A lunge and a snap of the jaws; the root goes forward and comes back.</summary>
    private static AnimationClip MakeBite()
    {
        var clip = new AnimationClip("bite", 0.5f, loop: false);
        var b = Bind(clip);
        clip.Pose = (p, t) =>
        {
            // Half a sine: nothing at either end and full at t = 0.5, so the pose is back at rest
            // when the exit transition takes over.
            float lunge = MathF.Sin(MathF.PI * t);
            // The jaw opens until t = 0.3 and shuts twice as fast, by 0.45, so it has closed just
            // before the lunge peaks.
            float snap = t < 0.3f ? t / 0.3f : t < 0.45f ? 1f - (t - 0.3f) / 0.15f : 0f;
            p.RotateFromRest(b.Neck, 25f * lunge, 0f, 0f);
            p.RotateFromRest(b.Head, -15f * lunge, 0f, 0f);
            p.RotateFromRest(b.Jaw, 38f * snap, 0f, 0f);
            p.RotateFromRest(b.Chest, 6f * lunge, 0f, 0f);
            p.RotateFromRest(b.FL, -20f * lunge, 0f, 0f);
            p.RotateFromRest(b.FR, -20f * lunge, 0f, 0f);
            p.RotateFromRest(b.BL, -12f * lunge, 0f, 0f);
            p.RotateFromRest(b.BR, -12f * lunge, 0f, 0f);
            p.RotateFromRest(b.EarL, -25f * lunge, 0f, 0f);
            p.RotateFromRest(b.EarR, -25f * lunge, 0f, 0f);
            p.RotateFromRest(b.Tail, -15f * lunge, 0f, 0f);
        };
        // Eases in and out, so the cross-fades at either end do not leave the dog displaced.
        clip.RootMotion = t =>
        {
            // Squaring the sine makes the speed zero at both ends as well as the offset. The root
            // is 0.15 forward at t = 0.25, 0.3 at the middle and 0 again at the end.
            float s = MathF.Sin(MathF.PI * t);
            return RootMotionSample.Moved(new Vector3(0f, 0f, 0.3f * s * s));
        };
        return clip;
    }

    /// <summary>Nose to the ground, quick sniffs, tail going.</summary>
    private static AnimationClip MakeSniff()
    {
        var clip = new AnimationClip("sniff", 1f, loop: true);
        var b = Bind(clip);
        clip.Pose = (p, t) =>
        {
            float sniffs = Wave(t, 6f);
            p.RotateFromRest(b.Neck, 48f, 10f * Wave(t, 1f), 0f);
            p.RotateFromRest(b.Head, 10f + 3f * sniffs, 0f, 0f);
            // The base opening equals the swing, so the jaw moves between 0 and 4 degrees and
            // never closes past its rest pose.
            p.RotateFromRest(b.Jaw, 2f + 2f * sniffs, 0f, 0f);
            p.RotateFromRest(b.Chest, 6f, 0f, 0f);
            p.RotateFromRest(b.FL, -10f, 0f, 0f);
            p.RotateFromRest(b.FR, -10f, 0f, 0f);
            p.RotateFromRest(b.FLLow, 16f, 0f, 0f);
            p.RotateFromRest(b.FRLow, 16f, 0f, 0f);
            p.RotateFromRest(b.Tail, 15f, 25f * Wave(t, 3f), 0f);
            p.RotateFromRest(b.EarL, 10f, 0f, 0f);
            p.RotateFromRest(b.EarR, 10f, 0f, 0f);
        };
        return clip;
    }

    /// <summary>Legs give way and the dog rolls onto its side; it slides a little as it drops.</summary>
    private static AnimationClip MakeDeath(float back)
    {
        var clip = new AnimationClip("death", 1.2f, loop: false);
        var b = Bind(clip);
        clip.Pose = (p, t) =>
        {
            // The fall is over at t = 0.6, about 0.72 s into the 1.2 s clip; after that the dog
            // lies still.
            float fall = MathX.Clamp01(t / 0.6f);
            // Smoothstep: starts and stops without a jerk. A quarter of the way through the fall,
            // ease is only about 0.16.
            float ease = fall * fall * (3f - 2f * fall);
            p.OffsetFromRest(b.Hips, new Vector3(-0.15f * ease, -back * 0.5f * ease, 0f));
            p.RotateFromRest(b.Hips, 0f, 0f, 84f * ease);
            p.RotateFromRest(b.FL, -25f * ease, 0f, 0f);
            p.RotateFromRest(b.FR, -15f * ease, 0f, 0f);
            p.RotateFromRest(b.BL, 20f * ease, 0f, 0f);
            p.RotateFromRest(b.BR, 30f * ease, 0f, 0f);
            // Only this leg and the back right one fold below the knee, and the upper legs turn by
            // different amounts, so the body does not lie symmetrically.
            p.RotateFromRest(b.FLLow, -20f * ease, 0f, 0f);
            p.RotateFromRest(b.BRLow, 20f * ease, 0f, 0f);
            p.RotateFromRest(b.Neck, -20f * ease, 0f, 0f);
            p.RotateFromRest(b.Head, 10f * ease, 0f, -10f * ease);
            p.RotateFromRest(b.Jaw, 12f * ease, 0f, 0f);
            p.RotateFromRest(b.Tail, 40f * ease, 0f, 0f);
            p.RotateFromRest(b.EarL, 30f * ease, 0f, 0f);
            p.RotateFromRest(b.EarR, 30f * ease, 0f, 0f);
        };
        clip.RootMotion = t =>
        {
            // Must use the same 0.6 as the pose, or the body would slide after it has landed. The
            // curve is fastest at the start and slows to a stop: at t = 0.3 the slide has covered
            // 0.2625 of its 0.35 while the fall is half done. Unlike the bite, the offset is kept
            // at the end.
            float s = MathX.Clamp01(t / 0.6f);
            return RootMotionSample.Moved(new Vector3(0f, 0f, 0.35f * (1f - (1f - s) * (1f - s))));
        };
        return clip;
    }
}
