using Scentline.Engine;

namespace Scentline.Game.Enemies;

public enum NpcType { Enemy = 0, Friendly = 1, Police = 2 }

public enum NPC_STATE { Idle_Watch = 0, Player_Detected = 1, Patrolling = 2 }

public enum OPTIMIZED_AI { YES = 0, NO = 1 }

public enum ATTACK_TYPE { HandToHand = 0, MeleeWeapon = 1, RangedWeapon = 2 }

public enum EnableAfter { AllEnemiesKilled = -1, ThisEnemyKilled = 0, NumberOfEnemies = 1 }

public enum AlertPartnersAfter { Killed = 0, PlayerDetected = 1, Both = 2, None = 3 }

/// <summary>Callbacks wired in the level scene, run with no arguments in the order they were added.</summary>
public sealed class TriggerEvents
{
    private readonly List<Action> _listeners = new();
    private readonly List<(Component Target, string Operation)> _bindings = new();

    public int Count => _listeners.Count + _bindings.Count;

    /// <summary>The operations bound by name, for checks of scene wiring.</summary>
    public IReadOnlyList<(Component Target, string Operation)> Bindings => _bindings;

    public TriggerEvents AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        return this;
    }

    /// <summary>Calls a component's operation by name when the event fires.</summary>
    public TriggerEvents Bind(Component target, string operation)
    {
        ArgumentNullException.ThrowIfNull(target);
        _bindings.Add((target, operation));
        return this;
    }

    public void Invoke()
    {
        for (int i = 0; i < _bindings.Count; i++)
        {
            var (target, operation) = _bindings[i];
            if (target) target.Call(operation);
        }
        for (int i = 0; i < _listeners.Count; i++) _listeners[i]();
    }
}

/// <summary>Layers the enemies and their zones live on.</summary>
public static class EnemyLayers
{
    /// <summary>Vision volumes, activation zones and bite volumes: sight lines and aim rays pass through them.</summary>
    public const int Zones = 2;

    /// <summary>The zombies' and enemies' bodies, which the crosshair gun aims at.</summary>
    public const int Zombie = 9;

    /// <summary>
    /// What a vision volume watches: the player's character and companions (the dogs' and the officer's layers). It
    /// reports nothing else, so a crowd's volumes do not pair with each other or with the bodies round them.
    /// </summary>
    public static int Watched => (1 << DogSetup.DogLayer) | (1 << OfficerThirdPersonMotor.Layer);

    /// <summary>Everything a sight line can be blocked by.</summary>
    public static int SightMask => ~(1 << Zones);
}
