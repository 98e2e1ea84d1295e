namespace Scentline.Game.Missions.Story;

/// <summary>Story level 10's script (<c>lv_10</c>): the captives.</summary>
public interface ILevelTenScript
{
    /// <summary>Frees the captives.</summary>
    void GotFreeDom();
}
