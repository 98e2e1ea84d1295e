using Scentline.Engine;

namespace Scentline.Game.Dog.Combat;

/// <summary>
/// The dog's bite volume: while a bite is armed, the first enemy, civilian, pedestrian or wild
/// animal inside takes it, and the bite is spent.
/// </summary>
public sealed class AttackingDog : Component
{
    public const int EnemyBite = 100;
    public const int CivilianBite = 1000;
    public const int PedestrianBite = 50;

    public LevelManager? _levelManager;
    public UIController? _uiController;

    protected override void OnStart()
    {
        _levelManager = FindFirst<LevelManager>();
        _uiController = FindFirst<UIController>();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!CustomDog.hitting) return;
        switch (other.Owner.Tag)
        {
            case "Enemy":
                Bite(other, EnemyBite);
                Log.Info("Decreasing health");
                CustomDog.hitting = false;
                break;
            case "civilian":
                Bite(other, CivilianBite);
                Log.Info("Killing civilain");
                if (_levelManager != null && _levelManager.Facts.CivilianBiteFails && _uiController != null)
                {
                    _uiController.NoteFailCause(FailCause.InnocentBitten);
                    _uiController.MissionFailFade();
                }
                CustomDog.hitting = false;
                break;
            case "Pedestrian":
                Log.Info("Killing Pedestrian");
                Bite(other, PedestrianBite);
                CustomDog.hitting = false;
                break;
            case "AttackingAnimal":
                // A wild animal is fought off bite by bite, as the officer's blows count on it;
                // a dead one keeps its tag; a bite is not spent on it.
                var animal = other.Owner.GetComponentInParent<AttackingAnimal>();
                if (animal == null || animal._b_IsDead) break;
                animal.DecreaseThisAnimalHealth();
                CustomDog.hitting = false;
                break;
        }
    }

    private void Bite(Collider other, int damage)
    {
        var ai = other.Owner.GetComponent<EnemyAI_Alternate>();
        if (ai == null)
        {
            Log.Warning($"AttackingDog: '{other.Owner.Name}' is tagged {other.Owner.Tag} but has no enemy AI");
            return;
        }
        ai.GetHit(damage, true);
    }
}
