/*
 * Builds the officer's animation set in code: poses computed from time, and the state machine that
 * picks between them. Controller is the entry point; its first read runs Make, which creates the
 * clips through Clip and then declares parameters, states, transitions and layers in that order.
 * Each pose function gets the clip's time as a fraction from 0 to 1 and writes bone rotations in
 * degrees from the rest pose, with Legs and GunArms as shared parts. Gameplay code steers the
 * result by setting parameters and receives the clip events by name.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>
/// The officer's animator over the bones of <see cref="People"/>. The base layer holds the states
/// his controller and weapon system test by name ("Free Movement", "Free Crouch", "Strafing
/// Movement", "AttackB", the take-downs, "Aim_T", "Fire", "AutoRifle", "WEAPON_SHOOT",
/// "WEAPON_RELOAD", "ThrowBlades", "Swimming"); layer 4 plays the single shots and the reload
/// (tag "Reload") over the arms. Clip events open and close the strike's damage window, fire the
/// shots and release the throw. Movement is driven by the controller, not by root motion.
/// </summary>
public static class OfficerClips
{
    /// <summary>
    /// These names serve both to declare the states and to wire the transitions in Make, so a
    /// changed value stays consistent here, but code or data that spells the text out must follow.
    /// </summary>
    public const string FreeMovement = "Free Movement";
    public const string FreeCrouch = "Free Crouch";
    public const string StrafingMovement = "Strafing Movement";
    public const string AttackB = "AttackB";
    public const string KnockOut = "KnockOutAnim3";
    public const string CounterKnockOut = "CounterKnockOutAnim1";
    public const string CounterKnockOut2 = "CounterKnockOut2Anim1";
    public const string AimT = "Aim_T";
    public const string Fire = "Fire";
    public const string AutoRifle = "AutoRifle";
    public const string WeaponShoot = "WEAPON_SHOOT";
    public const string WeaponReload = "WEAPON_RELOAD";
    public const string ThrowBlades = "ThrowBlades";
    public const string Swimming = "Swimming";
    public const string Dying = "Dying";
    public const string PistolFire = "Pistol_Fire";
    public const string RifleFire = "Rifle_Fire";
    public const string Reload = "Reload";
    /// <summary>
    /// Same text as the state name but a different role: this one is attached to the state as its
    /// tag.
    /// </summary>
    public const string ReloadTag = "Reload";
    /// <summary>
    /// Index of the "Upper Body" layer, counting the base layer as 0. It must match the order of
    /// the Layer calls at the end of Make.
    /// </summary>
    public const int UpperBodyLayer = 4;

    /// <summary>Events the clips call on the officer, by operation name.</summary>
    public const string ShootEvent = "W_ShootProjectile";
    /// <summary>
    /// The strike clip raises this and the next event as a pair, at StrikeOpens and StrikeCloses.
    /// </summary>
    public const string HitOnEvent = "SetMeleeHittingTrue";
    public const string HitOffEvent = "SetMeleeHittingFalse";
    public const string ThrowEvent = "ThrowBladeAttack";
    public const string ReloadDoneEvent = "W_PlayerCanShoot";

    /// <summary>The older gun's shot, fired by the held "AutoRifle" loop.</summary>
    public const string LegacyShootEvent = "WeaponFire";

    /// <summary>Seconds between two shots of the older gun held down.</summary>
    public const float LegacyFireInterval = 0.3f;

    /// <summary>Normalised times of the strike's damage window and of the throw's release.</summary>
    public const float StrikeOpens = 0.3f, StrikeCloses = 0.62f, ThrowRelease = 0.45f;

    /// <summary>Seconds between two shots of a held rifle.</summary>
    public const float AutoFireInterval = 0.14f;

    private static readonly object s_gate = new();
    /// <summary>
    /// Null until the first read of Controller, and touched only under s_gate.
    /// </summary>
    private static AnimatorController? s_controller;

    public static AnimatorController Controller
    {
        // Make runs inside the lock, so two threads cannot both build, and callers share one
        // instance. If Make throws, the field stays null and the next read tries again.
        get { lock (s_gate) return s_controller ??= Make(); }
    }

    /// <summary>
    /// All twelve fields have the same type, so the compiler cannot catch a swap: their order must
    /// match the arguments in Bind exactly.
    /// </summary>
    private readonly record struct Bones(
        BoneId Hips, BoneId Spine, BoneId Chest, BoneId Head,
        BoneId ArmL, BoneId ForeL, BoneId ArmR, BoneId ForeR,
        BoneId LegL, BoneId ShinL, BoneId LegR, BoneId ShinR);

    /// <summary>
    /// Asks the clip for its bones by name; the names must be those of the rig that People builds.
    /// </summary>
    private static Bones Bind(AnimationClip c) => new(
        c.Bone(People.HipsBone), c.Bone("Spine"), c.Bone("Chest"), c.Bone("Head"),
        c.Bone("UpperArm_L"), c.Bone("ForeArm_L"), c.Bone("UpperArm_R"), c.Bone("ForeArm_R"),
        c.Bone("UpperLeg_L"), c.Bone("LowerLeg_L"), c.Bone("UpperLeg_R"), c.Bone("LowerLeg_R"));

    /// <summary>
    /// A sine over clip time with the phase given in cycles, so a quarter of a cycle gives 1.
    /// Looping clips pass whole cycle counts, which makes the last frame meet the first.
    /// </summary>
    private static float Wave(float t, float cycles = 1f, float phase = 0f) => MathF.Sin((t * cycles + phase) * MathF.Tau);

    /// <summary>
    /// Half a sine between a and b and 0 outside, peaking at 1 midway: Bump(t, 0.1, 0.7) peaks at t
    /// = 0.4. When a equals b the first test catches every t, so the division is not reached.
    /// </summary>
    private static float Bump(float t, float a, float b) => t <= a || t >= b ? 0f : MathF.Sin((t - a) / (b - a) * MathF.PI);

    private static AnimationClip Clip(string name, float length, bool loop, Action<PoseWriter, float, Bones> pose)
    {
        var clip = new AnimationClip(name, length, loop);
        // Bones are looked up once, when the clip is made, and captured by the pose function, so
        // playback needs no lookup by name.
        var b = Bind(clip);
        clip.Pose = (p, t) => pose(p, t, b);
        return clip;
    }

    // Legs stepping at `swing` degrees, crouched by `bend` degrees at the knee.
    private static void Legs(PoseWriter p, Bones b, float t, float swing, float bend)
    {
        // One loop is one full stride. The thighs take opposite signs, so at t = 0.25 a swing of
        // 28 puts the left one at -28 and the right one at 28; a negative angle carries a limb
        // forward.
        float s = Wave(t);
        p.RotateFromRest(b.LegL, -swing * s - bend, 0f, 0f);
        p.RotateFromRest(b.LegR, swing * s - bend, 0f, 0f);
        // The knee folds for only half of the stride, most as its own thigh passes upright on the
        // way forward: the left at t = 0, the right half a loop later. The 1.6 bends the shin back
        // under a crouched thigh, so a bend of 45 gives 72.
        p.RotateFromRest(b.ShinL, bend * 1.6f + swing * 0.9f * MathF.Max(0f, Wave(t, 1f, 0.25f)), 0f, 0f);
        p.RotateFromRest(b.ShinR, bend * 1.6f + swing * 0.9f * MathF.Max(0f, Wave(t, 1f, 0.75f)), 0f, 0f);
        // Crouching lowers the hips so the feet stay near the ground, by 0.27 at a bend of 45. The
        // bob is switched off when the swing is 1 or less, which keeps standing poses still.
        p.OffsetFromRest(b.Hips, new Vector3(0f, -bend * 0.006f + 0.03f * MathF.Abs(Wave(t, 2f)) * (swing > 1f ? 1f : 0f), 0f));
    }

    // Both arms up holding a gun at the shoulder, pointed forward.
    private static void GunArms(PoseWriter p, Bones b, float kick)
    {
        // The kick is subtracted from both upper arms, so a positive value lifts the gun: a kick
        // of 8 takes the right arm from -85 to -93.
        p.RotateFromRest(b.ArmR, -85f - kick, 0f, 4f);
        p.RotateFromRest(b.ForeR, -5f, 0f, 0f);
        p.RotateFromRest(b.ArmL, -80f - kick, 25f, -10f);
        p.RotateFromRest(b.ForeL, -30f, 0f, 0f);
    }

    private static AnimatorController Make()
    {
        var idle = Clip("OfficerIdle", 3f, true, (p, t, b) =>
        {
            // Zero swing and bend still write the legs, hips included, back to their rest pose.
            Legs(p, b, t, 0f, 0f);
            // Two breaths fit in the 3 s loop, and the right arm runs 0.3 of a cycle apart from
            // the left so the sway does not look mirrored.
            p.RotateFromRest(b.Chest, 1.5f * Wave(t, 2f), 0f, 0f);
            p.RotateFromRest(b.ArmL, 3f * Wave(t, 2f), 0f, -6f);
            p.RotateFromRest(b.ArmR, 3f * Wave(t, 2f, 0.3f), 0f, 6f);
        });
        var walk = Clip("OfficerWalk", 1.0f, true, (p, t, b) =>
        {
            Legs(p, b, t, 28f, 0f);
            // Each arm has the opposite sign to the leg on its side, as in a natural walk.
            p.RotateFromRest(b.ArmL, 22f * Wave(t), 0f, -5f);
            p.RotateFromRest(b.ArmR, -22f * Wave(t), 0f, 5f);
            p.RotateFromRest(b.ForeL, -15f, 0f, 0f);
            p.RotateFromRest(b.ForeR, -15f, 0f, 0f);
        });
        var run = Clip("OfficerRun", 0.64f, true, (p, t, b) =>
        {
            Legs(p, b, t, 46f, 0f);
            p.RotateFromRest(b.Spine, 12f, 0f, 0f);
            p.RotateFromRest(b.ArmL, 48f * Wave(t), 0f, -6f);
            p.RotateFromRest(b.ArmR, -48f * Wave(t), 0f, 6f);
            p.RotateFromRest(b.ForeL, -75f, 0f, 0f);
            p.RotateFromRest(b.ForeR, -75f, 0f, 0f);
        });
        var crouchIdle = Clip("OfficerCrouch", 2.4f, true, (p, t, b) =>
        {
            // With no swing this is a still crouch: thighs at -45, shins at 72, hips 0.27 lower.
            Legs(p, b, t, 0f, 45f);
            p.RotateFromRest(b.Spine, 22f, 0f, 0f);
            p.RotateFromRest(b.ArmL, -20f, 0f, -8f);
            p.RotateFromRest(b.ArmR, -20f, 0f, 8f);
        });
        var crouchWalk = Clip("OfficerSneak", 1.2f, true, (p, t, b) =>
        {
            Legs(p, b, t, 20f, 45f);
            p.RotateFromRest(b.Spine, 24f, 0f, 3f * Wave(t));
            p.RotateFromRest(b.ArmL, -25f + 10f * Wave(t), 0f, -8f);
            p.RotateFromRest(b.ArmR, -25f - 10f * Wave(t), 0f, 8f);
        });
        var strafeIdle = Clip("OfficerAimIdle", 2f, true, (p, t, b) =>
        {
            Legs(p, b, t, 0f, 8f);
            GunArms(p, b, 0f);
        });
        var strafeWalk = Clip("OfficerAimWalk", 0.9f, true, (p, t, b) =>
        {
            Legs(p, b, t, 22f, 10f);
            // The gun bobs twice per loop, once for each step.
            GunArms(p, b, 1.5f * Wave(t, 2f));
        });
        // The clip's length is the firing interval and it loops, so its one event fires one shot
        // every 0.14 s while the state is held. The recoil begins at 0.1, the moment of the shot.
        var shoot = Clip("OfficerShoot", AutoFireInterval, true, (p, t, b) =>
        {
            Legs(p, b, 0f, 0f, 8f);
            GunArms(p, b, 8f * Bump(t, 0.1f, 0.7f));
            p.RotateFromRest(b.Chest, -3f * Bump(t, 0.1f, 0.7f), 0f, 0f);
        }).AddEvent(0.1f, ShootEvent);
        // The same scheme for the older gun: the rate of fire is the clip's length, and the event
        // goes to a different operation.
        var legacyShoot = Clip("OfficerLegacyShoot", LegacyFireInterval, true, (p, t, b) =>
        {
            Legs(p, b, 0f, 0f, 6f);
            GunArms(p, b, 10f * Bump(t, 0.1f, 0.6f));
        }).AddEvent(0.1f, LegacyShootEvent);
        var reloadBody = Clip("OfficerReloadBody", 1.0f, false, (p, t, b) =>
        {
            Legs(p, b, 0f, 0f, 6f);
            p.RotateFromRest(b.ArmR, -55f, 0f, 10f);
            p.RotateFromRest(b.ForeR, -50f, 0f, 0f);
            // The left hand dips from -30 to -5 degrees at t = 0.45 and comes back, the reach for
            // a new magazine.
            p.RotateFromRest(b.ArmL, -30f + 25f * Bump(t, 0.1f, 0.8f), 30f, -10f);
            p.RotateFromRest(b.ForeL, -70f, 0f, 0f);
            p.RotateFromRest(b.Head, 18f, 0f, 0f);
        });
        var strike = Clip("OfficerStrike", 0.9f, false, (p, t, b) =>
        {
            // The wind-up and the blow overlap between 0.25 and 0.35, so the arm turns over
            // without a pause. The blow peaks at 0.5, inside the damage window, which in this 0.9
            // s clip runs from 0.27 s to about 0.56 s; retime the poses and the window together.
            float wind = Bump(t, 0f, 0.35f), hit = Bump(t, 0.25f, 0.75f);
            Legs(p, b, 0f, 0f, 12f);
            p.RotateFromRest(b.Spine, 8f, -25f * wind + 35f * hit, 0f);
            p.RotateFromRest(b.ArmR, -40f * wind - 90f * hit, 0f, 20f * wind);
            p.RotateFromRest(b.ForeR, -80f * wind, 0f, 0f);
            p.RotateFromRest(b.ArmL, -60f, 0f, -15f);
            p.RotateFromRest(b.ForeL, -90f, 0f, 0f);
        }).AddEvent(StrikeOpens, HitOnEvent).AddEvent(StrikeCloses, HitOffEvent);
        var knockOut = Clip("OfficerChoke", 4.5f, false, (p, t, b) =>
        {
            // Arms locked round the neck from behind, leaning back, then lowering the body.
            float lower = Bump(t, 0.55f, 1.4f);
            // The window behind this value ends at 1.4, past the clip's end, so it peaks near
            // 0.975 and the crouch is still about full on the last frame instead of springing
            // back.
            Legs(p, b, 0f, 0f, 10f + 30f * lower);
            p.RotateFromRest(b.Spine, -8f + 20f * lower, 0f, 4f * Wave(t, 6f));
            p.RotateFromRest(b.ArmR, -80f, 0f, -35f);
            p.RotateFromRest(b.ForeR, -95f, 0f, 0f);
            p.RotateFromRest(b.ArmL, -80f, 0f, 35f);
            p.RotateFromRest(b.ForeL, -95f, 0f, 0f);
        });
        var counter = Clip("OfficerCounter", 2.8f, false, (p, t, b) =>
        {
            // A parry with the left arm, then a blow with the right; the short overlap lets the
            // spine swing from one twist to the other.
            float a = Bump(t, 0.05f, 0.35f), c = Bump(t, 0.3f, 0.6f);
            Legs(p, b, 0f, 0f, 14f);
            p.RotateFromRest(b.Spine, 10f * c, 30f * a - 30f * c, 0f);
            p.RotateFromRest(b.ArmL, -70f * a, 0f, -20f);
            p.RotateFromRest(b.ArmR, -100f * c, 0f, 15f);
            p.RotateFromRest(b.ForeR, -20f, 0f, 0f);
        });
        var counter2 = Clip("OfficerKneeStrike", 1.9f, false, (p, t, b) =>
        {
            // The knee is highest at t = 0.35. Legs is not called, so the left leg and the hips
            // are not written by this clip.
            float k = Bump(t, 0.15f, 0.55f);
            p.RotateFromRest(b.LegR, -80f * k, 0f, 0f);
            p.RotateFromRest(b.ShinR, 90f * k, 0f, 0f);
            p.RotateFromRest(b.ArmL, -90f * k, 0f, -20f);
            p.RotateFromRest(b.ArmR, -90f * k, 0f, 20f);
            p.RotateFromRest(b.Spine, 15f * k, 0f, 0f);
        });
        var aimT = Clip("OfficerAimPistol", 1.5f, true, (p, t, b) =>
        {
            Legs(p, b, 0f, 0f, 4f);
            p.RotateFromRest(b.ArmR, -88f, 0f, 0f);
            p.RotateFromRest(b.ArmL, -80f, 20f, 0f);
            p.RotateFromRest(b.ForeL, -20f, 0f, 0f);
        });
        // Used by two states, Fire on the base layer and PistolFire on the upper one, so a change
        // to its length or event affects both. It does not loop, so one play gives one shot.
        var pistolShot = Clip("OfficerPistolShot", 0.32f, false, (p, t, b) =>
        {
            float kick = 14f * Bump(t, 0.2f, 0.8f);
            p.RotateFromRest(b.ArmR, -88f - kick, 0f, 0f);
            p.RotateFromRest(b.ForeR, -kick * 0.5f, 0f, 0f);
            p.RotateFromRest(b.ArmL, -82f - kick, 25f, 0f);
            p.RotateFromRest(b.ForeL, -20f, 0f, 0f);
        }).AddEvent(0.2f, ShootEvent);
        // Only the arms are written, so the base layer keeps control of the legs when this plays
        // over it.
        var rifleShot = Clip("OfficerRifleShot", 0.24f, false, (p, t, b) => GunArms(p, b, 9f * Bump(t, 0.2f, 0.9f)))
            .AddEvent(0.2f, ShootEvent);
        // Arms only, unlike OfficerReloadBody, so the officer can keep walking under it.
        var reloadArms = Clip("OfficerReloadArms", 0.9f, false, (p, t, b) =>
        {
            p.RotateFromRest(b.ArmR, -55f, 0f, 10f);
            p.RotateFromRest(b.ForeR, -50f, 0f, 0f);
            p.RotateFromRest(b.ArmL, -30f + 30f * Bump(t, 0.1f, 0.8f), 30f, -10f);
            p.RotateFromRest(b.ForeL, -75f, 0f, 0f);
        });
        var throwClip = Clip("OfficerThrow", 1.1f, false, (p, t, b) =>
        {
            // At the release, t = 0.45, the backswing has faded to about 0.31 and the forward
            // swing has reached 0.5, so the blade leaves with the arm near -96 degrees and moving
            // forward.
            float back = Bump(t, 0f, 0.5f), fwd = Bump(t, 0.38f, 0.8f);
            Legs(p, b, 0f, 0f, 8f);
            p.RotateFromRest(b.Spine, -10f * back + 18f * fwd, -20f * back + 20f * fwd, 0f);
            p.RotateFromRest(b.ArmR, -150f * back - 100f * fwd, 0f, 10f);
            p.RotateFromRest(b.ForeR, -70f * back, 0f, 0f);
            p.RotateFromRest(b.ArmL, -60f * back, 0f, -20f);
        }).AddEvent(ThrowRelease, ThrowEvent);
        var swim = Clip("OfficerSwim", 1.4f, true, (p, t, b) =>
        {
            p.RotateFromRest(b.Hips, 70f, 0f, 0f);
            p.RotateFromRest(b.Head, -60f, 0f, 0f);
            // The bracket maps the sine to 0 to 1, so the arm sweeps between -170 and -10. The
            // other arm is half a cycle behind, which makes a crawl, and the legs kick twice per
            // loop.
            p.RotateFromRest(b.ArmL, -170f + 160f * (0.5f + 0.5f * Wave(t)), 0f, -20f);
            p.RotateFromRest(b.ArmR, -170f + 160f * (0.5f + 0.5f * Wave(t, 1f, 0.5f)), 0f, 20f);
            p.RotateFromRest(b.LegL, 15f * Wave(t, 2f), 0f, 0f);
            p.RotateFromRest(b.LegR, -15f * Wave(t, 2f), 0f, 0f);
        });
        var dying = Clip("OfficerDeath", 1.2f, false, (p, t, b) =>
        {
            // Reaches 1 at about t = 0.71 and is capped there, so the body lies still for the rest
            // of the clip. All the values scale with it, so the fall starts from the rest pose.
            float f = MathF.Min(1f, t * 1.4f);
            p.RotateFromRest(b.Hips, -80f * f, 0f, 0f);
            p.OffsetFromRest(b.Hips, new Vector3(0f, -0.82f * f, -0.4f * f));
            p.RotateFromRest(b.ArmL, -40f * f, 0f, -50f * f);
            p.RotateFromRest(b.ArmR, -40f * f, 0f, 50f * f);
        });
        var carry = Clip("OfficerCarry", 1.1f, true, (p, t, b) =>
        {
            Legs(p, b, t, 18f, 6f);
            p.RotateFromRest(b.ArmL, -150f, 0f, -12f);
            p.RotateFromRest(b.ArmR, -150f, 0f, 12f);
            p.RotateFromRest(b.ForeL, -30f, 0f, 0f);
            p.RotateFromRest(b.ForeR, -30f, 0f, 0f);
        });

        // Conditions refer to these parameters by text, so the spelling, capitals included, must
        // match in the transitions below and in the code that sets them. The blend trees mix
        // neighbours by "Forward": 0.75 is half walk and half run, while crouching and aiming
        // reach their full walk at 0.5.
        var c = AnimatorController.Create("Officer")
            .Float("Forward").Float("Turn").Bool("Crouch").Bool("IsJumping").Bool("OnGround", true).Bool("Strafe")
            .Bool("KnockOut").Bool("CounterKnockOut").Bool("CounterKnockOut2")
            .Bool("W_MeleeHitting").Int("MeleeAttackID").Trigger("MyMeleeTrigger").Trigger("HitReaction")
            .Bool("Firing").Int("WeaponShootID").Bool("Aim").Trigger("MeleeAttack")
            .Trigger("W_Equip_Trigger").Int("W_AnimationID").Bool("W_Shooting").Bool("W_Reloading")
            .Bool("throwBlades").Int("ThrowAttackID").Bool("InDynamicAction").Float("PickCrate").Float("Swim")
            .Float("MoveStrafe_ID").Bool("Dead")
            .State(FreeMovement, new BlendTree1D("Forward", (0f, idle), (0.5f, walk), (1f, run)))
            .State(FreeCrouch, new BlendTree1D("Forward", (0f, crouchIdle), (0.5f, crouchWalk)))
            .State(StrafingMovement, new BlendTree1D("Forward", (0f, strafeIdle), (0.5f, strafeWalk)))
            .State("Carrying", carry)
            .State(AttackB, strike)
            .State(KnockOut, knockOut)
            .State(CounterKnockOut, counter)
            .State(CounterKnockOut2, counter2)
            .State(AimT, aimT)
            .State(Fire, pistolShot)
            .State(AutoRifle, legacyShoot)
            .State(WeaponShoot, shoot)
            .State(WeaponReload, reloadBody)
            .State(ThrowBlades, throwClip)
            .State(Swimming, swim)
            .State(Dying, dying);

        // Most states are tied to a flag by a pair of transitions, in when it is set and out when
        // it is cleared. Fire is reached only through AimT, and AutoRifle returns to FreeMovement,
        // from where a set "Strafe" leads on to strafing.
        c.Transition(FreeMovement, FreeCrouch, t => t.If("Crouch").Duration(0.2f))
            .Transition(FreeCrouch, FreeMovement, t => t.IfNot("Crouch").Duration(0.2f))
            .Transition(FreeMovement, StrafingMovement, t => t.If("Strafe").Duration(0.15f))
            .Transition(StrafingMovement, FreeMovement, t => t.IfNot("Strafe").Duration(0.2f))
            .Transition(FreeMovement, "Carrying", t => t.If("InDynamicAction").Duration(0.2f))
            .Transition("Carrying", FreeMovement, t => t.IfNot("InDynamicAction").Duration(0.2f))
            .Transition(FreeMovement, Swimming, t => t.Greater("Swim", 0.5f).Duration(0.3f))
            .Transition(FreeCrouch, Swimming, t => t.Greater("Swim", 0.5f).Duration(0.3f))
            .Transition(Swimming, FreeMovement, t => t.Less("Swim", 0.5f).Duration(0.3f))
            .Transition(FreeMovement, AimT, t => t.If("Aim").Duration(0.15f))
            .Transition(AimT, FreeMovement, t => t.IfNot("Aim").Duration(0.2f))
            .Transition(AimT, Fire, t => t.If("Firing").Duration(0.05f))
            .Transition(Fire, AimT, t => t.IfNot("Firing").Duration(0.1f))
            .Transition(FreeMovement, AutoRifle, t => t.If("Firing").Duration(0.05f))
            .Transition(StrafingMovement, AutoRifle, t => t.If("Firing").Duration(0.05f))
            .Transition(AutoRifle, FreeMovement, t => t.IfNot("Firing").Duration(0.1f));
        foreach (var from in new[] { FreeMovement, StrafingMovement })
        {
            // The newer weapons' shooting and reloading can start while moving freely or strafing,
            // but not from a crouch.
            c.Transition(from, WeaponShoot, t => t.If("W_Shooting").Duration(0.05f))
                .Transition(from, WeaponReload, t => t.If("W_Reloading").Duration(0.1f));
        }
        // The tests on "Strafe" exclude each other, so the officer goes straight back to the
        // stance he should hold. Shooting can pass directly into a reload, but a reload ends in a
        // movement state before shooting can start again.
        c.Transition(WeaponShoot, StrafingMovement, t => t.IfNot("W_Shooting").If("Strafe").Duration(0.1f))
            .Transition(WeaponShoot, FreeMovement, t => t.IfNot("W_Shooting").IfNot("Strafe").Duration(0.1f))
            .Transition(WeaponShoot, WeaponReload, t => t.If("W_Reloading").Duration(0.1f))
            .Transition(WeaponReload, StrafingMovement, t => t.IfNot("W_Reloading").If("Strafe").Duration(0.15f))
            .Transition(WeaponReload, FreeMovement, t => t.IfNot("W_Reloading").IfNot("Strafe").Duration(0.15f));
        foreach (var from in new[] { FreeMovement, FreeCrouch })
        {
            // Take-downs and throws start standing or crouched, not while strafing. Either melee
            // trigger leads to the same strike.
            c.Transition(from, KnockOut, t => t.If("KnockOut").Duration(0.2f))
                .Transition(from, CounterKnockOut, t => t.If("CounterKnockOut").Duration(0.2f))
                .Transition(from, CounterKnockOut2, t => t.If("CounterKnockOut2").Duration(0.1f))
                .Transition(from, ThrowBlades, t => t.If("throwBlades").Duration(0.1f))
                .Transition(from, AttackB, t => t.If("MyMeleeTrigger").Duration(0.08f))
                .Transition(from, AttackB, t => t.If("MeleeAttack").Duration(0.08f));
        }
        // A queued strike restarts AttackB from 0.7, after the damage window closes at 0.62, so
        // the closing event comes before the next opening one; keep that order if either number
        // changes. The take-downs have no exit time and last until their flag is cleared. No
        // transition leaves Dying.
        c.Transition(StrafingMovement, AttackB, t => t.If("MyMeleeTrigger").Duration(0.08f))
            .Transition(StrafingMovement, AttackB, t => t.If("MeleeAttack").Duration(0.08f))
            .Transition(AttackB, AttackB, t => t.If("MyMeleeTrigger").ExitTime(0.7f).Duration(0.08f).CanTransitionToSelf())
            .Transition(AttackB, FreeMovement, t => t.ExitTime(1f).Duration(0.15f))
            .Transition(KnockOut, FreeMovement, t => t.IfNot("KnockOut").Duration(0.3f))
            .Transition(CounterKnockOut, FreeMovement, t => t.IfNot("CounterKnockOut").Duration(0.3f))
            .Transition(CounterKnockOut2, FreeMovement, t => t.IfNot("CounterKnockOut2").Duration(0.3f))
            .Transition(ThrowBlades, FreeMovement, t => t.IfNot("throwBlades").Duration(0.2f))
            .AnyState(Dying, t => t.If("Dead").Duration(0.15f));

        // The three layers with only an empty state hold indices 1 to 3, so "Upper Body" becomes
        // 4. Removing one would make UpperBodyLayer point at the wrong layer. No transition leads
        // into the two shot states, so they have to be played by name, and they return to "Empty"
        // when their clip ends. "W_Reloading" drives this layer's reload as well as the base
        // layer's.
        c.Layer("Layer 1", 0f).State("Empty 1", null)
            .Layer("Layer 2", 0f).State("Empty 2", null)
            .Layer("Layer 3", 0f).State("Empty 3", null)
            .Layer("Upper Body")
            .State("Empty", null)
            .State(PistolFire, pistolShot)
            .State(RifleFire, rifleShot)
            .State(Reload, reloadArms, tag: ReloadTag)
            .Transition(PistolFire, "Empty", t => t.ExitTime(1f).Duration(0.08f))
            .Transition(RifleFire, "Empty", t => t.ExitTime(1f).Duration(0.08f))
            .AnyState(Reload, t => t.If("W_Reloading").Duration(0.1f))
            .Transition(Reload, "Empty", t => t.IfNot("W_Reloading").Duration(0.1f));
        // Comes last, once all layers, states and transitions have been declared.
        return c.Build();
    }
}
