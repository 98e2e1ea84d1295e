namespace Scentline.Game.Missions.Level10;

/// <summary>The final scene's screen manager (<c>Level_11_CanvasManager</c>), told when the season is finished.</summary>
public interface ISeasonCompleteScreen
{
    void MissionComplete();
}
