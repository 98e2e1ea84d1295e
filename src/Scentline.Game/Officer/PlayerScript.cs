/*
 * Holds the state that the officer's actions share and keeps it current from frame to frame.
 * OnLateUpdate picks ClosestEnemy from enemiesInSight, and AimTarget, the strikes and the shots
 * read it from there. Touching or leaving water starts one of two ramps that move the swim value
 * between 0 and 1. The action button picks up or drops a crate through CratePickDrop, and a crate
 * destroyed in his hands ends the carry from OnLateUpdate.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Officer;

/// <summary>
/// The officer's weapon-state machine on top of his controller: which weapon is in his hands and
/// the timed switching between them, holding fire and single shots, reloading, the strike, the
/// throw, the two take-downs, carrying crates, swimming and death. Buttons, keys and the clips'
/// events call its operations by name.
/// </summary>
public sealed partial class PlayerScript : Component, IOfficerTargets
{
    /// <summary>
    /// An enemy at exactly 25 m still counts; one beyond it can't become ClosestEnemy.
    /// </summary>
    public const float TargetRange = 25f;

    public OfficerThirdPersonMotor? vtdc;
    public SpecialAttackZoneScript? saz;
    public bool isFiring;
    public bool meleeHitting;
    public bool isAttacking;
    /// <summary>
    /// May hold null, inactive or dead entries: OnLateUpdate filters them on each pass instead of
    /// removing them.
    /// </summary>
    public List<SceneObject> enemiesInSight = new(8);
    public float closestDistance = 100f;
    public SceneObject? currentFireTarget;
    /// <summary>
    /// Found anew in each OnLateUpdate, so code that runs earlier in a frame sees the choice of the
    /// frame before.
    /// </summary>
    public SceneObject? ClosestEnemy;
    public AudioSource? audioSource;
    public Animator? animator;
    public bool inDynamicAction;
    public UIController? uicontroller;
    public GameManager? gm;
    public PlayerWeaponButtonManager? PWBM;
    public List<PlayerWeaponObject> PlayerWeapons = new();
    /// <summary>
    /// This and the next field are places in PlayerWeapons; a place outside the list reads as no
    /// weapon.
    /// </summary>
    public int CurrentEquippedWeapon;
    public int CurrentEquippedThrowableWeapon;
    public bool CanShoot = true;
    /// <summary>
    /// 0 on land, 1 when swimming, between them while a ramp runs. Strikes need exactly 0.
    /// </summary>
    public float swimAnimatorValue;

    /// <summary>The head the rays start from; the hand the throwables leave from.</summary>
    public Transform? head;
    public Transform? throwPoint;

    /// <summary>Metres a throw carries (the throw clip's distance).</summary>
    public float throwDistance = 10f;

    /// <summary>Set while the player aims: the point under the crosshair.</summary>
    public Vector3? aimPoint;

    private Transform? _transform;

    public List<SceneObject> EnemiesInSight => enemiesInSight;

    /// <summary>
    /// The first three references are looked up only when they were left empty, while the UI
    /// controller and game manager are looked up by name each time. A missing object leaves null.
    /// </summary>
    protected override void OnStart()
    {
        if (vtdc == null) vtdc = GetComponent<OfficerThirdPersonMotor>();
        if (audioSource == null) audioSource = GetComponent<AudioSource>();
        if (animator == null) animator = GetComponent<Animator>();
        var ui = Find("UIController");
        uicontroller = ui != null ? ui.GetComponent<UIController>() : null;
        var g = Find("GameManager");
        gm = g != null ? g.GetComponent<GameManager>() : null;
        _transform = Transform;
        App.CursorVisible = true;
    }

    /// <summary>
    /// Without a controller this reads 0, so he counts as dead and can't fire, strike or throw.
    /// </summary>
    public float Health => vtdc != null ? vtdc.currentHealth : 0f;

    /// <summary>
    /// Without a head transform, rays start 1.6 m above his origin.
    /// </summary>
    public Vector3 HeadPosition => head != null ? head.Position : Transform.Position + new Vector3(0f, 1.6f, 0f);

    /// <summary>Where a ray shot goes: the crosshair while aiming, else the nearest enemy's chest.</summary>
    public Vector3? AimTarget
    {
        get
        {
            // The crosshair comes first, even when an enemy is nearer.
            if (aimPoint != null) return aimPoint;
            if (ClosestEnemy != null) return ClosestEnemy.Transform.Position + new Vector3(0f, 1.2f, 0f);
            return null;
        }
    }

    public PlayerWeaponObject? EquippedWeapon => Weapon(CurrentEquippedWeapon);

    public PlayerWeaponObject? EquippedThrowable => Weapon(CurrentEquippedThrowableWeapon);

    /// <summary>
    /// The unsigned comparison covers negative ids too, so both equipped properties give null for a
    /// bad id instead of throwing.
    /// </summary>
    private PlayerWeaponObject? Weapon(int id) => (uint)id < (uint)PlayerWeapons.Count ? PlayerWeapons[id] : null;

    protected override void OnLateUpdate()
    {
        // A carried thing destroyed in his hands (the briefcase's blast) ends the carry.
        if (inDynamicAction && saz != null && saz.currentTarget_Dynamic == null) EndCarry();
        // Cleared before the search, so an enemy that left, died or went out of range is not kept
        // from the last frame.
        ClosestEnemy = null;
        float best = float.MaxValue;
        var me = Transform.Position;
        for (int i = 0; i < enemiesInSight.Count; i++)
        {
            var e = enemiesInSight[i];
            // The dead are untagged and stay where they fell: no one aims at them.
            if (e == null || !e.ActiveInHierarchy || e.Tag != "Enemy") continue;
            float d = Vector3.Distance(me, e.Transform.Position);
            // Equal distances pass the test, so of two enemies at 8 m the later one in the list
            // wins.
            if (d > TargetRange || d > best) continue;
            best = d;
            ClosestEnemy = e;
        }
        // With a strafing weapon he keeps turning to the nearest enemy; while aiming this is
        // skipped, so it doesn't pull him off the crosshair.
        if (ClosestEnemy != null && vtdc != null && vtdc.strafing && !vtdc.aiming) vtdc.FaceTowards(ClosestEnemy.Transform.Position);
    }

    protected override void OnFixedUpdate()
    {
        // Does something only once the officer's health is gone: an enemy that is his current
        // target and still alive has its ResetDetection routine started, and this is repeated at
        // each fixed step while that holds.
        if (saz == null || saz.currentTarget == null || Health > 0f) return;
        var hm = saz.currentTarget.GetComponent<HealthManager>();
        var ai = saz.currentTarget.GetComponent<EnemyAI_Alternate>();
        if (hm != null && hm.health > 0 && ai != null) ai.StartRoutine(nameof(EnemyAI_Alternate.ResetDetection));
    }

    public void RemoveEnemy(SceneObject enemy) => enemiesInSight.Remove(enemy);

    /// <summary>The controller's death: the level fails after its delay.</summary>
    public void OnDeath()
    {
        if (gm != null) gm.StartRoutine("LevelFailed", 2f);
    }

    // ---- swimming --------------------------------------------------------------------------------

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag != "Water") return;
        if (vtdc != null) vtdc.crouch = false;
        // Both ramps are stopped before one starts. Left running together, one would add 0.1 while
        // the other took it away, and neither might reach its end.
        StopRoutine(nameof(SetSwimTo0));
        StopRoutine(nameof(SetSwimTo1));
        StartRoutine(nameof(SetSwimTo1));
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (collision.Tag != "Water") return;
        StopRoutine(nameof(SetSwimTo0));
        StopRoutine(nameof(SetSwimTo1));
        StartRoutine(nameof(SetSwimTo0));
    }

    /// <summary>
    /// Starts from the animator's present value, so turning back half way gives no jump. From 0.4
    /// it takes six steps of 0.1, each after a wait of 0.01 s.
    /// </summary>
    public IEnumerator<Wait> SetSwimTo1()
    {
        if (animator == null) yield break;
        swimAnimatorValue = animator.GetFloat("Swim");
        while (swimAnimatorValue < 1f)
        {
            yield return Wait.Seconds(0.01f);
            swimAnimatorValue = MathF.Min(1f, swimAnimatorValue + 0.1f);
            // Repeated steps of 0.1 pick up rounding errors; this lands the value on exactly 1 and
            // ends the loop without a tiny extra step.
            if (swimAnimatorValue > 0.999f) swimAnimatorValue = 1f;
            animator.SetFloat("Swim", swimAnimatorValue);
            if (vtdc != null) vtdc.isWalkOnly = false;
        }
    }

    public IEnumerator<Wait> SetSwimTo0()
    {
        if (animator == null) yield break;
        swimAnimatorValue = animator.GetFloat("Swim");
        while (swimAnimatorValue > 0f)
        {
            yield return Wait.Seconds(0.01f);
            swimAnimatorValue = MathF.Max(0f, swimAnimatorValue - 0.1f);
            // The value ends on exactly 0, which is what MeleeAttack_Start compares it with.
            if (swimAnimatorValue < 0.001f) swimAnimatorValue = 0f;
            animator.SetFloat("Swim", swimAnimatorValue);
        }
    }

    // ---- crates ------------------------------------------------------------------------------------

    public void DynamicActionButton()
    {
        if (saz == null || saz.interactionType != InteractionType.allowPick) return;
        // Dropping is allowed while he crouches; picking up is not.
        if (inDynamicAction) CratePickDrop(false);
        else if (vtdc == null || !vtdc.crouch) CratePickDrop(true);
    }

    public void CratePickDrop(bool isPicked)
    {
        var crate = saz != null ? saz.currentTarget_Dynamic : null;
        if (crate == null) return;
        var body = crate.GetComponent<Rigidbody>();
        var collider = crate.GetComponent<Collider>();
        if (isPicked)
        {
            // While carried, the crate is moved by its parent alone: physics must not pull it
            // down, and its collider must not push against the officer.
            if (body != null) body.IsKinematic = true;
            if (collider != null) collider.Enabled = false;
            // The world position is not kept, since the next lines give the crate a fixed place
            // 1.5 m up and 0.2 m in front of his origin, tilted by 12°.
            crate.Transform.SetParent(Transform, false);
            crate.Transform.LocalPosition = new Vector3(0f, 1.5f, 0.2f);
            crate.Transform.LocalEulerAngles = new Vector3(-12f, 0f, 0f);
        }
        else
        {
            // Here the world position is kept, so the crate is let go where he held it, and
            // physics takes over when it stops being kinematic.
            crate.Transform.SetParent(null, true);
            if (body != null) body.IsKinematic = false;
            if (collider != null) collider.Enabled = true;
        }
        // This flag blocks shots and strikes, and makes the next press of the action button a
        // drop.
        inDynamicAction = isPicked;
        if (animator != null)
        {
            animator.SetBool("InDynamicAction", isPicked);
            animator.SetFloat("PickCrate", isPicked ? 1f : 0f);
        }
        if (vtdc != null) vtdc.isWalkOnly = isPicked;
    }

    /// <summary>
    /// Like a drop, but with no crate left to unparent. It also clears the interaction type, so
    /// DynamicActionButton does nothing until that is set to allowPick again.
    /// </summary>
    private void EndCarry()
    {
        inDynamicAction = false;
        if (saz != null) saz.interactionType = InteractionType.None;
        if (animator != null)
        {
            animator.SetBool("InDynamicAction", false);
            animator.SetFloat("PickCrate", 0f);
        }
        if (vtdc != null) vtdc.isWalkOnly = false;
    }
}
