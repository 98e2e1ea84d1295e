namespace Scentline.Game.Missions.Story;

/// <summary>Story level 6, the crowded square: sets the HUD and opens the first hint a second in.</summary>
public sealed class lv_6 : StoryLevelScript
{
    public SceneObject? _hintbar_0;

    protected override void OnStart()
    {
        ManageHud();
        Invoke(nameof(HintBar), 1f);
    }

    public void HintBar() => Show(_hintbar_0, true);
}
