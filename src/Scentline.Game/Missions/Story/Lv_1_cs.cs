namespace Scentline.Game.Missions.Story;

/// <summary>Inside level 1's opening cut scene: opens its hint bar a second in.</summary>
public sealed class Lv_1_cs : Component
{
    public SceneObject? _hintBar_0;

    protected override void OnStart() => Invoke(nameof(OpenHintBar_0), 1f);

    public void OpenHintBar_0()
    {
        if (_hintBar_0 != null && !_hintBar_0.IsDestroyed) _hintBar_0.SetActive(true);
    }
}
