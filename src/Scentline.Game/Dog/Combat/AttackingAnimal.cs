/*
 * Runs a wild animal's chase, bite and death, with the object's name choosing its clips and its
 * damage. A player entering the trigger sets _b_humanArrived, which lets OnUpdate attack each time
 * the agent reaches its destination. Damage does not come from that attack step but from
 * OnCollisionEnter, when bodies touch. Hits on the animal are counted in DecreaseThisAnimalHealth,
 * which leads to KillAnimal.
 */
using Scentline.Engine;

namespace Scentline.Game.Dog.Combat;

/// <summary>
/// A wild animal ("BEAR", "CROCODILE" or "STANDARD_WOLF" by its object's name): charges the player
/// who enters its zone, bites on contact (the officer, or the dog where there is no officer), gives
/// up beyond 8 m, dies after ten hits (the officer's blows or the dog's bites).
/// </summary>
public sealed class AttackingAnimal : Component
{
    public const string Bear = "BEAR";
    public const string Crocodile = "CROCODILE";
    public const string Wolf = "STANDARD_WOLF";
    public const float GiveUpDistance = 8f;

    public Transform? target;
    public NavAgent? Agent;
    public int currentIndex;
    public LegacyAnimation? _playerAnimation;
    public int hitRecieved;
    public bool _b_IsDead;
    public bool _b_humanArrived;
    public IThirdPersonMotor? _motor;

    protected override void OnStart()
    {
        Agent = GetComponent<NavAgent>();
        _playerAnimation = GetComponent<LegacyAnimation>() ?? GetComponentInChildren<LegacyAnimation>();
        hitRecieved = 0;
        if (Contracts.Live(_motor) == null) _motor = OfficerMotor.Find(World);
        Play(Name == Wolf ? "idleLookAround" : "idle");
    }

    /// <summary>
    /// Entering again during a chase only refreshes the destination and the run clip.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (_b_IsDead || other.Owner.Tag != "Player") return;
        StartWalkToKillHuman();
        if (_b_humanArrived) return;
        StartWalkToKillHuman();
        _b_humanArrived = true;
    }

    protected override void OnUpdate()
    {
        if (_b_IsDead || !_b_humanArrived || Agent == null || !Agent.IsActiveAndEnabled) return;
        // The player's position is not followed between arrivals: the agent runs to where the
        // target stood, and the next step aims it afresh.
        if (Agent.RemainingDistance <= Agent.StoppingDistance) startAttakingOnHuman();
    }

    public void StartWalkToKillHuman()
    {
        if (Agent != null && target != null) Agent.SetDestination(target.Position);
        Play("run");
    }

    public void startAttakingOnHuman()
    {
        var attack = AttackClip();
        Play(attack);
        if (Agent != null && target != null) Agent.SetDestination(target.Position);
        // Measured after the new destination is set. At exactly 8 the animal already gives up, and
        // the cleared flag keeps OnUpdate idle until a player enters the zone again.
        if (Agent != null && Agent.RemainingDistance >= GiveUpDistance)
        {
            _b_humanArrived = false;
            Play("idle");
        }
        else
        {
            Play(attack);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_b_IsDead || collision.Tag != "Player") return;
        Log.Info("Health decrease ka fun call hora");
        int damage = Name switch
        {
            Bear => ConstantsCustom.HEALTH_DECREASEAMOUNT_BEAR,
            Crocodile or Wolf => ConstantsCustom.HEALTH_DECREASEAMOUNT_CROCODILE,
            _ => 0,
        };
        if (damage == 0) return;
        // The motor found at the start is preferred; the touched object's own is the fallback, and
        // only when both are missing is a dog looked for.
        var motor = Contracts.Live(_motor) ?? collision.SceneObject.GetComponent<IThirdPersonMotor>();
        if (motor != null)
        {
            motor.TakeDamageFromAnimal(damage);
            return;
        }
        // In the dog levels the player is a dog: the bite costs it that much health instead.
        var dog = collision.SceneObject.GetComponentInParent<CustomDog>();
        if (dog != null) dog.DecreaseDogHealth(damage);
    }

    public void DecreaseThisAnimalHealth()
    {
        hitRecieved++;
        // Tests for equality, so the kill runs on one exact count; later hits raise the counter
        // and do nothing else.
        if (hitRecieved != ConstantsCustom.NOOF_HIT_TOKILL_WILD_ANIMAL || _b_IsDead) return;
        Log.Info(HitLines.For(hitRecieved));
        KillAnimal();
    }

    public void KillAnimal()
    {
        Play(Name switch
        {
            Bear => "2LegsDeath",
            Crocodile => "die",
            Wolf => "dead",
            _ => "",
        });
        // AttackingDog reads this flag too, so that a bite is not spent on a carcass.
        _b_IsDead = true;
        if (Agent != null)
        {
            Agent.Speed = 0f;
            Agent.Enabled = false;
        }
        Enabled = false;
    }

    private string? AttackClip() => Name switch
    {
        Bear or Crocodile => "shoot",
        Wolf => "standBite",
        _ => null,
    };

    /// <summary>
    /// Names without a clip arrive here as null or empty and leave the current animation running.
    /// </summary>
    private void Play(string? clip)
    {
        if (_playerAnimation != null && !string.IsNullOrEmpty(clip)) _playerAnimation.CrossFade(clip);
    }
}
