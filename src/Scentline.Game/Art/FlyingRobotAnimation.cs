/*
 * Builds one animator controller whose four states pose only the arms and legs. Each state's clip
 * comes from Clip, which looks up the limb bones and, on each sample, hands a Limbs writer to a
 * small pose function. That function works out four pitch angles, mostly from Wave, and Sway
 * writes them. Callers drive it through the public bool names.
 */
using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>
/// The flying robot's poses, switched by the bools "FlyingRobot_idle", "FlyingRobot_run",
/// "FlyingRobot_fly" and "FlyingRobot_die": standing with a slight sway, running, flying with the
/// legs trailing and the arms forward, and slumped.
/// </summary>
public static class FlyingRobotAnimation
{
    public const string Idle = "FlyingRobot_idle";
    public const string Run = "FlyingRobot_run";
    public const string Fly = "FlyingRobot_fly";
    public const string Die = "FlyingRobot_die";

    public static readonly AnimatorController Controller = Build();

    /// <summary>
    /// Each state is entered when its bool is true, and no transition tests for false, so clearing
    /// a bool does not by itself leave a pose. Idle starts true: clear it when setting another, or
    /// two conditions hold at once. In Run, opposite limbs pair up: at t = 0.25 the left arm is at
    /// -40 and the right leg at -35, both forward.
    /// </summary>
    private static AnimatorController Build() =>
        AnimatorController.Create("FlyingRobot")
            .Bool(Idle, true).Bool(Run).Bool(Fly).Bool(Die)
            .State("Idle", Clip("Idle", 2f, static (t, limb) => limb.Sway(4f * Wave(t), 3f * Wave(t, 1f, 0.5f), 0f, 0f)))
            .State("Run", Clip("Run", 0.6f, static (t, limb) => limb.Sway(-40f * Wave(t), 40f * Wave(t), 35f * Wave(t), -35f * Wave(t))))
            .State("Fly", Clip("Fly", 1.6f, static (t, limb) => limb.Sway(-50f + 5f * Wave(t), -50f + 5f * Wave(t, 1f, 0.3f), 25f + 6f * Wave(t), 20f + 6f * Wave(t, 1f, 0.4f))))
            .State("Die", Clip("Die", 1f, static (_, limb) => limb.Sway(10f, 10f, -60f, -50f), loop: false))
            .AnyState("Idle", t => t.If(Idle).Duration(0.25f))
            .AnyState("Run", t => t.If(Run).Duration(0.2f))
            .AnyState("Fly", t => t.If(Fly).Duration(0.35f))
            .AnyState("Die", t => t.If(Die).Duration(0.2f))
            .Build();

    /// <summary>
    /// Repeats whenever t grows by 1 if cycles is whole, which keeps a looping clip seamless. Phase
    /// is a fraction of a turn: at t = 0.25, phase 0 gives 1 and phase 0.5 gives -1.
    /// </summary>
    private static float Wave(float t, float cycles = 1f, float phase = 0f) => MathF.Sin((t * cycles + phase) * MathF.Tau);

    private readonly struct Limbs
    {
        private readonly PoseWriter _pose;
        private readonly BoneId _armL, _armR, _legL, _legR;

        public Limbs(PoseWriter pose, BoneId armL, BoneId armR, BoneId legL, BoneId legR)
        {
            _pose = pose;
            _armL = armL;
            _armR = armR;
            _legL = legL;
            _legR = legR;
        }

        /// <summary>Pitches each limb from its rest pose, degrees (negative swings forward).</summary>
        public void Sway(float armL, float armR, float legL, float legR)
        {
            _pose.RotateFromRest(_armL, armL, 0f, 0f);
            _pose.RotateFromRest(_armR, armR, 0f, 0f);
            _pose.RotateFromRest(_legL, legL, 0f, 0f);
            _pose.RotateFromRest(_legR, legR, 0f, 0f);
        }
    }

    private static AnimationClip Clip(string name, float length, Action<float, Limbs> pose, bool loop = true)
    {
        var clip = new AnimationClip(name, length, loop);
        // These names must match the limb nodes FlyingRobotModel.Build creates; rename both
        // together.
        var armL = clip.Bone("Arm_L");
        var armR = clip.Bone("Arm_R");
        var legL = clip.Bone("Leg_L");
        var legR = clip.Bone("Leg_R");
        clip.Pose = (p, t) => pose(t, new Limbs(p, armL, armR, legL, legR));
        return clip;
    }
}
