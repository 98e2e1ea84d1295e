/*
 * Sends a tame animal round its waypoints once _b_humanArrived is set, either by EnemyDectecter or
 * by a first hit. OnUpdate then moves to the next waypoint at each arrival, and KillAnimal ends
 * the loop through _b_IsDead.
 */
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
        // An empty slot leaves the agent with its earlier destination, though the hop clip still
        // plays.
        var point = target[currentIndex];
        if (Agent != null && point != null) Agent.SetDestination(point.Position);
        if (_playerAnimation != null) _playerAnimation.CrossFade(Hop);
    }

    public void SetNextWayPoint()
    {
        // Wraps past the end: three waypoints run 0, 1, 2, 0.
        currentIndex++;
        if (currentIndex >= target.Length) currentIndex = 0;
        StartWalk();
    }

    public void DecreaseAnimalHealth()
    {
        hitRecieved++;
        // Comes before the death check so that on the fatal hit the death clip is started after
        // the hop and replaces it. Hits on a dead animal also pass through here and repeat both
        // steps.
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
