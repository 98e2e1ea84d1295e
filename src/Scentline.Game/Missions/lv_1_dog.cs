using Scentline.Engine;

namespace Scentline.Game.Missions;

/// <summary>HUD, first hint, drag guide and optional countdown of the first dog mission.</summary>
public sealed class lv_1_dog : DogMissionController
{
    public GameManager? gm;
    public bool _b_isMissionFailed;

    protected override bool SniffShown => false;

    protected override bool CountdownFailed
    {
        get => _b_isMissionFailed;
        set => _b_isMissionFailed = value;
    }

    public override void ShowGuide() => Open(FirstHintOpens.Guide);

    protected override void FailMission()
    {
        if (_uiController != null) _uiController.MissionFail();
    }
}
