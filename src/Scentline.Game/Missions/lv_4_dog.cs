using Scentline.Engine;

namespace Scentline.Game.Missions;

/// <summary>HUD, hints and countdown of the later dog missions; levels 4 and 5 run a countdown.</summary>
public sealed class lv_4_dog : PoliceDogMission
{
    public bool _B_thisLevelFail;

    protected override bool CountdownFailed
    {
        get => _B_thisLevelFail;
        set => _B_thisLevelFail = value;
    }

    // Off its own levels it has neither guide nor countdown.
    public override void ShowGuide() => Open(FirstHintOpensHere(FirstHintOpens.Nothing));
}
