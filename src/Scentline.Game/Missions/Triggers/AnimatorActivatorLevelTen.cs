using Scentline.Engine;

namespace Scentline.Game.Missions.Triggers;

/// <summary>Frees the captives of level 10 as soon as it starts.</summary>
public sealed class AnimatorActivatorLevelTen : Component
{
    public Component? _adcasda;

    protected override void OnStart()
    {
        _adcasda ??= SceneComponents.FindActive(World, "lv_10");
        if (_adcasda != null) _adcasda.Call("GotFreeDom");
    }
}
