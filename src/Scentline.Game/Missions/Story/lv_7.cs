namespace Scentline.Game.Missions.Story;

/// <summary>
/// Story level 7, the airport: sets the HUD, starts the tree count from zero and opens the first
/// hint a second in. The level ends on its bomb machines; the tree operations stay unwired so
/// the mission pays once.
/// </summary>
public sealed class lv_7 : StoryLevelScript, ILevelSevenScript
{
    public SceneObject? _go_hintbar_00;
    public SceneObject? _go_hintbar_01;
    public SceneObject? _cutScene;
    public UIController? _uiController;

    protected override void OnStart()
    {
        _uiController ??= FindFirst<UIController>();
        playerUtilityStore.SetTotalNoOfTreesYouHave(0);
        ManageHud();
        Invoke(nameof(CS7), 1f);
    }

    public void CS7() => Show(_go_hintbar_00, true);

    public void TreesMoreThanRequired() => Show(_go_hintbar_01, true);

    public void LevelSevenComplete()
    {
        Show(_cutScene, true);
        Invoke(nameof(MissionComplete), 6f);
    }

    public void MissionComplete()
    {
        if (_uiController != null) _uiController.MissionComplete();
    }
}
