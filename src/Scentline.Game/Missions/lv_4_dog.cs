using Scentline.Engine;

namespace Scentline.Game;

/// <summary>
/// HUD, hints and countdown of the later dog missions; levels 4 and 5 run a countdown.
/// Everything but the start is bound in the scene.
/// </summary>
public sealed class lv_4_dog : Component
{
    public SceneObject? _hintbar_0;
    public SceneObject? _hintBar;
    public SceneObject? _DraggGuide;
    public float _f_Timmer;
    public UiText? _tXt_timmer;
    public UIController? _uiController;
    public LevelManager? _levelManager;
    public SceneObject? _attack;
    public SceneObject? _RunORWalk;
    public SceneObject? _Bark;
    public SceneObject? _Sniff;
    public bool _B_thisLevelFail;

    private int LevelNo => _levelManager != null ? _levelManager._i_LevelNo : 0;

    protected override void OnStart()
    {
        _uiController = FindFirst<UIController>();
        _levelManager = FindFirst<LevelManager>();
        DogMissionHud.ShowLabel(_tXt_timmer, false);
        Invoke(nameof(ShowHints), 2f * ConstantsCustom.FADE_TIME);
        ManageHud();
    }

    public void ManageHud()
    {
        DogMissionHud.Show(_attack, true);
        DogMissionHud.Show(_RunORWalk, true);
        DogMissionHud.Show(_Bark, true);
        DogMissionHud.Show(_Sniff, true);
    }

    public void ShowHints() => DogMissionHud.Show(_hintbar_0, true);

    public void ShowGuide()
    {
        // Levels 4 and 5 race the clock; the others have neither guide nor countdown.
        if (LevelNo == 4 || LevelNo == 5) Invoke(nameof(StartDecreaseTimmer), DogMissionHud.GuideDelay);
    }

    public void ShowGuideLate() => DogMissionHud.Show(_DraggGuide, true);

    public void DestroyGuide()
    {
        DogMissionHud.ShowLabel(_tXt_timmer, true);
        if (LevelNo != 3 && _DraggGuide != null && !_DraggGuide.IsDestroyed) Destroy(_DraggGuide);
    }

    public void StartDecreaseTimmer()
    {
        DogMissionHud.ShowLabel(_tXt_timmer, true);
        StartRoutine(nameof(DecreaseTimer));
    }

    public void GoToPoliceOfficer() => DogMissionHud.Show(_hintBar, true);

    public IEnumerator<Wait> DecreaseTimer()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            _f_Timmer -= 1f;
            if (_f_Timmer >= 0f) DogMissionHud.SetTime(_tXt_timmer, _f_Timmer);
            if (_f_Timmer <= 0f && !_B_thisLevelFail)
            {
                if (_uiController != null) _uiController.MissionFailFade();
                _B_thisLevelFail = true;
            }
        }
    }
}
