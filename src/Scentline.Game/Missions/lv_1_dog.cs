using Scentline.Engine;

namespace Scentline.Game;

/// <summary>
/// HUD, first hint, drag guide and optional countdown of the first dog mission. Everything but the
/// start is bound to hint-bar buttons and triggers in the scene.
/// </summary>
public sealed class lv_1_dog : Component
{
    public GameManager? gm;
    public SceneObject? _hintbar_0;
    public SceneObject? _DraggGuide;
    public float _f_Timmer;
    public UiText? _tXt_timmer;
    public UIController? _uiController;
    public SceneObject? _attack;
    public SceneObject? _RunORWalk;
    public SceneObject? _Bark;
    public SceneObject? _Sniff;
    public bool _b_isMissionFailed;

    protected override void OnStart()
    {
        _uiController = FindFirst<UIController>();
        DogMissionHud.ShowLabel(_tXt_timmer, false);
        Invoke(nameof(ShowHints), 2f * ConstantsCustom.FADE_TIME);
        ManageHud();
    }

    public void ManageHud()
    {
        DogMissionHud.Show(_attack, true);
        DogMissionHud.Show(_RunORWalk, true);
        DogMissionHud.Show(_Bark, true);
        DogMissionHud.Show(_Sniff, false);
    }

    public void ShowHints() => DogMissionHud.Show(_hintbar_0, true);

    public void ShowGuide() => Invoke(nameof(ShowGuideLate), DogMissionHud.GuideDelay);

    public void ShowGuideLate() => DogMissionHud.Show(_DraggGuide, true);

    public void DestroyGuide()
    {
        DogMissionHud.ShowLabel(_tXt_timmer, true);
        if (_DraggGuide != null && !_DraggGuide.IsDestroyed) Destroy(_DraggGuide);
    }

    public void StartDecreaseTimmer()
    {
        DogMissionHud.ShowLabel(_tXt_timmer, true);
        StartRoutine(nameof(DecreaseTimer));
    }

    public IEnumerator<Wait> DecreaseTimer()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            _f_Timmer -= 1f;
            if (_f_Timmer >= 0f) DogMissionHud.SetTime(_tXt_timmer, _f_Timmer);
            if (_f_Timmer <= 0f && !_b_isMissionFailed)
            {
                if (_uiController != null) _uiController.MissionFail();
                _b_isMissionFailed = true;
            }
        }
    }
}
