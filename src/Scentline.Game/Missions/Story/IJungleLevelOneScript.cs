namespace Scentline.Game.Missions.Story;

/// <summary>The jungle level's script (<c>lv_1_jungle</c>), whose warehouse gate a zone opens.</summary>
public interface IJungleLevelOneScript
{
    void OpenWearHouseGate();
}
