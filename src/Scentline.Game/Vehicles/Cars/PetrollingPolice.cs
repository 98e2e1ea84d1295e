using Scentline.Engine;

namespace Scentline.Game.Vehicles.Cars;

/// <summary>
/// The zone round a gang patrol car: the player's vehicle entering it is caught — the custody hint
/// shows and the mission fails 2 s later. A run fails once, however often the patrols touch it.
/// </summary>
public sealed class PetrollingPolice : Component
{
    public const float FailDelay = 2f;

    public UIController? _uiController;
    public SceneObject? _hintBarUnderCustody;

    protected override void OnStart() => _uiController ??= FindFirst<UIController>();

    protected override void OnTriggerEnter(Collider other)
    {
        var owner = other.AttachedRigidbody is { } body ? body.Owner : other.Owner;
        if (owner.Tag is not ("Vehicle" or "VehicleA")) return;
        Log.Info("Mission Fail");
        if (_hintBarUnderCustody != null) _hintBarUnderCustody.SetActive(true);
        if (!IsInvoking(nameof(MisionFail))) Invoke(nameof(MisionFail), FailDelay);
    }

    public void MisionFail()
    {
        if (_uiController == null) return;
        if (_uiController._panel_MissionFail != null && _uiController._panel_MissionFail.ActiveSelf) return;
        if (_uiController.Run.Completed) return;
        _uiController.MissionFail();
    }
}
