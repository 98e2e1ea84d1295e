using Scentline.Engine;

namespace Scentline.Game.Dog.Combat;

/// <summary>A tame animal: stands until disturbed, then hops round its loop of waypoints; dies after five hits.</summary>
public sealed class AnimalWalkingRuning : Component
{
    public const string Hop = "hop";
    public const string Death = "death";

    public Transform?[] target = Array.Empty<Transform?>();
    public NavAgent? Agent;
    public int currentIndex;
    public LegacyAnimation? _playerAnimation;
    public int hitRecieved;
    public bool _b_IsDead;
    public bool _b_humanArrived;

    protected override void OnStart()
    {
        Agent = GetComponent<NavAgent>();
        _playerAnimation = GetComponent<LegacyAnimation>() ?? GetComponentInChildren<LegacyAnimation>();
        currentIndex = 0;
        hitRecieved = 0;
    }

    protected override void OnUpdate()
    {
        if (_b_IsDead || !_b_humanArrived || Agent == null || !Agent.IsActiveAndEnabled) return;
        if (Agent.RemainingDistance <= Agent.StoppingDistance) SetNextWayPoint();
    }

    public void StartWalk()
    {
        if (target.Length == 0) return;
        currentIndex = Math.Clamp(currentIndex, 0, target.Length - 1);
        var point = target[currentIndex];
        if (Agent != null && point != null) Agent.SetDestination(point.Position);
        if (_playerAnimation != null) _playerAnimation.CrossFade(Hop);
    }

    public void SetNextWayPoint()
    {
        currentIndex++;
        if (currentIndex >= target.Length) currentIndex = 0;
        StartWalk();
    }

    public void DecreaseAnimalHealth()
    {
        hitRecieved++;
        StartWalk();
        _b_humanArrived = true;
        if (hitRecieved < ConstantsCustom.NOOF_HIT_TOKILL_ANIMAL) return;
        Log.Info(HitLines.For(hitRecieved));
        KillAnimal();
    }

    public void KillAnimal()
    {
        if (_playerAnimation != null) _playerAnimation.CrossFade(Death);
        _b_IsDead = true;
        if (Agent != null) Agent.Speed = 0f;
    }
}

/// <summary>The zone round a tame animal: the first player to come near sets it running.</summary>
public sealed class EnemyDectecter : Component
{
    public AnimalWalkingRuning? _animalwalkingRunning;
    public bool _b_AlreadyRun;

    protected override void OnStart()
    {
        var parent = Transform.Parent;
        if (_animalwalkingRunning == null && parent != null) _animalwalkingRunning = parent.Owner.GetComponent<AnimalWalkingRuning>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != "Player") return;
        Log.Info("bhagoo humans are comming");
        if (_b_AlreadyRun || _animalwalkingRunning == null) return;
        _animalwalkingRunning._b_humanArrived = true;
        _animalwalkingRunning.StartWalk();
        _b_AlreadyRun = true;
    }
}

/// <summary>
/// A wild animal ("BEAR", "CROCODILE" or "STANDARD_WOLF" by its object's name): charges the player
/// who enters its zone, bites on contact, gives up beyond 8 m, dies after ten hits.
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
    public Component? _motor;

    protected override void OnStart()
    {
        Agent = GetComponent<NavAgent>();
        _playerAnimation = GetComponent<LegacyAnimation>() ?? GetComponentInChildren<LegacyAnimation>();
        hitRecieved = 0;
        if (_motor == null) _motor = OfficerMotor.Find(World);
        Play(Name == Wolf ? "idleLookAround" : "idle");
    }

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
        if (_motor != null) _motor.Call(OfficerMotor.DamageOperation, damage);
        else collision.SceneObject.SendMessage(OfficerMotor.DamageOperation, damage);
    }

    public void DecreaseThisAnimalHealth()
    {
        hitRecieved++;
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

    private void Play(string? clip)
    {
        if (_playerAnimation != null && !string.IsNullOrEmpty(clip)) _playerAnimation.CrossFade(clip);
    }
}

/// <summary>The "N : hitRecieved" log lines, made once per count: an animal hit again after its death logs one each time.</summary>
internal static class HitLines
{
    private static readonly string?[] s_lines = new string?[64];

    public static string For(int hits)
    {
        if (hits < 0 || hits >= s_lines.Length) return Build(hits);
        // Worlds on other threads (tests) may race here; both build the same text.
        return s_lines[hits] ??= Build(hits);
    }

    private static string Build(int hits) => hits.ToString(System.Globalization.CultureInfo.InvariantCulture) + " : hitRecieved";
}
