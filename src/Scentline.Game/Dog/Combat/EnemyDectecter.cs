/*
 * Wakes the tame animal above it in the hierarchy when a collider tagged "Player" enters the
 * trigger, by setting the flag its OnUpdate waits for and starting its first walk.
 */
using Scentline.Engine;

namespace Scentline.Game.Dog.Combat;

/// <summary>The zone round a tame animal: the first player to come near sets it running.</summary>
public sealed class EnemyDectecter : Component
{
    public AnimalWalkingRuning? _animalwalkingRunning;
    public bool _b_AlreadyRun;

    protected override void OnStart()
    {
        var parent = Transform.Parent;
        // Looks no further than the direct parent, and keeps an animal assigned beforehand.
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
