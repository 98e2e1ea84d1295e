namespace Scentline.Game.Enemies.Traffic;

/// <summary>A police patrol: the player's vehicle driving into it is caught, and the mission fails 2 s later.</summary>
public sealed class PetrollingPolice : Component
{
    public UIController? _uiController;
    public SceneObject? _hintBarUnderCustody;

    protected override void OnStart() => _uiController ??= FindFirst<UIController>();

    protected override void OnTriggerEnter(Collider other)
    {
        string tag = other.Owner.Tag;
        if (tag != "Vehicle" && tag != "VehicleA") return;
        Log.Info("Mission Fail");
        if (_hintBarUnderCustody != null && !_hintBarUnderCustody.IsDestroyed) _hintBarUnderCustody.SetActive(true);
        Invoke(nameof(MisionFail), 2f);
    }

    public void MisionFail()
    {
        if (_uiController != null) _uiController.MissionFail();
    }
}
