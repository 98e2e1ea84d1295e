namespace Scentline.Game.Missions.Story;

/// <summary>Story level 7's script (<c>lv_7</c>), told when enough trees are felled.</summary>
public interface ILevelSevenScript
{
    /// <summary>Shows the second hint bar.</summary>
    void TreesMoreThanRequired();
}
