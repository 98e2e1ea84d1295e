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

    public override void ShowGuide()
    {
        // Levels 4 and 5 race the clock; the others have neither guide nor countdown.
        if (LevelNo == 4 || LevelNo == 5) Invoke(nameof(StartDecreaseTimmer), DogMissionHud.GuideDelay);
    }
}
