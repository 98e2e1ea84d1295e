/*
 * Drives the in-game HUD: gauges for health, sniffing and battery, the zombie counter, the crouch
 * and run toggles, the objective text and the level buttons. Game code pushes values in, and each
 * method writes them straight to a widget, skipping widgets the scene has not set. Gauge inputs
 * run from 0 to 100 and are scaled to a fill of 0 to 1. Health or battery at zero leads on to
 * MissionFail, and MissionComplete calls back here to refresh the level buttons after an unlock.
 */
using System.Globalization;
using System.Text;
using Scentline.Engine;

namespace Scentline.Game.Flow;

/// <summary>Sprite names of the HUD's own glyphs.</summary>
public static class HudSprites
{
    public const string Running = "ui/running";
    public const string Walking = "ui/walking";
}

public sealed partial class UIController
{
    /// <summary>
    /// Buffer reused by PlayText, which clears it before each story; its contents mean nothing
    /// between runs.
    /// </summary>
    private readonly StringBuilder _typed = new(64);

    /// <summary>
    /// Health of 100 fills the bar and 35 fills 0.35 of it. At zero or below, MissionFail is queued
    /// by name for 2 s later, unlike an empty battery, which fails the mission at once.
    /// </summary>
    public void HealthChange(float health)
    {
        Log.Info("current health");
        if (_img_Health != null) _img_Health.FillAmount = health / 100f;
        if (health <= 0f) Invoke(nameof(MissionFail), 2f);
    }

    /// <summary>
    /// The gauge shows what is left, so it runs opposite to the value: a sniffvalue of 30 gives a
    /// fill of 0.7, and 100 empties it.
    /// </summary>
    public void GetAndShowSniffValue(float sniffvalue)
    {
        Log.Info("sdfg shfiuyf dufhckudsgc");
        if (_img_Sniff != null) _img_Sniff.FillAmount = (100f - sniffvalue) / 100f;
    }

    /// <summary>The battery gauge; an empty battery fails the mission.</summary>
    public void ShowCharging(float ChargeValue)
    {
        if (_imgCharging != null) _imgCharging.FillAmount = ChargeValue / 100f;
        if (ChargeValue <= 0f)
        {
            Log.Info("charging se mission fail called");
            // The cause has to be noted before MissionFail, which reads it to choose the line on
            // the failed panel.
            NoteFailCause(FailCause.BatteryFlat);
            MissionFail();
        }
        // At 15 or less the method stops here, so a low-battery warning or video offer already on
        // screen stays up. Between 15 and 98 both texts and the offer are hidden below; from 98 up
        // the full text is shown instead.
        if (ChargeValue <= 15f) return;
        if (ChargeValue >= 98f)
        {
            ShowText(_t_battryFull, true);
            return;
        }
        ShowText(_t_battryFull, false);
        ShowText(_t_batteryLow, false);
        Show(_panel_watchVideo, false);
    }

    /// <summary>The zombie counter: to kill / killed.</summary>
    public void updateenemy()
    {
        if (enemykilledtext == null || gm == null) return;
        // The active level's script is preferred, then the current level's, and the game manager's
        // own total serves when neither exists. With 12 to kill and 3 killed the text reads
        // "12/3".
        var script = gm.zombieactivelevelcript ?? gm.zombiecurrentlevelcript;
        int total = script != null ? script.totalZombies : gm.totalzombietokilled;
        enemykilledtext.Text = total.ToString(CultureInfo.InvariantCulture) + "/" + gm.zombiekilled.ToString(CultureInfo.InvariantCulture);
    }

    public void SneakAlert() => Show(Sneak, true);

    public void SneakAlertOff() => Show(Sneak, false);

    public void ISCrouchState()
    {
        IsCrouch = !IsCrouch;
        Log.Info("Crouch State : " + (IsCrouch ? "True" : "False"));
        // Going into a crouch clears the sneak alert; standing up does not bring it back, as that
        // is left to SneakAlert.
        if (IsCrouch) Show(Sneak, false);
    }

    /// <summary>
    /// Flips the run state and then redraws the button, so the sprite follows the new state.
    /// </summary>
    public void IsRunningState()
    {
        IsRunning = !IsRunning;
        Log.Info("is running state : " + (IsRunning ? "True" : "False"));
        SelectSpriteOfRunOrWalk();
    }

    public void SelectSpriteOfRunOrWalk()
    {
        if (_Btn_RunORWalk != null) _Btn_RunORWalk.Sprite = IsRunning ? _img_running : _img_walking;
    }

    /// <summary>
    /// Makes the controls transparent through their alpha instead of deactivating their objects, so
    /// ShowCanvasDuringVideo can undo it by setting the alpha back to 1.
    /// </summary>
    public void HideCanvasDuringVideo()
    {
        minimapOUT();
        SetVideoButtons(0f);
        App.CursorVisible = false;
    }

    public void ShowCanvasDuringVideo()
    {
        minimapIN();
        SetVideoButtons(1f);
        App.CursorVisible = true;
    }

    /// <summary>Types the story into the objective text, one character every 0.07 s.</summary>
    public IEnumerator<Wait> PlayText(string story)
    {
        _typed.Clear();
        if (_T_ObjectiveText != null) _T_ObjectiveText.Text = "";
        // The story is corrected as a whole before typing, so the pace follows the corrected text:
        // 100 characters take about 7 s. A null story types nothing.
        foreach (char c in OnScreenText.Correct(story ?? ""))
        {
            _typed.Append(c);
            if (_T_ObjectiveText != null) _T_ObjectiveText.Text = _typed.ToString();
            yield return Wait.Seconds(0.07f);
        }
    }

    /// <summary>
    /// Picks the text by mode: mode 2 numbers its levels through the level manager, mode 1 through
    /// StoryLevelNo. Any other mode, or a number without a text, still gets the colour and size but
    /// keeps the words already there.
    /// </summary>
    public void SettingObjectiveTextOfCurrentLevel()
    {
        if (_T_ObjectiveText == null) return;
        _T_ObjectiveText.Color = Palette.White;
        _T_ObjectiveText.FontSize = 90;
        string? text = null;
        if (MainMenuRobot.mymodeno == 2)
        {
            text = (_LevelManager != null ? _LevelManager.mode2_LevelNo : 0) switch
            {
                1 => mode2level01,
                2 => mode2level02,
                3 => mode2level03,
                4 => mode2level04,
                5 => mode2level05,
                6 => mode2level06,
                7 => mode2level07,
                8 => mode2level08,
                _ => null,
            };
        }
        else if (MainMenuRobot.mymodeno == 1)
        {
            text = StoryLevelNo switch
            {
                1 => _str_level_1_objective,
                2 => _str_level_2_objective,
                3 => _str_level_3_objective,
                4 => _str_level_4_objective,
                5 => _str_level_5_objective,
                6 => _str_level_6_objective,
                7 => _str_level_7_objective,
                8 => _str_level_8_objective,
                9 => _str_level_9_objective,
                10 => _str_level_10_objective,
                _ => null,
            };
        }
        if (text != null) _T_ObjectiveText.Text = OnScreenText.Correct(text);
    }

    public void calculateLockedAndUnlockedScene()
    {
        // Everything is locked first, so a button whose level is no longer open does not stay
        // clickable. Array index 0 stands for level 1, hence i + 1 below.
        foreach (var button in _go_levelsButton)
            if (button != null) button.Interactable = false;
        for (int i = 0; i < _go_levelsButton.Length; i++)
            if (_go_levelsButton[i] is { } button && playerUtilityStore.IsStoryLevelOpen(i + 1)) button.Interactable = true;
    }

    public void byDefaultMaxLevelSet() => playerUtilityStore.GetUnlockedLevelNo();

    private void SetVideoButtons(float alpha)
    {
        SetVideoButton(_go_attack, alpha);
        SetVideoButton(_go_pickup, alpha);
        SetVideoButton(_go_defence, alpha);
        SetVideoButton(_go_jump, alpha);
        SetVideoButton(_go_action, alpha);
        SetVideoButton(_go_pausebtn, alpha);
        SetVideoButton(_go_carin, alpha);
        SetVideoButton(_go_carout, alpha);
        SetVideoButton(_go_health, alpha);
        SetVideoButton(_go_healthbar, alpha);
        SetVideoButton(_go_acc, alpha);
        SetVideoButton(_go_break, alpha);
        SetVideoButton(_go_rev, alpha);
        SetVideoButton(_go_steering, alpha);
        SetVideoButton(_go_gasButton, alpha);
    }

    // 225 is above the 0-1 range and so draws white; only the alpha really changes.
    private static void SetVideoButton(SceneObject? button, float alpha)
    {
        if (button == null) return;
        // A button's own target graphic is tinted when it has one; otherwise the graphic on the
        // same object is used, which covers plain images such as the health bar.
        var graphic = button.GetComponent<UiButton>()?.TargetGraphic ?? button.GetComponent<UiGraphic>();
        if (graphic != null) graphic.Color = new System.Numerics.Vector4(225f, 225f, 225f, alpha);
    }

    /// <summary>
    /// Switches the text's whole object on or off and leaves its wording alone.
    /// </summary>
    private static void ShowText(UiText? text, bool visible)
    {
        if (text != null) text.Owner.SetActive(visible);
    }
}
