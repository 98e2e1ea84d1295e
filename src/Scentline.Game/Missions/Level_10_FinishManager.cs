using Scentline.Engine;

namespace Scentline.Game.Missions;

/// <summary>
/// The finish zone of story level 10, which takes the player on to the final scene at once; placed
/// in the final scene instead, anything entering it completes the season.
/// </summary>
public sealed class Level_10_FinishManager : Component
{
    public const string FinalScene = "level_11";

    public LevelManager? _levelManager;
    public Level_11_CanvasManager? _level_11_canvasManager;

    protected override void OnStart()
    {
        _levelManager ??= FindFirst<LevelManager>();
        _level_11_canvasManager ??= FindFirst<Level_11_CanvasManager>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // The level whose row carries on to the final scene is level 10.
        if (_levelManager != null && _levelManager.Facts.CarriesOnTo is int next && LevelFacts.Story(next).SceneName == FinalScene)
        {
            // The player's body, not the sensing zones the character carries around it.
            if (!other.IsTrigger && other.Tag == "Player") Scenes.Load(FinalScene);
            return;
        }
        if (_level_11_canvasManager == null) return;
        _level_11_canvasManager.MissionComplete();
        Log.Info("Season finish");
    }
}
