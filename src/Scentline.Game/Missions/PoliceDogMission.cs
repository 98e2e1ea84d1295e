using Scentline.Engine;

namespace Scentline.Game.Missions;

/// <summary>The later dog missions: they know the scene's level number and can send the dog to the police officer.</summary>
public abstract class PoliceDogMission : DogMissionController
{
    public SceneObject? _hintBar;
    public LevelManager? _levelManager;

    protected int LevelNo => _levelManager != null ? _levelManager._i_LevelNo : 0;

    protected override bool SniffShown => true;

    // Level 3 keeps its guide when the countdown label comes up.
    protected override bool KeepsGuide => LevelNo == 3;

    protected override void FindSceneParts() => _levelManager = FindFirst<LevelManager>();

    protected override void FailMission()
    {
        if (_uiController != null) _uiController.MissionFailFade();
    }

    public void GoToPoliceOfficer() => DogMissionHud.Show(_hintBar, true);
}
