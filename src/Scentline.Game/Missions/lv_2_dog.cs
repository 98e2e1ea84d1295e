using Scentline.Engine;

namespace Scentline.Game.Missions;

/// <summary>
/// HUD, hints, drag guide and countdown of the later dog missions; level 3 runs the countdown, the
/// other levels show the guide.
/// </summary>
public sealed class lv_2_dog : PoliceDogMission
{
    public bool _b_isMissionFailed;

    protected override float HintDelay => 2f * ConstantsCustom.FADE_TIME + 2f;

    protected override bool CountdownFailed
    {
        get => _b_isMissionFailed;
        set => _b_isMissionFailed = value;
    }

    public override void ShowGuide() => Open(FirstHintOpensHere(FirstHintOpens.Guide));
}
