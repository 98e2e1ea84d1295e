/*
 * Kills the character that carries it when something tagged as a vehicle touches it, by collision
 * or by trigger. Both callbacks end in RunOver, which frees the linked vehicle's body, reports the
 * death to OnEnemyDead if there is one, and then destroys the object.
 */
using Scentline.Engine;

namespace Scentline.Game.Vehicles.Cars;

/// <summary>On a character who dies when a vehicle runs into it: its death is counted and its object removed.</summary>
public sealed class WalkTowardsVehicle : Component
{
    public VehicleCustomController? _vehicleCustomController;
    public UIController? _uiController;

    protected override void OnStart() => _uiController ??= FindFirst<UIController>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (IsVehicle(collision.Collider)) RunOver();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsVehicle(other)) return;
        Log.Info("samnay ka trigger chal gaya");
        RunOver();
    }

    public void DEstroyObj() => Destroy(Owner);

    private static bool IsVehicle(Collider other)
    {
        // The struck collider may sit on a child of the car, so the rigidbody's owner is checked
        // as well as the collider's own tag.
        var owner = other.AttachedRigidbody is { } body ? body.Owner : other.Owner;
        return owner.Tag is "Vehicle" or "VehicleA" || other.Tag is "Vehicle" or "VehicleA";
    }

    private void RunOver()
    {
        if (_vehicleCustomController != null) _vehicleCustomController.ResetKinemetics();
        if (GetComponent<OnEnemyDead>() is { } dead) dead.EnemyDead();
        Destroy(Owner);
    }
}
