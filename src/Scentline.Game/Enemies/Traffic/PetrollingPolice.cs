namespace Scentline.Game.Enemies.Traffic;

/// <summary>
/// A police patrol: the player's vehicle driving into it is caught, and the mission fails 2 s later.
/// A caught player is caught once: further touches, of this patrol or another of the scene, change nothing.
/// </summary>
public sealed class PetrollingPolice : Component
{
    public UIController? _uiController;
    public SceneObject? _hintBarUnderCustody;

    /// <summary>The player's vehicle was caught (by this patrol or another); the failure is on its way.</summary>
    public bool caught;

    protected override void OnStart() => _uiController ??= FindFirst<UIController>();

    protected override void OnTriggerEnter(Collider other)
    {
        string tag = other.Owner.Tag;
        if (tag != "Vehicle" && tag != "VehicleA") return;
        if (caught) return;
        foreach (var patrol in World.FindAll<PetrollingPolice>()) patrol.caught = true;
        caught = true;
        Log.Info("Mission Fail");
        if (_hintBarUnderCustody != null && !_hintBarUnderCustody.IsDestroyed) _hintBarUnderCustody.SetActive(true);
        Invoke(nameof(MisionFail), 2f);
    }

    public void MisionFail()
    {
        if (_uiController != null) _uiController.MissionFail();
    }
}
