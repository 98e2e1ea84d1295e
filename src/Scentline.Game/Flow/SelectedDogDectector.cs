using Scentline.Engine;

namespace Scentline.Game.Flow;

/// <summary>
/// The trigger at the carousel's selection spot: reads which dog stands there, saves it as the
/// playing dog when owned, and offers the purchase when not.
/// </summary>
public sealed class SelectedDogDectector : Component
{
    public const int RottweilerPrice = 3000;
    public const int DobermannPrice = 7000;

    public string _str_CurrentSelectedPlayer = "";
    public SceneObject? _go_playButton;
    public SceneObject? _go_lockedImg;
    public SceneObject? _go_LeftArrow;
    public SceneObject? _go_RightArrow;
    public SceneObject? buynow;
    public SceneObject? price1;
    public SceneObject? price2;
    public MainMenuRobot? mmr;

    protected override void OnStart()
    {
        Show(_go_playButton, false);
        Show(_go_lockedImg, false);
        Show(buynow, false);
        Show(price1, false);
        Show(price2, false);
        if (Prefs.GetInt(PreferenceKeys.char2, 0) == 1) ConstantsCustom.ROTTWEILER_IS_UNLOCKED = true;
        if (Prefs.GetInt(PreferenceKeys.char3, 0) == 1) ConstantsCustom.Dobermann_IS_UNLOCK = true;
    }

    /// <summary>The message shown when BUY is pressed with too few coins, and its text.</summary>
    public SceneObject? needCoinsPanel;
    public UiText? needCoinsText;

    protected override void OnUpdate()
    {
        // Desktop test key: owns the Rottweiler for this run (nothing is saved).
        if (Input.GetKey(Key.Z)) ConstantsCustom.ROTTWEILER_IS_UNLOCKED = true;
        if (needCoinsPanel != null && needCoinsPanel.ActiveSelf && (Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.B))) CloseNeedCoins();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        string name = other.Owner.Name;
        bool shepherd = name == GameManager.GermanShepherdName;
        bool rottweiler = name == GameManager.RottweilerName;
        bool dobermann = name == GameManager.DobermannName;
        if (!shepherd && !rottweiler && !dobermann) return;

        _str_CurrentSelectedPlayer = name;
        if (shepherd) Show(_go_LeftArrow, false);
        if (dobermann) Show(_go_RightArrow, false);

        bool owned = shepherd ? ConstantsCustom.GermanShepherd_IS_UNLOCKED
            : rottweiler ? ConstantsCustom.ROTTWEILER_IS_UNLOCKED
            : ConstantsCustom.Dobermann_IS_UNLOCK;
        if (owned)
        {
            playerUtilityStore.SetCurentPlayerName(name);
            Log.Info("Current Dog Name : " + name);
            Show(_go_playButton, true);
            Show(_go_lockedImg, false);
            Show(buynow, false);
            // Every owned dog hides both prices (the shepherd too, or a price seen on the way stays up).
            Show(price1, false);
            Show(price2, false);
        }
        else
        {
            Show(_go_playButton, false);
            Show(_go_lockedImg, true);
            Show(buynow, true);
            Show(price1, rottweiler);
            Show(price2, dobermann);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        Show(needCoinsPanel, false);
        _str_CurrentSelectedPlayer = "";
        playerUtilityStore.SetCurentPlayerName("");
        Log.Info("Current Dog Name : ");
        Show(_go_LeftArrow, true);
        Show(_go_RightArrow, true);
    }

    public void buynowM()
    {
        bool rottweiler = _str_CurrentSelectedPlayer == GameManager.RottweilerName;
        bool dobermann = _str_CurrentSelectedPlayer == GameManager.DobermannName;
        if (!rottweiler && !dobermann) return;

        int price = rottweiler ? RottweilerPrice : DobermannPrice;
        int coins = Prefs.GetInt(PreferenceKeys.GetCoins, 0);
        if (coins < price)
        {
            // Say what is missing and offer the coin video, rather than nothing at all.
            if (needCoinsText != null) needCoinsText.Text = "You need " + (price - coins).ToString(System.Globalization.CultureInfo.InvariantCulture) + " more coins";
            Show(needCoinsPanel, true);
            return;
        }
        Show(needCoinsPanel, false);

        Prefs.SetInt(PreferenceKeys.GetCoins, coins - price);
        if (mmr != null) mmr.UpdateCoins();
        if (rottweiler) ConstantsCustom.ROTTWEILER_IS_UNLOCKED = true;
        else ConstantsCustom.Dobermann_IS_UNLOCK = true;
        Show(buynow, false);
        Show(rottweiler ? price1 : price2, false);
        Show(_go_playButton, true);
        Show(_go_lockedImg, false);
        playerUtilityStore.SetCurentPlayerName(_str_CurrentSelectedPlayer);
        Prefs.SetInt(rottweiler ? PreferenceKeys.char2 : PreferenceKeys.char3, 1);
    }

    /// <summary>Closes the not-enough-coins message (its own button).</summary>
    public void CloseNeedCoins() => Show(needCoinsPanel, false);

    /// <summary>The message's coin video: the menu's +500.</summary>
    public void WatchCoinVideo()
    {
        Show(needCoinsPanel, false);
        if (mmr != null) mmr.claim500();
    }

    private static void Show(SceneObject? obj, bool visible)
    {
        if (obj != null) obj.SetActive(visible);
    }
}
