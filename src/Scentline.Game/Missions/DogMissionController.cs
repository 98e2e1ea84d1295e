using Scentline.Engine;

namespace Scentline.Game.Missions;

/// <summary>
/// What the dog missions' HUD controllers share: the HUD buttons they set up, the first hint shown
/// a moment after the start, the drag guide and the countdown that fails the mission once at zero.
/// The level-specific choices (sniff button, hint delay, guide or countdown, how it fails) are the
/// subclasses'. Everything but the start is bound to hint-bar buttons and triggers in the scene.
/// </summary>
public abstract class DogMissionController : Component
{
    public SceneObject? _hintbar_0;
    public SceneObject? _DraggGuide;
    public float _f_Timmer;
    public UiText? _tXt_timmer;
    public UIController? _uiController;
    public SceneObject? _attack;
    public SceneObject? _RunORWalk;
    public SceneObject? _Bark;
    public SceneObject? _Sniff;

    /// <summary>Whether the HUD shows the sniff button.</summary>
    protected abstract bool SniffShown { get; }

    /// <summary>Game time from the start to the first hint.</summary>
    protected virtual float HintDelay => 2f * ConstantsCustom.FADE_TIME;

    /// <summary>Whether the guide stays when the countdown label comes up.</summary>
    protected virtual bool KeepsGuide => false;

    /// <summary>The countdown has failed the mission (each controller names its own flag).</summary>
    protected abstract bool CountdownFailed { get; set; }

    protected abstract void FailMission();

    protected override void OnStart()
    {
        _uiController = FindFirst<UIController>();
        FindSceneParts();
        DogMissionHud.ShowLabel(_tXt_timmer, false);
        Invoke(nameof(ShowHints), HintDelay);
        ManageHud();
    }

    protected virtual void FindSceneParts() { }

    public void ManageHud()
    {
        DogMissionHud.Show(_attack, true);
        DogMissionHud.Show(_RunORWalk, true);
        DogMissionHud.Show(_Bark, true);
        DogMissionHud.Show(_Sniff, SniffShown);
    }

    public void ShowHints() => DogMissionHud.Show(_hintbar_0, true);

    public abstract void ShowGuide();

    public void ShowGuideLate() => DogMissionHud.Show(_DraggGuide, true);

    /// <summary>Starts what the first hint's OK opens, after the guide's delay.</summary>
    protected void Open(FirstHintOpens what)
    {
        switch (what)
        {
            case FirstHintOpens.Guide: Invoke(nameof(ShowGuideLate), DogMissionHud.GuideDelay); break;
            case FirstHintOpens.Countdown: Invoke(nameof(StartDecreaseTimmer), DogMissionHud.GuideDelay); break;
        }
    }

    public void DestroyGuide()
    {
        DogMissionHud.ShowLabel(_tXt_timmer, true);
        if (!KeepsGuide && _DraggGuide != null && !_DraggGuide.IsDestroyed) Destroy(_DraggGuide);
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
            if (_f_Timmer <= 0f && !CountdownFailed)
            {
                FailMission();
                CountdownFailed = true;
            }
        }
    }
}
