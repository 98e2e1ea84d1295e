namespace Scentline.Game.Missions.Story;

/// <summary>
/// Story level 4, the bank: starts the tree count from zero, opens the first hint a second in, and
/// once the robbers are down shows the way back and the win zone.
/// </summary>
public sealed class lv_4 : StoryLevelScript, ILevelFourScript
{
    public SceneObject? _go_hintbar_0;
    public SceneObject? _go_hintBar_1;
    public SceneObject? _go_WinTrigger;
    public SceneObject? _go_hitboxCollider;
    public UIController? _uiController;

    protected override void OnStart()
    {
        _uiController ??= FindFirst<UIController>();
        playerUtilityStore.SetTotalNoOfTreesYouHave(0);
        ManageHud();
        Invoke(nameof(hb), 1f);
    }

    public void hb() => Show(_go_hintbar_0, true);

    public void HitBoxColliders()
    {
        Show(_go_hitboxCollider, true);
        Invoke(nameof(OffCollider), 0.5f);
    }

    public void OffCollider() => Show(_go_hitboxCollider, false);

    public void GoBackToHouseAgain()
    {
        Show(_go_hintBar_1, true);
        Show(_go_WinTrigger, true);
    }
}
