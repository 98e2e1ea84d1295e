/*
 * Takes an enemy from dormant to chasing, striking and dead. OnStart gathers the components;
 * PlayerDetected sets playerDetected and the follow driver's target, and OnFixedUpdate then starts
 * an attack routine within reach. inFightingStance records that such a routine was started, so
 * Forget clears it when stopping them. Shots, collisions and animation events come in through
 * GetHit: a survivor is alerted through PlayerDetected, while a death sets isDead once, updates
 * the game manager's counts, raises the kill events and shuts the body down in StripForDeath. From
 * then on isDead blocks PlayerDetected, IdleWatch and new attack cycles.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Enemies;

/// <summary>
/// Every enemy, zombie and hurtable bystander: chooses whom its follow driver chases and how fast,
/// fires the attack animations, takes damage through <see cref="GetHit"/> and does the death's
/// bookkeeping. Who spots the player, who deals the blows and patrol walking live in companions.
/// </summary>
public sealed class EnemyAI_Alternate : Component
{
    public const float ChaseSpeed = 0.62f;
    public const float HandToHandStoppingDistance = 1.5f;

    public UIController? _uiController;
    public NpcType NPCType = NpcType.Enemy;
    public GameManager? gameManager;
    public HandToHandCombat? hand2handCombat;
    public MeleeWeapons? meleeWeapons;
    public NPC_STATE NPCState = NPC_STATE.Idle_Watch;
    public OPTIMIZED_AI Optimized_AI = OPTIMIZED_AI.YES;
    public bool playerDetected;
    public bool incrementEnemiesKilled = true;
    public string startAnim = "";
    public bool levelFailIfKilled;
    public bool isDead;
    public bool panicOnced;
    public bool generated;
    public ATTACK_TYPE Current_Attack_Type = ATTACK_TYPE.HandToHand;
    public Template? bloodParticle;
    public SceneObject? rightforearm;
    public SceneObject? leftforearm;
    public bool hitting;
    public Template?[] instantiateObject = Array.Empty<Template?>();
    public EnableAfter[] instantiateAfter = Array.Empty<EnableAfter>();
    /// <summary>
    /// Read by index beside instantiateObject and instantiateAfter, and used just for entries whose
    /// rule is NumberOfEnemies.
    /// </summary>
    public int[] InstantiateAfter_NoKilled = Array.Empty<int>();
    public TriggerEvents ThisKilled = new();
    public TriggerEvents AllKilled = new();
    public TriggerEvents NoOfKilled = new();
    /// <summary>
    /// Compared for equality with the manager's enemiesDefeated at this enemy's death; NoOfKilled
    /// is raised on a match.
    /// </summary>
    public int NoKilled;
    public FollowTargetDriver? aicc;
    public SceneObject? EnemyVision;
    public NavAgent? nma;
    public Animator? animator;
    public HealthManager? hm;
    public bool inFightingStance;
    public bool canBeHit = true;
    public SpriteRenderer?[] s = Array.Empty<SpriteRenderer?>();

    // Partner alerting is carried as settings only.
    public SceneObject?[] partners = Array.Empty<SceneObject?>();
    public AlertPartnersAfter alertPartnersAfter = AlertPartnersAfter.None;
    public bool partnersAlerted;

    private Rigidbody? _body;
    private CapsuleCollider? _capsule;
    /// <summary>
    /// Reused by Forget so that repeated resets need no new list.
    /// </summary>
    private readonly List<PlayerDetected> _visions = new(4);

    // The blow cycle is made with the enemy, not when it first reaches the player, so a crowd
    // closing in allocates nothing in play.
    private IEnumerator<Wait>? _madePunches;

    protected override void OnStart()
    {
        // Calling an iterator method creates it without running its body, so no component needs to
        // be ready yet.
        _madePunches ??= Punches();
        _uiController = FindFirst<UIController>();
        var gmObject = Find("GameManager");
        gameManager = gmObject != null ? gmObject.GetComponent<GameManager>() : null;
        hand2handCombat = GetComponent<HandToHandCombat>();
        meleeWeapons = GetComponent<MeleeWeapons>();
        nma = GetComponent<NavAgent>();
        animator = GetComponent<Animator>();
        hm = GetComponent<HealthManager>();
        _body = GetComponent<Rigidbody>();
        _capsule = GetComponent<CapsuleCollider>();
        if (aicc == null) aicc = GetComponent<FollowTargetDriver>();

        // Comes after the lookups because PlayerDetected uses the animator, body, driver, agent
        // and game manager found above.
        if (NPCState == NPC_STATE.Player_Detected) PlayerDetected();
        if (!string.IsNullOrEmpty(startAnim) && animator != null)
        {
            animator.SetBool("StartAnim", true);
            animator.Play(startAnim);
        }
        // A dormant enemy keeps these off; its start animation is set beforehand, while the
        // animator has not yet been disabled here. OnFixedUpdate does nothing until the agent is
        // enabled again, and PlayerDetected itself turns on just the follow driver and frees the
        // body.
        if (Optimized_AI == OPTIMIZED_AI.YES)
        {
            if (_body != null) _body.IsKinematic = true;
            if (aicc != null) aicc.Enabled = false;
            if (nma != null) nma.Enabled = false;
            if (animator != null) animator.Enabled = false;
        }
        // Weapons are collected first, so AvailableMeleeWeapon is filled before ApplyAttackType
        // asks for one to be equipped.
        InitializeWeapons();
        ApplyAttackType();
    }

    private void InitializeWeapons()
    {
        if (rightforearm == null || meleeWeapons == null) return;
        // Inactive children count, since EnemyPrefabs leaves the club switched off. The test below
        // leaves out the fist, whose type is Hand2Hand.
        var found = rightforearm.GetComponentsInChildren<HitCheck>(includeInactive: true);
        foreach (var weapon in found)
            if (weapon.Attack_Type == AttackType.MeleeWeapon && weapon.hasWeapon) meleeWeapons.AvailableMeleeWeapon.Add(weapon);
    }

    private void ApplyAttackType()
    {
        switch (Current_Attack_Type)
        {
            case ATTACK_TYPE.MeleeWeapon:
                if (meleeWeapons != null) meleeWeapons.EquipMeleeWeapon();
                break;
            case ATTACK_TYPE.HandToHand:
                if (nma != null) nma.StoppingDistance = HandToHandStoppingDistance;
                break;
        }
    }

    // ---- states ------------------------------------------------------------------------------

    public void PlayerDetected()
    {
        if (isDead) return;
        NPCState = NPC_STATE.Player_Detected;
        playerDetected = true;
        Owner.Tag = "Enemy";
        if (animator != null) animator.SetBool("StartAnim", false);
        if (_body != null) _body.IsKinematic = false;
        // Patrol and pedestrian walking would compete with the follow driver over where the enemy
        // goes, so both stop before the chase begins.
        var patrol = Owner.GetComponent<IRunCirclesNavMesh>();
        if (patrol != null && patrol.Enabled) patrol.Enabled = false;
        var walker = Owner.GetComponent<IPedestrianBehaviour>();
        if (walker != null) walker.Enabled = false;
        if (aicc != null)
        {
            aicc.Enabled = true;
            var player = gameManager != null ? gameManager.Player : null;
            aicc.Target = player != null ? player.Transform : null;
        }
        if (nma != null) nma.Speed = ChaseSpeed;
        ApplyAttackType();
    }

    public void IdleWatch()
    {
        if (isDead) return;
        NPCState = NPC_STATE.Idle_Watch;
        if (animator != null) animator.SetBool("StartAnim", true);
        if (aicc != null) aicc.Target = null;
        if (nma != null) nma.Speed = 0f;
        var patrol = Owner.GetComponent<IRunCirclesNavMesh>();
        if (patrol != null && !patrol.Enabled) patrol.Enabled = true;
    }

    /// <summary>
    /// Sends the enemy to a point without marking the player as detected; until playerDetected is
    /// set, arriving there starts no attack.
    /// </summary>
    public void RunToPoint(Transform target)
    {
        if (animator != null) animator.SetBool("StartAnim", false);
        if (aicc != null) aicc.Target = target;
        if (nma != null) nma.Speed = ChaseSpeed;
    }

    public void SetLevelFailIfKilled(bool val) => levelFailIfKilled = val;

    // ---- each physics step -------------------------------------------------------------------

    protected override void OnFixedUpdate()
    {
        if (nma == null || !nma.IsActiveAndEnabled || !playerDetected || animator == null) return;
        float d = nma.RemainingDistance;
        float reach = nma.StoppingDistance;
        // Both distances come from the agent: with the hand to hand setting of 1.5, a remaining
        // 1.4 counts as in reach and 1.6 does not.
        if (d <= reach)
        {
            switch (Current_Attack_Type)
            {
                case ATTACK_TYPE.RangedWeapon:
                    animator.SetBool("Aim", true);
                    break;
                case ATTACK_TYPE.MeleeWeapon:
                    animator.SetBool("FightStance", true);
                    // This runs each physics step, so without the flag a new routine would be
                    // started on each one.
                    if (!inFightingStance)
                    {
                        StopRoutine(nameof(StartPunching));
                        StartRoutine(nameof(StartMeleeAttack));
                        inFightingStance = true;
                    }
                    break;
                default:
                    animator.SetBool("FightStance", true);
                    if (!inFightingStance)
                    {
                        StartRoutine(nameof(StartPunching));
                        inFightingStance = true;
                    }
                    break;
            }
        }
        else
        {
            // inFightingStance stays set here: the routine started earlier goes on, and coming
            // back into reach does not start a second one.
            animator.SetBool("FightStance", false);
            if (Current_Attack_Type == ATTACK_TYPE.RangedWeapon) animator.SetBool("Aim", false);
        }
    }

    // ---- attack routines ---------------------------------------------------------------------

    /// <summary>The blow cycle: the one made at the start the first time, a new one after that.</summary>
    public IEnumerator<Wait> StartPunching()
    {
        // An iterator can be run through just once, so the ready-made one is handed out and its
        // field cleared; a restart after Forget gets a fresh one.
        var punches = _madePunches ?? Punches();
        _madePunches = null;
        return punches;
    }

    // Each pass is one cycle; a cycle that begins after death ends the routine.
    private IEnumerator<Wait> Punches()
    {
        while (true)
        {
            if (isDead) yield break;
            if (Current_Attack_Type == ATTACK_TYPE.MeleeWeapon) yield return Wait.NextFrame;
            float speed = hand2handCombat != null ? hand2handCombat.Hand2Hand_Attack_Speed : 2f;
            // Each blow is wound up where the player can see and hear it coming.
            var telegraph = GetComponent<AttackTelegraph>();
            // Capping the lead at speed keeps speed - lead from going below zero. If Lead were 0.5
            // and speed 2, the wind-up would begin after 1.5 s and the punch trigger fire at 2 s,
            // so the warning does not slow the rhythm.
            float lead = telegraph != null ? MathF.Min(AttackTelegraph.Lead, speed) : 0f;
            yield return Wait.Seconds(speed - lead);
            if (telegraph != null) telegraph.WindUp();
            yield return Wait.Seconds(lead);
            // Death may come during the waits, so it is checked again before each trigger.
            if (isDead) yield break;
            if (animator != null) animator.SetTrigger("PunchA");
            yield return Wait.Seconds(speed - lead);
            if (telegraph != null) telegraph.WindUp();
            yield return Wait.Seconds(lead);
            if (isDead) yield break;
            if (animator != null) animator.SetTrigger("PunchB");
        }
    }

    /// <summary>
    /// Alternates two swings, each after a wait of Weapon_ReHit_Time: with 2.5, the first trigger
    /// comes at 2.5 s and the second at 5 s. The equipped weapon is read anew each cycle, and
    /// having none ends the routine.
    /// </summary>
    public IEnumerator<Wait> StartMeleeAttack()
    {
        while (true)
        {
            if (isDead) yield break;
            if (Current_Attack_Type == ATTACK_TYPE.HandToHand) yield return Wait.NextFrame;
            var weapon = meleeWeapons != null ? meleeWeapons.Current_Equipped_Weapon : null;
            if (weapon == null) yield break;
            yield return Wait.Seconds(weapon.Weapon_ReHit_Time);
            if (animator != null && weapon.MeleeWeapon_Animation.Length > 0) animator.SetTrigger(weapon.MeleeWeapon_Animation[0]);
            yield return Wait.Seconds(weapon.Weapon_ReHit_Time);
            if (animator != null && weapon.MeleeWeapon_Animation.Length > 1) animator.SetTrigger(weapon.MeleeWeapon_Animation[1]);
        }
    }

    public void SetMeleeHittingTrue() => hitting = true;

    public void SetMeleeHittingFalse() => hitting = false;

    // ---- damage ------------------------------------------------------------------------------

    public void GetHit(int damage, bool showBlood)
    {
        if (levelFailIfKilled && gameManager != null) gameManager.StartRoutine(gameManager.LevelFailed(1f));
        // Looked up here in case a hit arrives before OnStart has run.
        if (hm == null) hm = GetComponent<HealthManager>();
        if (animator != null)
        {
            animator.SetBool("StartAnim", false);
            animator.SetTrigger("GetHit");
        }
        hitting = false;

        // Health is reduced first, and a survivor returns early. With 100 health a hit of 50
        // leaves 50 and alerts the enemy, while a hit of 100 leaves 0 and goes on to the death
        // steps below. An enemy with no HealthManager dies of the first hit.
        if (hm != null && hm.health > 0)
        {
            if (showBlood && bloodParticle != null)
            {
                var p = Transform.Position;
                Spawn(bloodParticle, new Vector3(p.X + 0.007f, p.Y + 1.37f, p.Z - 0.13f), Quaternion.Identity);
            }
            hm.health -= damage;
            if (hm.health > 0)
            {
                if (!playerDetected) PlayerDetected();
                if (MainMenuRobot.mymodeno == 3) ZombieCompletionCheck();
                return;
            }
        }

        hitting = false;
        if (hm != null) hm.health = 0;

        if (!isDead)
        {
            // Set before the counters and events, so a handler that hits this enemy again cannot
            // run the bookkeeping twice.
            isDead = true;
            Owner.Tag = SceneObject.DefaultTag;
            if (incrementEnemiesKilled && gameManager != null) gameManager.EnemyKilled();
            if (MainMenuRobot.mymodeno == 3)
            {
                if (gameManager != null) gameManager.zombiekilled += 1;
                if (_uiController != null) _uiController.updateenemy();
            }
            SpawnOnDeath();
            // Read after EnemyKilled so that any change it makes to the counts is seen. Without a
            // game manager both are 0, which makes the AllKilled test true.
            int defeated = gameManager != null ? gameManager.enemiesDefeated : 0;
            int levelEnemies = gameManager != null ? gameManager.levelEnemies : 0;
            if (defeated == levelEnemies) AllKilled.Invoke();
            if (defeated == NoKilled) NoOfKilled.Invoke();
            ThisKilled.Invoke();
            if (levelFailIfKilled) Invoke(nameof(levelfail), 3f);
        }

        // Stands outside the isDead test, so a hit on a dead enemy runs it again; its steps set
        // fixed states and bear repeating.
        StripForDeath();

        if (MainMenuRobot.mymodeno == 3)
        {
            Invoke(nameof(Disable), 5f);
            ZombieCompletionCheck();
        }
    }

    /// <summary>
    /// Each template has its rule at the same index, and a missing rule counts as ThisEnemyKilled.
    /// For NumberOfEnemies with a number of 3, the template appears only if the defeated count is
    /// exactly 3 when this enemy dies; a count of 4 gives nothing.
    /// </summary>
    private void SpawnOnDeath()
    {
        int defeated = gameManager != null ? gameManager.enemiesDefeated : 0;
        int levelEnemies = gameManager != null ? gameManager.levelEnemies : 0;
        for (int i = 0; i < instantiateObject.Length; i++)
        {
            var rule = i < instantiateAfter.Length ? instantiateAfter[i] : EnableAfter.ThisEnemyKilled;
            bool matches = rule switch
            {
                EnableAfter.ThisEnemyKilled => true,
                EnableAfter.NumberOfEnemies => i < InstantiateAfter_NoKilled.Length && defeated == InstantiateAfter_NoKilled[i],
                _ => defeated == levelEnemies,
            };
            var template = instantiateObject[i];
            if (!matches || template == null) continue;
            var copy = Spawn(template, Transform.Position + new Vector3(0f, 0.1f, 0f), Quaternion.Identity);
            copy.SetActive(true);
        }
    }

    /// <summary>
    /// Ends striking, steering and collision while keeping the object active for the fall; in mode
    /// 3 Disable switches it off 5 s later.
    /// </summary>
    private void StripForDeath()
    {
        if (rightforearm != null)
        {
            var box = rightforearm.GetComponent<BoxCollider>();
            if (box != null) box.Enabled = false;
            var check = rightforearm.GetComponent<HitCheck>();
            if (check != null) check.Enabled = false;
        }
        if (animator != null)
        {
            // A dormant enemy's animator is off; it still has to fall.
            animator.Enabled = true;
            animator.SetBool("Dead", true);
        }
        var patrol = Owner.GetComponent<IRunCirclesNavMesh>();
        if (patrol != null) patrol.Enabled = false;
        if (aicc != null) aicc.Enabled = false;
        // The body and capsule are looked up again in case this death came before OnStart.
        if (_body == null) _body = GetComponent<Rigidbody>();
        if (_body != null) _body.IsKinematic = true;
        if (_capsule == null) _capsule = GetComponent<CapsuleCollider>();
        if (_capsule != null) _capsule.Enabled = false;
        if (nma != null)
        {
            nma.Speed = 0f;
            nma.Enabled = false;
        }
        HideRadarSprites();
    }

    private void HideRadarSprites()
    {
        // Inactive children count too. The name tested below must match the marker node
        // EnemyPrefabs creates; other sprites are left alone.
        if (s.Length == 0) s = Owner.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        for (int i = 0; i < s.Length; i++)
        {
            var sprite = s[i];
            if (sprite != null && sprite.Owner.Name == "radarSprite") sprite.Enabled = false;
        }
    }

    /// <summary>
    /// Schedules the completion 2 s ahead when the kill count equals the target exactly: with a
    /// target of 10, a count of 9 does nothing.
    /// </summary>
    private void ZombieCompletionCheck()
    {
        if (gameManager == null || gameManager.zombiekilled != gameManager.totalzombietokilled) return;
        Log.Info("mode 3 k complete");
        Invoke(nameof(mylevelcomplete), 2f);
    }

    public void CallGetHitFromAnimator() => GetHit(1000, false);

    public void mylevelcomplete()
    {
        if (_uiController != null) _uiController.MissionComplete();
    }

    public void levelfail()
    {
        if (_uiController != null) _uiController.MissionFail();
    }

    public void Disable() => Owner.SetActive(false);

    // ---- melee lock, reset and damage over time ----------------------------------------------

    public void SetCanBeHit() => StartRoutine(nameof(CanBeHit));

    public IEnumerator<Wait> CanBeHit()
    {
        canBeHit = false;
        yield return Wait.Seconds(0.4f);
        canBeHit = true;
    }

    public void Reset()
    {
        if (isDead || !playerDetected) return;
        Forget();
        var walker = Owner.GetComponent<IPedestrianBehaviour>();
        if (walker != null) walker.Enabled = true;
    }

    /// <summary>
    /// Forgets the player, then switches the vision object back on after 7 s. Unlike Reset, it does
    /// not turn pedestrian walking on again.
    /// </summary>
    public IEnumerator<Wait> ResetDetection()
    {
        if (isDead || !playerDetected) yield break;
        Forget();
        yield return Wait.Seconds(7f);
        if (EnemyVision != null) EnemyVision.SetActive(true);
    }

    /// <summary>
    /// Both callers first check that the enemy is alive and has detected the player.
    /// </summary>
    private void Forget()
    {
        Log.Info("Resestt");
        NPCState = NPC_STATE.Idle_Watch;
        if (aicc != null) aicc.Target = null;
        if (EnemyVision != null)
        {
            EnemyVision.SetActive(false);
            _visions.Clear();
            // Includes inactive objects because EnemyVision was switched off just above; the list
            // is cleared first since it is reused.
            EnemyVision.GetComponentsInChildren(_visions, includeInactive: true);
            for (int i = 0; i < _visions.Count; i++) _visions[i].castLine = false;
        }
        playerDetected = false;
        hitting = false;
        StopRoutine(nameof(StartMeleeAttack));
        StopRoutine(nameof(StartPunching));
        // The stance marks a running attack routine; with the routines stopped, the next time in
        // reach starts them again (left set, an enemy blinded by smoke never struck again).
        inFightingStance = false;
        if (animator != null) animator.SetBool("Aim", false);
        if (nma != null) nma.Speed = 0f;
    }

    /// <summary>
    /// Runs until stopped from outside, taking 50 health every 4 s: 100 becomes 50 at 4 s and 0 at
    /// 8 s, when Dead is set on the animator.
    /// </summary>
    public IEnumerator<Wait> StartGettingHit()
    {
        while (true)
        {
            yield return Wait.Seconds(4f);
            if (animator != null) animator.SetTrigger("GetHit");
            if (hm != null && hm.health > 0) hm.health -= 50;
            if (hm != null && hm.health <= 0 && animator != null) animator.SetBool("Dead", true);
        }
    }

    public void AlertPartners() { }

    protected override void OnCollisionEnter(Collision collision)
    {
        var tag = collision.Tag;
        // The damage is ten times the default health in EnemySettings, so an enemy with that
        // default dies at once, without the blood effect.
        if (tag == "PlayerCar" || tag == "Delivery") GetHit(1000, false);
    }
}
