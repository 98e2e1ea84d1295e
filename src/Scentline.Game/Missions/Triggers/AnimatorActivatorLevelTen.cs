using Scentline.Engine;

namespace Scentline.Game.Missions.Triggers;

/// <summary>Frees the captives of level 10 as soon as it starts.</summary>
public sealed class AnimatorActivatorLevelTen : Component
{
    public ILevelTenScript? _adcasda;

    protected override void OnStart()
    {
        _adcasda ??= FindFirst<ILevelTenScript>();
        Contracts.Live(_adcasda)?.GotFreeDom();
    }
}
