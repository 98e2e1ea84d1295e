/*
 * Runs the main menu as a set of panels that are switched on and off, from the title through mode
 * and dog selection to one of three level grids. Picking a level stores it in a static and in the
 * preferences, and StartLoading shows the loading image and loads the scene by name 8 s later. The
 * statics outlive the scene change, so they must be set before the load happens. Unlock counts and
 * coins are read from saved preferences, and the buttons and labels are refreshed from them.
 */
using Scentline.Engine;

namespace Scentline.Game.Flow;

/// <summary>
/// The main menu: mode, dog and level choice, coins and the loading screen. The four statics tell
/// the level scene it loads which mode and level to build.
/// </summary>
public sealed class MainMenuRobot : Component
{
    // The choice carried into the level scene; kept for the whole run, never saved.
    public static int mymodeno;
    /// <summary>
    /// Written by LoadLevel only; the open_level methods load a scene without touching it.
    /// </summary>
    public static int currentLevel;
    /// <summary>
    /// LevelManager copies this into its mode2_LevelNo when the level scene starts, so levelbutton
    /// has to set it before the load.
    /// </summary>
    public static int mode2currentlevel;
    public static int mode3currentlevel;

    /// <summary>
    /// Upper bound for Play_fromLevelScreen: an unlocked level above 10 starts nothing there.
    /// </summary>
    public const int StoryLevelsOnGrid = 10;

    /// <summary>
    /// Looked up by the name "ENV" in OnStart, hidden once a mode is picked and shown again when a
    /// level is picked.
    /// </summary>
    public SceneObject? environment;
    /// <summary>
    /// A count, not an index: 3 opens the buttons at 0, 1 and 2.
    /// </summary>
    public int mode2LevelsUnlocked;
    public int mode3LevelsUnlocked;
    public UiButton?[] mode2levelsbutton = Array.Empty<UiButton?>();
    public UiButton?[] mode3levelsbutton = Array.Empty<UiButton?>();
    public SceneObject? mode2levels;
    public SceneObject? mode3levels;
    public SceneObject? modescreen;

    /// <summary>The full-screen loading image shown for the 8 s before a level.</summary>
    public SceneObject? _imgBG;

    public bool bartrue;
    public SceneObject? _go_panel_loading;
    public SceneObject? _go_panel_MainMenu;
    public SceneObject? _go_panel_levelScreen;
    public SceneObject? _go_panel_PlayerSelection;
    public SceneObject?[] _arr_go_playerSelection = Array.Empty<SceneObject?>();
    public UiText?[] coinstext = Array.Empty<UiText?>();
    public SoundManager? _soundManager;
    /// <summary>
    /// Index 0 is level 1. The array may be shorter than the unlocked count, and slots may be null.
    /// </summary>
    public UiButton?[] _go_levelsButton = Array.Empty<UiButton?>();

    /// <summary>The story grid's buttons past the unlockable eight (levels 9 and 10), open once their level has been reached.</summary>
    public UiButton?[] _go_reachedLevelsButton = Array.Empty<UiButton?>();

    /// <summary>The settings screen and the quit question of the title screen.</summary>
    public SettingsPanel? settings;
    public SceneObject? quitConfirmation;

    /// <summary>Pages opened by Rate, More and Privacy.</summary>
    public string rateUsUrl = StorePages.Store;
    public string moreAppsUrl = StorePages.Developer;
    public string privacyPolicyUrl = StorePages.Privacy;

    protected override void OnStart()
    {
        // The menu may load behind the consent question; the clock waits for its answer.
        Time.TimeScale = ConsentScript.IsQuestionOpen ? 0f : 1f;
        calculateLockedAndUnlockedScene();
        if (SplashScreenManager._b_commingFromSplash) SplashScreenManager._b_commingFromSplash = false;
        OpenMainMenu();
        calculateLockedAndUnlockedScene();

        _soundManager = FindFirst<SoundManager>();
        if (_soundManager != null) _soundManager.S_PlayMainMenuBG();

        UpdateCoins();

        // The default of 1 leaves the first level open when nothing has been saved. These loops
        // only switch buttons on; those past the count keep the state the scene gave them.
        mode2LevelsUnlocked = Prefs.GetInt(PreferenceKeys.mode2LevelsUnlocked, 1);
        for (int i = 0; i < mode2LevelsUnlocked && i < mode2levelsbutton.Length; i++) SetInteractable(mode2levelsbutton[i], true);
        mode3LevelsUnlocked = Prefs.GetInt(PreferenceKeys.mode3LevelsUnlocked, 1);
        for (int i = 0; i < mode3LevelsUnlocked && i < mode3levelsbutton.Length; i++) SetInteractable(mode3levelsbutton[i], true);

        environment = Find("ENV");

        Tessera.initTessera(AdPosition.TopRight, BannerPosition.TopRight, false);
        StartRoutine(ShowBannerLater());
    }

    private IEnumerator<Wait> ShowBannerLater()
    {
        // Counted in game time, so the wait stands still while OnStart has the clock stopped for
        // the consent question.
        yield return Wait.Seconds(3f);
        AdsMaster.ShowBanner();
    }

    public void OpenMainMenu()
    {
        calculateLockedAndUnlockedScene();
        Show(_go_panel_loading, false);
        Show(_go_panel_levelScreen, false);
        Show(_go_panel_MainMenu, true);
        TurnPlayerSelection_Off();
        StartRoutine(WaitASecond());
    }

    private static IEnumerator<Wait> WaitASecond()
    {
        yield return Wait.Seconds(1f);
    }

    public void Play() => StartRoutine(nameof(ModeSelection));

    /// <summary>
    /// Holds the loading panel for 2 s before the mode screen replaces it. MenuWalk presses a mode
    /// 2.5 s after Play, so a longer wait here would make it act too early.
    /// </summary>
    public IEnumerator<Wait> ModeSelection()
    {
        Show(_go_panel_loading, true);
        Show(_go_panel_MainMenu, false);
        Show(_go_panel_levelScreen, false);
        TurnPlayerSelection_Off();
        yield return Wait.Seconds(2f);
        Show(_go_panel_loading, false);
        Show(modescreen, true);
        AdsMaster.ShowInterstitia();
    }

    /// <summary>
    /// Stores the mode first, since OpenLevelSecection later chooses the grid by it. The loading
    /// panel covers a 1 s delay before dog selection opens; MenuWalk allows 1.5 s for this step.
    /// </summary>
    public void modeselectionbutton(int modeno)
    {
        mymodeno = modeno;
        Show(modescreen, false);
        OpenLoadingPanel();
        Log.Info("Calling consoli 2");
        Invoke(nameof(TurnPlayerSelection_On), 1f);
        Show(environment, false);
        AdsMaster.ShowInterstitia();
    }

    public void modeselectionkback() => StartRoutine(nameof(BackFromModes));

    /// <summary>
    /// Clears the panels at once, then leaves 2 s before the title panel returns.
    /// </summary>
    public IEnumerator<Wait> BackFromModes()
    {
        Show(_go_panel_loading, false);
        Show(modescreen, false);
        Show(_go_panel_levelScreen, false);
        TurnPlayerSelection_Off();
        yield return Wait.Seconds(2f);
        Show(_go_panel_MainMenu, true);
    }

    public void OpenLoadingPanel()
    {
        Show(_go_panel_loading, true);
        Show(_go_panel_MainMenu, false);
        Show(_go_panel_levelScreen, false);
        TurnPlayerSelection_Off();
    }

    /// <summary>
    /// Reached both forwards, from the mode screen, and backwards, through backbutton from a level
    /// grid. That is why it hides all three grids as well as the loading panel.
    /// </summary>
    public void TurnPlayerSelection_On()
    {
        Show(_go_panel_PlayerSelection, true);
        foreach (var obj in _arr_go_playerSelection) Show(obj, true);
        Show(_go_panel_loading, false);
        Show(_go_panel_MainMenu, false);
        Show(_go_panel_levelScreen, false);
        Show(mode2levels, false);
        Show(mode3levels, false);
    }

    public void TurnPlayerSelection_Off()
    {
        Show(_go_panel_PlayerSelection, false);
        foreach (var obj in _arr_go_playerSelection) Show(obj, false);
    }

    public void backbutton() => TurnPlayerSelection_On();

    public void PlayFromPlayerSelection() => OpenLevelSecection();

    public void BackFromPlayerSelection() => OpenMainMenu();

    /// <summary>
    /// Mode 1 opens the story grid, 2 and 3 their own grids. With any other mode the dog selection
    /// stays on screen, though the interstitial is still requested.
    /// </summary>
    public void OpenLevelSecection()
    {
        if (mymodeno >= 1 && mymodeno <= 3)
        {
            Show(_go_panel_loading, false);
            Show(_go_panel_MainMenu, false);
            Show(mymodeno == 1 ? _go_panel_levelScreen : mymodeno == 2 ? mode2levels : mode3levels, true);
            TurnPlayerSelection_Off();
        }
        AdsMaster.ShowInterstitia();
    }

    /// <summary>
    /// Locks the whole story grid before opening the first unlocked buttons, so a repeated call
    /// always matches the saved progress. With 3 levels unlocked, indices 0 to 2 open. The later
    /// buttons are asked about one by one: index 0 stands for the level right after
    /// LastUnlockableLevel, index 1 for the next.
    /// </summary>
    public void calculateLockedAndUnlockedScene()
    {
        foreach (var button in _go_levelsButton) SetInteractable(button, false);
        int unlocked = playerUtilityStore.GetUnlockedLevelNo();
        for (int i = 0; i < unlocked && i < _go_levelsButton.Length; i++) SetInteractable(_go_levelsButton[i], true);
        for (int i = 0; i < _go_reachedLevelsButton.Length; i++)
            SetInteractable(_go_reachedLevelsButton[i], playerUtilityStore.IsStoryLevelOpen(UIController.LastUnlockableLevel + 1 + i));
    }

    /// <summary>
    /// Records and reports the choice but loads nothing; the scene change comes from the matching
    /// open_level method.
    /// </summary>
    public void LoadLevel(int levelno)
    {
        currentLevel = levelno;
        Prefs.SetInt(PreferenceKeys.currentLevel, currentLevel);
        Log.Info("currentLevel" + currentLevel);
        AdsMaster.ShowInterstitia();
        AdsMaster.HideAllBanner();
        Show(environment, true);
        FirebaseCustomCalling.LevelStartedFirebaseCall(currentLevel);
    }

    /// <summary>
    /// Going by scene name keeps these independent of the build order, where level_9 sits at index
    /// 12 rather than 9.
    /// </summary>
    public void open_level_1() => StartLoading("level_1");
    public void open_level_2() => StartLoading("level_2");
    public void open_level_3() => StartLoading("level_3");
    public void open_level_4() => StartLoading("level_4");
    public void open_level_5() => StartLoading("level_5");
    public void open_level_6() => StartLoading("level_6");
    public void open_level_7() => StartLoading("level_7");
    public void open_level_8() => StartLoading("level_8");
    public void open_level_9() => StartLoading("level_9");
    public void open_level_10() => StartLoading("level_10");

    /// <summary>
    /// Starts the highest unlocked level: a stored 4 loads "level_4".
    /// </summary>
    public void Play_fromLevelScreen()
    {
        int level = playerUtilityStore.GetUnlockedLevelNo();
        if (level >= 1 && level <= StoryLevelsOnGrid) StartLoading("level_" + level);
    }

    /// <summary>
    /// The choice is saved after StartLoading is called, yet still in time, because the scene
    /// itself loads only after the 8 s wait.
    /// </summary>
    public void levelbutton(int levelno)
    {
        mode2currentlevel = levelno;
        StartLoading(GameScenes.newmode);
        Prefs.SetInt(PreferenceKeys.mode2currentLevel, mode2currentlevel);
        Log.Info("mode2currentlevel" + mode2currentlevel);
        Show(environment, true);
        AdsMaster.ShowInterstitia();
        AdsMaster.HideAllBanner();
        FirebaseCustomCalling.LevelStartedmode2FirebaseCall(currentLevel);
    }

    /// <summary>
    /// Same sequence as levelbutton, with the mode-3 static, preference key and scene.
    /// </summary>
    public void mode3levelbutton(int levelno)
    {
        mode3currentlevel = levelno;
        StartLoading(GameScenes.mymode3);
        Prefs.SetInt(PreferenceKeys.mode3currentLevel, mode3currentlevel);
        Log.Info("mode3currentlevel" + mode3currentlevel);
        Show(environment, true);
        AdsMaster.ShowInterstitia();
        AdsMaster.HideAllBanner();
        FirebaseCustomCalling.LevelStartedmode3FirebaseCall(currentLevel);
    }

    // The loading image for 3 s and 5 s more, then the scene.
    private void StartLoading(string scene)
    {
        bartrue = true;
        // The waits in LoadScene run on game time; with the clock left at 0 they would never end
        // and the level would not load.
        Time.TimeScale = 1f;
        if (_soundManager != null) _soundManager.S_StopMainMenuBG();
        Show(_imgBG, true);
        StartRoutine(nameof(LoadScene), scene);
    }

    public IEnumerator<Wait> LoadScene(string scene)
    {
        yield return Wait.Seconds(3f);
        yield return Wait.Seconds(5f);
        Scenes.Load(scene);
    }

    /// <summary>
    /// Reads the saved balance afresh, so call it after each change to the preference. Null label
    /// slots are skipped.
    /// </summary>
    public void UpdateCoins()
    {
        int coins = Prefs.GetInt(PreferenceKeys.GetCoins, 0);
        string label = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var text in coinstext)
            if (text != null) text.Text = label;
    }

    /// <summary>
    /// The 500 coins are paid only through the reward callback; when no ad is found, NoAdFound
    /// leaves the balance as it is.
    /// </summary>
    public void claim500() => Tessera.showRewardedVideoAds(give500coinsreward, NoAdFound, null);

    public void give500coinsreward() => AddCoins(500);

    public void coins() => AddCoins(1000);

    public void NoAdFound() { }

    public void OpenSettings()
    {
        // Returns before the title panel is hidden, so a menu without a settings screen stays
        // usable.
        if (settings == null) return;
        Show(_go_panel_MainMenu, false);
        // Set before Open so that closing the settings brings the title panel back. Assigning
        // replaces the previous callback, so repeated openings do not stack up.
        settings.Closed = () => Show(_go_panel_MainMenu, true);
        settings.Open();
    }

    /// <summary>QUIT asks first; the answer quits (everything saved is already on disk) or stays.</summary>
    public void QuitGame() => Show(quitConfirmation, true);

    public void QuitConfirmed()
    {
        Show(quitConfirmation, false);
        Log.Info("Main menu: quit");
        App.Quit();
    }

    public void QuitCancelled() => Show(quitConfirmation, false);

    // Esc and the pad's B answer the quit question with "stay".
    protected override void OnUpdate()
    {
        // The ActiveSelf test limits both keys to the time the question is showing; elsewhere in
        // the menu they do nothing here.
        if (quitConfirmation != null && quitConfirmation.ActiveSelf && (Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.B))) QuitCancelled();
    }

    public void RateUs() => App.OpenUrl(rateUsUrl);

    public void MoreApps() => App.OpenUrl(moreAppsUrl);

    public void PrivacyPolicy() => App.OpenUrl(privacyPolicyUrl);

    /// <summary>
    /// Adds to the saved balance, not to a cached one, then refreshes the labels: 250 saved plus
    /// 500 stores and shows 750.
    /// </summary>
    private void AddCoins(int amount)
    {
        Prefs.SetInt(PreferenceKeys.GetCoins, Prefs.GetInt(PreferenceKeys.GetCoins, 0) + amount);
        UpdateCoins();
    }

    private static void SetInteractable(UiButton? button, bool value)
    {
        if (button != null) button.Interactable = value;
    }

    /// <summary>
    /// Ignores null, so a menu scene that lacks a panel can still run through the same steps.
    /// </summary>
    private static void Show(SceneObject? obj, bool visible)
    {
        if (obj != null) obj.SetActive(visible);
    }
}
