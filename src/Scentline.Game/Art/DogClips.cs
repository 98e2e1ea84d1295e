/*
 * Poses dog skeletons from sine waves and wires the resulting clips into animator controllers. The
 * Add methods put an Animator on a dog and take its controller from the breed's DogClipSet, which
 * For builds on first request and keeps in a locked dictionary. A set makes its five clips first
 * and its controllers from them; single-clip looping controllers are added on demand. Clips find
 * bones by the node names DogModels.Build gives, and their angles are offsets from the rest pose
 * built there, so a change to either side shows in the other.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>
/// The dogs' procedural clips over the bones of <see cref="DogModels"/>: a breathing idle with a
/// wagging tail, a walk in diagonal pairs, a bounding run, a sit and a bark. Walk and run carry
/// the dog forward by root motion. Clips and controllers are made once per breed and shared.
/// </summary>
public static class DogClips
{
    /// <summary>
    /// These strings serve as clip names, as state names in the controllers and as the keys Looping
    /// accepts.
    /// </summary>
    public const string Idle = "idle";
    public const string Walk = "walk";
    public const string Run = "run";
    public const string Sit = "sit";
    public const string Bark = "bark";

    /// <summary>Root speeds of walk and run, metres per second.</summary>
    public const float WalkSpeed = 1.6f;
    public const float RunSpeed = 5.5f;

    /// <summary>
    /// Sets stay here once made, so dogs of one breed share clips and controllers. Read and write
    /// it only while holding s_gate.
    /// </summary>
    private static readonly Dictionary<DogBreed, DogClipSet> s_sets = new();
    private static readonly object s_gate = new();

    /// <summary>The five clips of a breed.</summary>
    public static DogClipSet For(DogBreed breed)
    {
        lock (s_gate)
        {
            // Construction happens inside the lock, so two threads asking for a new breed cannot
            // build it twice. The set is stored only once its constructor has finished; if that
            // throws, the next call tries again.
            if (!s_sets.TryGetValue(breed, out var set)) s_sets[breed] = set = new DogClipSet(breed);
            return set;
        }
    }

    /// <summary>Gives a standing (or sitting) display dog an animator looping its idle (or sit).</summary>
    public static Animator AddIdle(SceneObject dog, DogModel model, bool sitting = false)
    {
        _ = model;
        var breed = BreedOf(dog, model);
        var animator = dog.AddComponent<Animator>();
        // Root motion is off so that the dog stays where it was placed.
        animator.ApplyRootMotion = false;
        animator.Controller = sitting ? For(breed).SitDisplay : For(breed).Display;
        return animator;
    }

    /// <summary>Gives a display dog an animator looping one clip in place (the gallery's clip row).</summary>
    public static Animator AddClipDisplay(SceneObject dog, DogBreed breed, string clip)
    {
        var animator = dog.AddComponent<Animator>();
        animator.ApplyRootMotion = false;
        animator.Controller = For(breed).Looping(clip);
        return animator;
    }

    /// <summary>Gives a level dog its animator: idle, walk and run blended by "Forward", sit on "sit", bark on "Attack_d".</summary>
    public static Animator AddLocomotion(SceneObject dog, DogBreed breed)
    {
        var animator = dog.AddComponent<Animator>();
        animator.Controller = For(breed).Locomotion;
        return animator;
    }

    /// <summary>
    /// Reads the breed from the object's name, the reverse of DogModels.NameOf. A renamed
    /// Rottweiler or Dobermann would get the shepherd's set, with that breed's run length and
    /// sitting height.
    /// </summary>
    private static DogBreed BreedOf(SceneObject dog, DogModel model)
    {
        // Display dogs are named by breed; others (the mascot) are shepherds.
        _ = model;
        return dog.Name switch
        {
            GameManager.RottweilerName => DogBreed.Rottweiler,
            GameManager.DobermannName => DogBreed.Dobermann,
            _ => DogBreed.GermanShepherd,
        };
    }
}

/// <summary>One breed's clips and the controllers built on them.</summary>
public sealed class DogClipSet
{
    /// <summary>
    /// The clips must be made before the controllers, which take them as state motions. Only the
    /// run and the sit differ by breed.
    /// </summary>
    public DogClipSet(DogBreed breed)
    {
        float back = DogModels.BackHeightOf(breed);
        IdleClip = MakeIdle();
        WalkClip = MakeWalk();
        // A Rottweiler's stride cycle lasts longer at the same root speed: 5.5 × 0.55 is about 3.0
        // metres per cycle, against 5.5 × 0.48, about 2.6, for the others.
        RunClip = MakeRun(breed == DogBreed.Rottweiler ? 0.55f : 0.48f);
        SitClip = MakeSit(back);
        BarkClip = MakeBark();

        Display = AnimatorController.Create("DogDisplay")
            .Trigger("Attack_d")
            .State(DogClips.Idle, IdleClip)
            .State(DogClips.Bark, BarkClip)
            .Transition(DogClips.Idle, DogClips.Bark, t => t.If("Attack_d").Duration(0.1f))
            .Transition(DogClips.Bark, DogClips.Idle, t => t.ExitTime(1f).Duration(0.15f))
            .Build();
        SitDisplay = AnimatorController.Create("DogSitting")
            .State(DogClips.Sit, SitClip)
            .Build();
        // "Forward" blends idle at 0, walk at 0.5 and run at 1, so 0.75 lies midway between walk
        // and run. A bark can start from any state but leaves only to "Grounded"; a dog that
        // barked while sitting passes through there and sits again if "sit" is still true.
        Locomotion = AnimatorController.Create("DogLocomotion")
            .Float("Forward").Float("Turn").Bool("Crouch").Bool("OnGround", true).Float("Jump").Float("JumpLeg")
            .Float("isrun").Trigger("Attack_d").Trigger("death_d").Bool("smell").Bool("sit")
            .State("Grounded", new BlendTree1D("Forward", (0f, IdleClip), (0.5f, WalkClip), (1f, RunClip)))
            .State(DogClips.Sit, SitClip)
            .State(DogClips.Bark, BarkClip)
            .Transition("Grounded", DogClips.Sit, t => t.If("sit").Duration(0.3f))
            .Transition(DogClips.Sit, "Grounded", t => t.IfNot("sit").Duration(0.3f))
            .AnyState(DogClips.Bark, t => t.If("Attack_d").Duration(0.1f))
            .Transition(DogClips.Bark, "Grounded", t => t.ExitTime(1f).Duration(0.15f))
            .Build();
    }

    /// <summary>
    /// Controllers by clip name for this breed. The dictionary is also its own lock object.
    /// </summary>
    private readonly Dictionary<string, AnimatorController> _looping = new();

    /// <summary>A controller that loops one clip, for showing it.</summary>
    public AnimatorController Looping(string clip)
    {
        lock (_looping)
        {
            if (_looping.TryGetValue(clip, out var controller)) return controller;
            // An unknown name gets the idle motion, and the result is cached under that unknown
            // name.
            var motion = clip switch
            {
                DogClips.Walk => WalkClip,
                DogClips.Run => RunClip,
                DogClips.Sit => SitClip,
                DogClips.Bark => BarkClip,
                _ => IdleClip,
            };
            // The state is told to loop, which the bark needs because its clip is made with loop:
            // false.
            controller = AnimatorController.Create("Looping " + clip).State(clip, motion, loop: true).Build();
            _looping[clip] = controller;
            return controller;
        }
    }

    public AnimationClip IdleClip { get; }
    public AnimationClip WalkClip { get; }
    public AnimationClip RunClip { get; }
    public AnimationClip SitClip { get; }
    public AnimationClip BarkClip { get; }

    /// <summary>Idle, with a bark on "Attack_d": the menu and gallery dogs.</summary>
    public AnimatorController Display { get; }

    public AnimatorController SitDisplay { get; }

    /// <summary>The level dog's states, on the parameter names the dog controller drives.</summary>
    public AnimatorController Locomotion { get; }

    /// <summary>
    /// Bone handles obtained from one clip, so that the pose callbacks need no lookup by name while
    /// running.
    /// </summary>
    private readonly record struct Bones(
        BoneId Hips, BoneId Spine, BoneId Chest, BoneId Neck, BoneId Head, BoneId Jaw, BoneId EarL, BoneId EarR,
        BoneId Tail, BoneId TailTip, BoneId FL, BoneId FR, BoneId BL, BoneId BR, BoneId FLLow, BoneId FRLow, BoneId BLLow, BoneId BRLow);

    /// <summary>
    /// Arguments are positional and share one type, so their order must match the record's; two
    /// swapped bones would still compile and move the wrong limb.
    /// </summary>
    private static Bones Bind(AnimationClip clip) => new(
        clip.Bone("Hips"), clip.Bone("Spine"), clip.Bone("Chest"), clip.Bone("Neck"), clip.Bone("Head"), clip.Bone("Jaw"),
        clip.Bone("Ear_L"), clip.Bone("Ear_R"), clip.Bone("Tail"), clip.Bone("Tail_Tip"),
        clip.Bone("Leg_FL"), clip.Bone("Leg_FR"), clip.Bone("Leg_BL"), clip.Bone("Leg_BR"),
        clip.Bone("Leg_FL_Lower"), clip.Bone("Leg_FR_Lower"), clip.Bone("Leg_BL_Lower"), clip.Bone("Leg_BR_Lower"));

    /// <summary>
    /// A sine counted in turns: Wave(0.25) is 1, Wave(0.25, 2) is 0, and a phase of 0.25 turns it
    /// into a cosine. Whole cycle counts give the same value at t = 0 and t = 1, which keeps a loop
    /// free of a jump at its seam.
    /// </summary>
    private static float Wave(float t, float cycles = 1f, float phase = 0f) => MathF.Sin((t * cycles + phase) * MathF.Tau);

    private static AnimationClip MakeIdle()
    {
        var clip = new AnimationClip(DogClips.Idle, 2.4f, loop: true);
        var b = Bind(clip);
        clip.Pose = (p, t) =>
        {
            float breath = Wave(t, 2f);
            p.OffsetFromRest(b.Chest, new Vector3(0f, 0.006f * breath, 0f));
            p.RotateFromRest(b.Neck, 2f * breath, 0f, 0f);
            // The roll runs a quarter cycle ahead of the turn, so the head traces a loop and does
            // not just swing from side to side.
            p.RotateFromRest(b.Head, 0f, 12f * Wave(t, 1f), 3f * Wave(t, 1f, 0.25f));
            p.RotateFromRest(b.Tail, 0f, 22f * Wave(t, 4f), 0f);
            p.RotateFromRest(b.TailTip, 0f, 14f * Wave(t, 4f, 0.2f), 0f);
            p.RotateFromRest(b.EarL, 0f, 0f, 4f * Wave(t, 1f, 0.1f));
            p.RotateFromRest(b.EarR, 0f, 0f, -4f * Wave(t, 1f, 0.1f));
        };
        return clip;
    }

    private static AnimationClip MakeWalk()
    {
        var clip = new AnimationClip(DogClips.Walk, 0.8f, loop: true);
        var b = Bind(clip);
        // At 1.6 metres per second over 0.8 seconds, one loop covers 1.28 metres. Change speed and
        // length together or the stride no longer suits the ground covered.
        clip.RootVelocity = new Vector3(0f, 0f, DogClips.WalkSpeed);
        clip.Pose = (p, t) =>
        {
            // Diagonal pairs: front-left with back-right.
            float a = Wave(t);
            // The positive half of a cosine: 1 at t = 0, falling to 0 at 0.25 and staying there
            // until 0.75. It bends the first pair's lower legs while their upper-leg angle is
            // rising.
            float knee = MathF.Max(0f, Wave(t, 1f, 0.25f));
            // The opposite half, for the other pair: 0 at t = 0 and 1 at 0.5, so the two pairs are
            // not bent together.
            float kneeB = MathF.Max(0f, -Wave(t, 1f, 0.25f));
            p.RotateFromRest(b.FL, 24f * a, 0f, 0f);
            p.RotateFromRest(b.BR, 24f * a, 0f, 0f);
            p.RotateFromRest(b.FR, -24f * a, 0f, 0f);
            p.RotateFromRest(b.BL, -24f * a, 0f, 0f);
            p.RotateFromRest(b.FLLow, -30f * knee, 0f, 0f);
            // Back lower legs fold the opposite way to the front ones, hence the changed sign.
            p.RotateFromRest(b.BRLow, 30f * knee, 0f, 0f);
            p.RotateFromRest(b.FRLow, -30f * kneeB, 0f, 0f);
            p.RotateFromRest(b.BLLow, 30f * kneeB, 0f, 0f);
            // Two bobs per cycle, one for each diagonal pair's step.
            p.OffsetFromRest(b.Hips, new Vector3(0f, 0.012f * Wave(t, 2f), 0f));
            p.RotateFromRest(b.Spine, 0f, 4f * a, 0f);
            // The yaw counters the spine's 4 degrees, which the head inherits through chest and
            // neck, so the dog keeps looking ahead.
            p.RotateFromRest(b.Head, 3f * Wave(t, 2f), -4f * a, 0f);
            p.RotateFromRest(b.Tail, 0f, 18f * Wave(t, 2f), 0f);
        };
        return clip;
    }

    private static AnimationClip MakeRun(float length)
    {
        var clip = new AnimationClip(DogClips.Run, length, loop: true);
        var b = Bind(clip);
        clip.RootVelocity = new Vector3(0f, 0f, DogClips.RunSpeed);
        clip.Pose = (p, t) =>
        {
            // Bound: the front pair and the back pair reach together, the spine flexes between them.
            float front = Wave(t);
            float back = Wave(t, 1f, 0.35f);
            p.RotateFromRest(b.FL, 48f * front, 0f, 0f);
            // A phase of 0.05 and a slightly smaller swing keep the right foreleg from moving in
            // lockstep with the left.
            p.RotateFromRest(b.FR, 44f * Wave(t, 1f, 0.05f), 0f, 0f);
            p.RotateFromRest(b.BL, 50f * back, 0f, 0f);
            p.RotateFromRest(b.BR, 46f * Wave(t, 1f, 0.4f), 0f, 0f);
            p.RotateFromRest(b.FLLow, -40f * MathF.Max(0f, front), 0f, 0f);
            p.RotateFromRest(b.FRLow, -40f * MathF.Max(0f, Wave(t, 1f, 0.05f)), 0f, 0f);
            p.RotateFromRest(b.BLLow, 45f * MathF.Max(0f, -back), 0f, 0f);
            p.RotateFromRest(b.BRLow, 45f * MathF.Max(0f, -Wave(t, 1f, 0.4f)), 0f, 0f);
            p.RotateFromRest(b.Spine, 8f * Wave(t, 1f, 0.15f), 0f, 0f);
            // The absolute value gives two rises per cycle and does not let the hips sink below
            // their rest height.
            p.OffsetFromRest(b.Hips, new Vector3(0f, 0.05f * MathF.Abs(Wave(t, 1f, 0.2f)), 0f));
            p.RotateFromRest(b.Neck, -6f * front, 0f, 0f);
            p.RotateFromRest(b.Tail, -20f, 0f, 0f);
            p.RotateFromRest(b.EarL, -25f, 0f, 0f);
            p.RotateFromRest(b.EarR, -25f, 0f, 0f);
        };
        return clip;
    }

    /// <summary>
    /// The drop follows the breed's build: a shepherd's 0.65 gives 0.273 metres, a Dobermann's 0.73
    /// about 0.307.
    /// </summary>
    private static AnimationClip MakeSit(float back)
    {
        var clip = new AnimationClip(DogClips.Sit, 3f, loop: true);
        var b = Bind(clip);
        float drop = back * 0.42f;
        clip.Pose = (p, t) =>
        {
            // Rump down, chest up, front legs kept upright, back legs folded under.
            p.OffsetFromRest(b.Hips, new Vector3(0f, -drop, 0.05f));
            p.RotateFromRest(b.Hips, -32f, 0f, 0f);
            // Cancels the 32 degrees the forelegs inherit from the hips through spine and chest,
            // leaving them upright. Change both angles together.
            p.RotateFromRest(b.FL, 32f, 0f, 0f);
            p.RotateFromRest(b.FR, 32f, 0f, 0f);
            p.RotateFromRest(b.BL, -55f, 0f, 0f);
            p.RotateFromRest(b.BR, -55f, 0f, 0f);
            // Pitches add up down the chain: -32 at the hips and -55 at the thigh make -87, nearly
            // level, and the 100 here brings the lower leg to 13, close to vertical.
            p.RotateFromRest(b.BLLow, 100f, 0f, 0f);
            p.RotateFromRest(b.BRLow, 100f, 0f, 0f);
            p.RotateFromRest(b.Neck, -12f, 0f, 0f);
            p.RotateFromRest(b.Head, 22f, 10f * Wave(t), 0f);
            p.RotateFromRest(b.Tail, 50f, 12f * Wave(t, 3f), 0f);
            p.RotateFromRest(b.Chest, 0f, 0f, 0f);
            p.OffsetFromRest(b.Chest, new Vector3(0f, 0.005f * Wave(t, 2f), 0f));
        };
        return clip;
    }

    private static AnimationClip MakeBark()
    {
        var clip = new AnimationClip(DogClips.Bark, 0.7f, loop: false);
        var b = Bind(clip);
        clip.Pose = (p, t) =>
        {
            // Two sharp barks: jaw snaps open, head jerks up, front braces.
            float snap = MathF.Max(0f, Wave(t, 2f));
            p.RotateFromRest(b.Jaw, 28f * snap, 0f, 0f);
            p.RotateFromRest(b.Head, -10f * snap, 0f, 0f);
            p.RotateFromRest(b.Neck, -6f * snap, 0f, 0f);
            p.RotateFromRest(b.Chest, 4f * snap, 0f, 0f);
            p.RotateFromRest(b.FL, -8f * snap, 0f, 0f);
            p.RotateFromRest(b.FR, -8f * snap, 0f, 0f);
            p.RotateFromRest(b.EarL, -15f * snap, 0f, 0f);
            p.RotateFromRest(b.EarR, -15f * snap, 0f, 0f);
            p.RotateFromRest(b.Tail, 0f, 25f * Wave(t, 3f), 0f);
        };
        return clip;
    }
}
