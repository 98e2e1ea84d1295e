using Scentline.Engine;

namespace Scentline.Game.Missions;

/// <summary>The later dog missions: they know the scene's level number and can send the dog to the police officer.</summary>
public abstract class PoliceDogMission : DogMissionController
{
    public SceneObject? _hintBar;
    public LevelManager? _levelManager;

    protected LevelFacts Facts => _levelManager != null ? _levelManager.Facts : LevelFacts.None;

    /// <summary>What the first hint opens: the level's own rule where this is the level's controller, else the controller's default.</summary>
    protected FirstHintOpens FirstHintOpensHere(FirstHintOpens otherwise) =>
        Facts.MissionController == GetType() ? Facts.FirstHintOpens : otherwise;

    protected override bool SniffShown => true;

    protected override bool KeepsGuide => Facts.KeepsGuideWithCountdown;

    protected override void FindSceneParts() => _levelManager = FindFirst<LevelManager>();

    protected override void FailMission()
    {
        if (_uiController != null) _uiController.MissionFailFade();
    }

    public void GoToPoliceOfficer() => DogMissionHud.Show(_hintBar, true);
}
