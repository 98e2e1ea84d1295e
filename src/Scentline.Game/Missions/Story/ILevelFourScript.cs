namespace Scentline.Game.Missions.Story;

/// <summary>Story level 4's script (<c>lv_4</c>), told when enough trees are felled.</summary>
public interface ILevelFourScript
{
    /// <summary>Shows the second hint bar and the win zone.</summary>
    void GoBackToHouseAgain();
}
