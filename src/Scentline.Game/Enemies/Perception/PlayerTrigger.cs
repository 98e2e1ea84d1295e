using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Enemies.Perception;

/// <summary>
/// The officer's child zone that keeps the range lists of the <see cref="EnemyLookAt"/> above it.
/// An "Action" zone switches it off until another part switches it on.
/// </summary>
public sealed class PlayerTrigger : Component
{
    public EnemyLookAt? PlayerLook;

    protected override void OnStart()
    {
        if (PlayerLook != null) return;
        var parent = Transform.Parent;
        PlayerLook = parent != null ? parent.Owner.GetComponentInParent<EnemyLookAt>() : null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.Owner;
        switch (obj.Tag)
        {
            case "Action":
                Owner.SetActive(false);
                return;
            case "Enemy":
            case "AttackingAnimal":
            case "animal":
                if (PlayerLook != null) PlayerLook.EnemiesInRange.Add(obj);
                return;
            case "Vehicle":
            case "VehicleA":
                if (PlayerLook != null) PlayerLook.VehiclesInRange.Add(obj);
                return;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (PlayerLook == null) return;
        // Whatever its tag has become since it came in.
        var obj = other.Owner;
        PlayerLook.EnemiesInRange.Remove(obj);
        PlayerLook.VehiclesInRange.Remove(obj);
    }
}
