using Scentline.Engine;

namespace Scentline.Game.Missions.Level10;

/// <summary>
/// The finish zone: in story level 10 the player entering loads "level_11" at once; in the final
/// scene (no level-10 manager) whatever enters completes the season on its screen manager.
/// </summary>
public sealed class Level_10_FinishManager : Component
{
    public const string FinalScene = "level_11";

    public LevelManager? _levelManager;
    public ISeasonCompleteScreen? _level_11_canvasManager;

    protected override void OnStart()
    {
        _levelManager ??= FindFirst<LevelManager>();
        _level_11_canvasManager ??= FindFirst<ISeasonCompleteScreen>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_levelManager != null && _levelManager.Facts.FinishLoadsFinalScene)
        {
            if (other.Owner.Tag == "Player") Scenes.Load(FinalScene);
            return;
        }
        var screen = Contracts.Live(_level_11_canvasManager);
        if (screen == null) return;
        screen.MissionComplete();
        Log.Info("Season finish");
    }
}
