using Scentline.Engine;

namespace Scentline.Game.Missions.Triggers;

/// <summary>Hides the station's roof while the player, on foot or in a vehicle, is inside.</summary>
public sealed class stationRoofManager : Component
{
    public SceneObject? _go_roofTop;

    protected override void OnTriggerEnter(Collider other)
    {
        if (Counts(other)) ShowRoof(false);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (Counts(other)) ShowRoof(false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Counts(other)) ShowRoof(true);
    }

    private static bool Counts(Collider other) => other.Owner.Tag is "Player" or "Vehicle";

    private void ShowRoof(bool visible)
    {
        if (_go_roofTop != null) _go_roofTop.SetActive(visible);
    }
}
