namespace Scentline.Game.Missions.Story;

/// <summary>Story level 8, the rooftops: leaves the HUD as it is and opens the first hint a second in.</summary>
public sealed class lv_8 : StoryLevelScript
{
    public SceneObject? _hintbar_0;

    protected override void OnStart() => Invoke(nameof(p30), 1f);

    public void p30() => Show(_hintbar_0, true);
}
