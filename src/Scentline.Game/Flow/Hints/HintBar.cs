using System.Numerics;
using System.Text;
using Scentline.Engine;

namespace Scentline.Game.Flow.Hints;

/// <summary>
/// A hint bar: its story typed in letter by letter with the OK button up from the start. The three
/// kinds differ only in their mode-2 text and in whether they open the hint panel.
/// </summary>
public abstract class HintBar : Component
{
    public GameManager? gm;
    public UiText? _t_txt;
    public string story = "";
    public SceneObject? _go_okButton;
    public SceneObject? _nextPanel;
    public string? myNewFont;
    public LevelManager? _levelManager;
    public UIController? _uiController;

    private static readonly Vector4 TextColour = new(228f / 255f, 228f / 255f, 228f / 255f, 1f);

    private readonly StringBuilder _typed = new(128);
    private bool _closed;

    /// <summary>The text this kind shows in every mode-2 level instead of its scene text; null keeps it.</summary>
    protected abstract string? Mode2Text { get; }

    protected abstract bool OpensHintPanel { get; }

    protected override void OnStart()
    {
        int mode2Level = MainMenuRobot.mode2currentlevel;
        if (Mode2Text != null && MainMenuRobot.mymodeno == 2 && mode2Level >= 1 && mode2Level <= 8) story = Mode2Text;
        Time.TimeScale = 1f;
        if (_t_txt != null)
        {
            _t_txt.Font = myNewFont;
            _t_txt.Color = TextColour;
            _t_txt.FontSize = 100;
            _t_txt.Text = "";
        }
        StartRoutine(nameof(PlayText));
        _levelManager = FindFirst<LevelManager>();
        _uiController = FindFirst<UIController>();
        if (OpensHintPanel && _uiController != null) _uiController.HintBarPanel_Activating();
    }

    protected override void OnUpdate()
    {
        // Enter and the pad's A do what the OK button does, whatever it is bound to: a bar that
        // ends a cut scene must end it, not just close. Taken on the press, so one press closes
        // one bar, never the next one of a run.
        if (Input.GetKeyDown(Key.Return) || Input.GetKeyDown(Key.KeypadEnter) || Input.GetGamepadButtonDown(GamepadButton.A)) PressOk();
    }

    /// <summary>Runs what the OK button is bound to (closing the bar when it has no binding).</summary>
    public void PressOk()
    {
        if (_closed || IsDestroyed) return;
        var button = _go_okButton != null && !_go_okButton.IsDestroyed ? _go_okButton.GetComponent<UiButton>() : null;
        if (button != null && button.OnClick.Bindings.Count + button.OnClick.ListenerCount > 0) button.OnClick.Invoke();
        else HintReadComplete();
    }

    public IEnumerator<Wait> PlayText()
    {
        // Up from the start, so the player may close the bar before the text is complete.
        OpeningokButton();
        var typing = Typewriter.Type(this, _typed, _t_txt, story, ConstantsCustom.TYPEWRITTER_TIME);
        while (typing.MoveNext()) yield return typing.Current;
        OpeningokButton();
    }

    /// <summary>The OK button: the HUD comes back and the player may move again.</summary>
    public void HintReadComplete()
    {
        if (!BeginClose()) return;
        if (_uiController != null) _uiController.HintBarPanel_DeActivating();
        ShowNextAndDestroy();
    }

    /// <summary>For a bar that leads straight to another bar: the HUD stays as it is.</summary>
    public void OnlyOK_ButtonFunctionality()
    {
        if (!BeginClose()) return;
        ShowNextAndDestroy();
    }

    /// <summary>Ends the opening cut scene; the HUD comes back behind the fade.</summary>
    public void CutSceneFinisher()
    {
        if (!BeginClose()) return;
        if (_uiController != null)
        {
            _uiController.HintBarPanel_DeActivatingOn_EndingCutScene();
            _uiController.After__CutScene();
        }
        ShowNextAndDestroy();
    }

    public void OpeningokButton()
    {
        if (_go_okButton != null) _go_okButton.SetActive(true);
    }

    /// <summary>The text typed so far (the whole story once typing ends).</summary>
    public string TypedText => _t_txt != null ? _t_txt.Text : _typed.ToString();

    // Return held over several frames, or OK pressed in the frame Return closed it, must close once.
    private bool BeginClose()
    {
        if (_closed || IsDestroyed) return false;
        _closed = true;
        return true;
    }

    private void ShowNextAndDestroy()
    {
        if (_nextPanel != null && !_nextPanel.IsDestroyed) _nextPanel.SetActive(true);
        Destroy(Owner);
    }
}
