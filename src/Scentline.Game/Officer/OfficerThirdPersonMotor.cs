using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Officer;

/// <summary>
/// The officer's third-person controller: camera-relative walking and running, crouching, jumping,
/// strafing (facing the aim), swimming, health and death, and the animator operations the weapon
/// system drives. He walks through the world by his <see cref="mover"/> (swept, so no wall is crossed
/// at a run or in a jump); his body keeps only the fall and the jump. Each operation acts only in the base-layer states named beside it; while an
/// action runs the jumping flag and the bool "IsJumping" stay raised so locomotion starts nothing.
/// </summary>
public sealed class OfficerThirdPersonMotor : Component, IThirdPersonMotor
{
    /// <summary>The officer's physics layer: the enemies' vision volumes watch it as they watch the dogs'.</summary>
    public const int Layer = 12;

    public const float WalkSpeed = 1.7f;
    public const float RunSpeed = 4.6f;
    public const float CrouchSpeed = 1.3f;
    public const float SwimSpeed = 1.6f;
    public const float JumpSpeed = 4.8f;
    public const float WalkOnlyDivisor = 2.2f;

    public float maxHealth = 100f;
    public float currentHealth = 100f;

    /// <summary>While false the move stick and keys give no input (actions and hint bars).</summary>
    public bool receiveLeftStickInput = true;

    /// <summary>His on-screen move stick; the keys and the pad's left stick move him as well, whichever pushes harder.</summary>
    public FixedJoystick? joystick;

    /// <summary>The stick input is divided by 2.2, so the officer walks (carrying a crate).</summary>
    public bool isWalkOnly;

    public bool crouch;
    public bool strafing;

    /// <summary>Held true while an action runs; no jump or other action starts meanwhile.</summary>
    public bool isJumping;

    public bool isGrounded = true;
    public bool isDead;

    /// <summary>Held to run; the officer walks otherwise.</summary>
    public bool sprint;

    /// <summary>Set by the aim: he faces the camera's yaw while moving.</summary>
    public bool aiming;

    /// <summary>
    /// In officer scenes the chosen dog rides hidden on him and the guards' blows lower its health:
    /// his health is the dog's, and the dog's death fails the mission.
    /// </summary>
    public CustomDog? linkedDog;

    /// <summary>Take <see cref="linkedDog"/> from the game manager's chosen dog when he starts.</summary>
    public bool healthFromChosenDog;

    public Animator? animator;

    /// <summary>Carries his walk through the physics world; without one his body's velocity does.</summary>
    public CharacterMover? mover;

    public Transform? cameraTransform;
    public UIController? uiController;

    /// <summary>The mover's last input, camera-relative, length up to 1 (for tests and bots).</summary>
    public Vector3 MoveInput { get; private set; }

    public float TimeScale { get; set; } = 1f;

    private Rigidbody? _body;
    private bool _jumpWanted;
    private bool _deathSent;

    protected override void OnAwake()
    {
        if (animator == null) animator = GetComponent<Animator>();
        mover ??= GetComponent<CharacterMover>();
        _body = GetComponent<Rigidbody>();
    }

    protected override void OnStart()
    {
        if (uiController == null) uiController = FindFirst<UIController>();
        if (healthFromChosenDog && linkedDog == null)
        {
            var gm = FindFirst<GameManager>();
            var dog = gm != null ? gm.Player : null;
            linkedDog = dog != null ? dog.GetComponent<CustomDog>() : null;
        }
        if (cameraTransform == null)
        {
            var camera = World.FindWithTag("MainCamera");
            if (camera != null) cameraTransform = camera.Transform;
        }
    }

    protected override void OnUpdate()
    {
        if (isDead || InCutScene) return;
        if (Input.GetButtonDown("Jump")) _jumpWanted = true;
        if (Input.GetButtonDown("Crouch") && !isJumping) crouch = !crouch;
    }

    protected override void OnFixedUpdate()
    {
        if (_body == null || isDead) return;
        isGrounded = Physics.Raycast(Transform.Position + new Vector3(0f, 0.25f, 0f), -Vector3.UnitY, 0.4f, includeTriggers: false)
            || (mover != null && mover.Grounded);

        var input = Vector2.Zero;
        if (receiveLeftStickInput && RunStopBoolChecker.CanWalk(World) && !InCutScene)
        {
            input = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
            if (joystick != null && joystick.Direction.LengthSquared() > input.LengthSquared()) input = joystick.Direction;
        }
        if (input.LengthSquared() > 1f) input = Vector2.Normalize(input);
        if (isWalkOnly) input /= WalkOnlyDivisor;

        var forward = cameraTransform != null ? cameraTransform.Forward : Transform.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var move = forward * input.Y + right * input.X;
        MoveInput = move;

        float swim = animator != null ? animator.GetFloat("Swim") : 0f;
        float speed = swim > 0.5f ? SwimSpeed : crouch ? CrouchSpeed : sprint && !isWalkOnly && !aiming ? RunSpeed : WalkSpeed;
        var velocity = _body.Velocity;
        var planar = move * speed * TimeScale;
        bool carried = mover != null && mover.Enabled;
        // Carried, the body keeps no speed of its own along the ground: the mover takes the step.
        var bodyPlanar = carried ? Vector3.Zero : planar;
        _body.Velocity = new Vector3(bodyPlanar.X, velocity.Y, bodyPlanar.Z);

        if (_jumpWanted && isGrounded && !isJumping && !crouch && swim <= 0f)
            _body.Velocity = new Vector3(bodyPlanar.X, JumpSpeed, bodyPlanar.Z);
        _jumpWanted = false;
        if (carried) mover!.Move(planar * Time.DeltaTime);

        Face(move, forward);
        if (animator == null) return;
        float amount = move.Length() * (speed >= RunSpeed ? 1f : 0.5f);
        animator.SetFloat("Forward", amount, 0.1f, Time.DeltaTime);
        animator.SetBool("Crouch", crouch);
        animator.SetBool("Strafe", strafing || aiming);
        animator.SetBool("OnGround", isGrounded);
    }

    private void Face(Vector3 move, Vector3 cameraForward)
    {
        Vector3 look;
        if (strafing || aiming) look = cameraForward;
        else if (move.LengthSquared() > 0.0004f) look = move;
        else return;
        float target = MathF.Atan2(look.X, look.Z) * MathX.Rad2Deg;
        float yaw = Transform.EulerAngles.Y;
        float step = 720f * Time.DeltaTime;
        float delta = ((target - yaw) % 360f + 540f) % 360f - 180f;
        yaw += Math.Clamp(delta, -step, step);
        Transform.Rotation = MathX.FromEuler(new Vector3(0f, yaw, 0f));
    }

    /// <summary>Turns the officer at once to face a point (take-downs, the strike).</summary>
    public void FaceTowards(Vector3 point)
    {
        var d = point - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-8f) return;
        Transform.Rotation = MathX.FromEuler(new Vector3(0f, MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg, 0f));
    }

    // ---- health --------------------------------------------------------------------------------

    /// <summary>Animals, guards' blows, blasts and gas lower his health here.</summary>
    public void TakeDamageFromAnimal(int damage) => ChangeHealth(-damage);

    public void ChangeHealth(float amount)
    {
        if (isDead) return;
        if (linkedDog != null)
        {
            if (amount < 0f) linkedDog.DecreaseDogHealth(-amount);
            else
            {
                // A gain fills the same bar, up to full.
                linkedDog._f_TotalHealth = MathF.Min(maxHealth, linkedDog._f_TotalHealth + amount);
                if (uiController != null) uiController.HealthChange(linkedDog._f_TotalHealth);
            }
            SyncWithDog();
            return;
        }
        currentHealth = Math.Clamp(currentHealth + amount, 0f, maxHealth);
        if (uiController != null) uiController.HealthChange(currentHealth);
        if (currentHealth <= 0f) Die(sendDeath: true);
    }

    protected override void OnLateUpdate() => SyncWithDog();

    private void SyncWithDog()
    {
        if (linkedDog == null || isDead) return;
        currentHealth = Math.Clamp(linkedDog._f_TotalHealth, 0f, maxHealth);
        // The dog's own death has failed the mission already.
        if (currentHealth <= 0f) Die(sendDeath: false);
    }

    /// <summary>
    /// Steps him toward <paramref name="target"/> at once (a take-down or grab placing him), through
    /// the world when he has a mover, so a wall between stops him short of it.
    /// </summary>
    public void StepTo(Vector3 target)
    {
        if (mover != null && mover.Enabled) mover.StepTo(target);
        else Transform.Position = target;
    }

    private void Die(bool sendDeath)
    {
        isDead = true;
        receiveLeftStickInput = false;
        if (_body != null) _body.Velocity = Vector3.Zero;
        if (animator != null) animator.SetBool("Dead", true);
        if (sendDeath && !_deathSent)
        {
            _deathSent = true;
            Owner.SendMessage("OnDeath");
        }
    }

    // ---- actions ---------------------------------------------------------------------------------

    /// <summary>The level's cut scene is showing: the officer waits for it.</summary>
    public bool InCutScene => uiController != null && uiController._CutScene != null && !uiController._CutScene.IsDestroyed && uiController._CutScene.ActiveInHierarchy;

    private bool InState(string a) => animator != null && animator.GetCurrentStateInfo(0).IsName(a);

    private bool InState(string a, string b) => InState(a) || InState(b);

    private bool Locomotion => InState(OfficerClips.FreeMovement, OfficerClips.FreeCrouch);

    private void Hold(bool on)
    {
        isJumping = on;
        if (animator != null) animator.SetBool("IsJumping", on);
    }

    private bool Flag(bool inState, string name, bool on)
    {
        if (!inState || animator == null) return false;
        animator.SetBool(name, on);
        Hold(on);
        return true;
    }

    public bool SetKnockoutStart() => Flag(Locomotion, "KnockOut", true);
    public bool SetKnockoutEnd() => Flag(InState(OfficerClips.KnockOut), "KnockOut", false);
    public bool SetCounterKnockoutStart() => Flag(Locomotion, "CounterKnockOut", true);
    public bool SetCounterKnockoutEnd() => Flag(InState(OfficerClips.CounterKnockOut), "CounterKnockOut", false);
    public bool SetCounterKnockout2Start() => Flag(Locomotion, "CounterKnockOut2", true);
    public bool SetCounterKnockout2End() => Flag(InState(OfficerClips.CounterKnockOut2), "CounterKnockOut2", false);

    public bool SetMeleeAttack_Start(int meleeAttackID)
    {
        if (animator == null || !(Locomotion || InState(OfficerClips.AttackB) || InState(OfficerClips.StrafingMovement))) return false;
        animator.SetBool("W_MeleeHitting", true);
        animator.SetInteger("MeleeAttackID", meleeAttackID);
        animator.SetTrigger("MyMeleeTrigger");
        animator.ResetTrigger("HitReaction");
        Hold(true);
        return true;
    }

    public void SetMeleeAttack_End()
    {
        if (animator == null) return;
        animator.SetInteger("MeleeAttackID", 0);
        Hold(false);
        animator.SetBool("W_MeleeHitting", false);
    }

    public bool SetFiringStart(int weaponAnimID)
    {
        if (animator == null || !InState(OfficerClips.FreeMovement, OfficerClips.StrafingMovement)) return false;
        animator.SetBool("Firing", true);
        animator.SetInteger("WeaponShootID", weaponAnimID);
        Hold(true);
        return true;
    }

    public bool SetFiringStop()
    {
        if (animator == null || !(InState(OfficerClips.FreeMovement, OfficerClips.Fire) || InState(OfficerClips.AutoRifle, OfficerClips.StrafingMovement))) return false;
        animator.SetBool("Firing", false);
        animator.SetInteger("WeaponShootID", 0);
        Hold(false);
        return true;
    }

    public bool SetUnEqiupGun() => Flag(InState(OfficerClips.AimT), "Aim", false);

    public void W_SetEquipWeapon(int weaponAnimID)
    {
        if (animator == null) return;
        animator.SetTrigger("W_Equip_Trigger");
        animator.SetInteger("W_AnimationID", weaponAnimID);
    }

    public bool W_SetUseWeapon(bool isUsing, int weaponAnimID)
    {
        if (animator == null || !(InState(OfficerClips.FreeMovement, OfficerClips.WeaponShoot) || InState(OfficerClips.WeaponReload, OfficerClips.StrafingMovement))) return false;
        isJumping = isUsing;
        animator.SetInteger("W_AnimationID", weaponAnimID);
        animator.SetBool("W_Shooting", isUsing);
        animator.SetBool("IsJumping", isUsing);
        return true;
    }

    public bool W_SetReloadWeapon(int weaponAnimID)
    {
        if (animator == null || !(InState(OfficerClips.FreeMovement, OfficerClips.WeaponShoot) || InState(OfficerClips.StrafingMovement))) return false;
        animator.SetInteger("W_AnimationID", weaponAnimID);
        animator.SetBool("W_Reloading", true);
        return true;
    }

    public bool W_SetReloadWeapon_End(int weaponAnimID)
    {
        if (animator == null || !(InState(OfficerClips.FreeMovement, OfficerClips.WeaponShoot) || InState(OfficerClips.WeaponReload, OfficerClips.StrafingMovement))) return false;
        animator.SetInteger("W_AnimationID", weaponAnimID);
        animator.SetBool("W_Reloading", false);
        return true;
    }

    public bool SetThrowStart(int throwAttackID)
    {
        if (animator == null || !Locomotion) return false;
        animator.SetBool("throwBlades", true);
        Hold(true);
        animator.SetInteger("ThrowAttackID", throwAttackID);
        return true;
    }

    public void SetThrowEnd()
    {
        if (animator == null) return;
        animator.SetBool("throwBlades", false);
        Hold(false);
    }
}
