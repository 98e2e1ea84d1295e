/*
 * Ends a mission and moves the player on: completion, failure, next level, restart, menu and level
 * selection. MissionComplete and MissionFail hide the play panels, show their end panel, set the
 * motor time scale to 0, show ads and report the level; the Fade variants reach them after the
 * screen fade. The end panel's buttons then load a scene, either at once or through StartLoading,
 * which shows the loading image first. The mode number in MainMenuRobot decides the branch: story
 * levels have scenes of their own, while modes 2 and 3 each reload one scene with a changed level
 * number.
 */
using Scentline.Engine;

namespace Scentline.Game.Flow;

public sealed partial class UIController
{
    /// <summary>Build index of "newmode", every mode-2 level.</summary>
    public const int Mode2SceneIndex = 10;

    /// <summary>Build index of "mymode3", every mode-3 level.</summary>
    public const int Mode3SceneIndex = 11;

    /// <summary>Unlocks stop at this level in every mode.</summary>
    public const int LastUnlockableLevel = 8;

    /// <summary>
    /// Added to the saved coin total by MissionComplete, the same amount in modes 1, 2 and 3.
    /// </summary>
    public const int CoinsPerMission = 1000;

    /// <summary>Set while the loading image runs before a scene load.</summary>
    public bool bartrue;

    /// <summary>
    /// These three are filled when the controller is constructed, so service settings loaded after
    /// that do not change them; RateUs, MoreApps and PrivacyPolicy open whatever they hold.
    /// </summary>
    public string rateUsUrl = StorePages.Store;
    public string moreAppsUrl = StorePages.Developer;
    public string privacyPolicyUrl = StorePages.Privacy;

    /// <summary>This scene's run of its level; a restart or "next" loads the scene again and starts a new one.</summary>
    public LevelRun Run { get; } = new();

    /// <summary>
    /// The only place that earns progress: unlocks the next level of the mode and pays coins. A run
    /// completes once: a later request (an extra kill, a second zone, a zone re-entered while its
    /// delay runs) is logged and ignored.
    /// </summary>
    public void MissionComplete()
    {
        // This check must stay ahead of the unlocks and the coins: it is what stops a second
        // request in the same run from paying another 1000.
        if (!Run.TryComplete(Time.Time))
        {
            Log.Info("UIController: mission already complete in this run; request ignored");
            return;
        }
        int mode = MainMenuRobot.mymodeno;
        switch (mode)
        {
            case 1:
            {
                int unlocked = playerUtilityStore.GetUnlockedLevelNo();
                int level = StoryLevelNo;
                // Replaying an older level changes nothing: with 5 unlocked, finishing level 3
                // skips this block. Finishing level 5 unlocks 6, and finishing 8 leaves the count
                // alone because unlocking stops there.
                if (level >= unlocked)
                {
                    if (level <= LastUnlockableLevel - 1) playerUtilityStore.SetUnlockedLevelNo(level + 1);
                    calculateLockedAndUnlockedScene();
                }
                // Past the eighth the campaign goes on without touching the unlock count.
                if (Facts.CarriesOnTo is int reached) playerUtilityStore.SetReachedLevelNo(reached);
                break;
            }
            case 2:
                // Without a game manager the level counts as 0, and UnlockNext then writes
                // nothing, since the unlocked count starts at 1.
                UnlockNext(PreferenceKeys.mode2LevelsUnlocked, gm != null ? gm.currentSelectedLevel_formode02 : 0);
                break;
            case 3:
                UnlockNext(PreferenceKeys.mode3LevelsUnlocked, gm != null ? gm.currentSelectedLevel_formode03 : 0);
                break;
        }
        Prefs.SetInt(PreferenceKeys.GetCoins, Prefs.GetInt(PreferenceKeys.GetCoins, 0) + CoinsPerMission);

        // Completion also hides the jeep controls, which MissionFail leaves as they are.
        HideForMissionEnd(includingDrivingControls: true);
        Show(_panel_MissionComplete, true);
        minimapOUT();

        Log.Info("ADS : mission complete : interstitial and big banner");
        Invoke(nameof(timekam), 1f);
        SetMotorTimeScale(0f);
        AdsMaster.ShowInterstitia();
        AdsMaster.ShowBigBanner();
        AdsMaster.hidebanner();

        // The report uses the menu's currentLevel, not the number the unlock above was based on.
        int current = MainMenuRobot.currentLevel;
        switch (mode)
        {
            case 1: FirebaseCustomCalling.LevelCompleteFirebaseCall(current); break;
            case 2: FirebaseCustomCalling.LevelCompletemode2FirebaseCall(current); break;
            case 3: FirebaseCustomCalling.LevelCompletemode3FirebaseCall(current); break;
        }
    }

    /// <summary>Shows the failed panel and freezes play; saves nothing.</summary>
    /// <summary>Why the next failure happens; the first cause noted in a run is the one told.</summary>
    public void NoteFailCause(FailCause cause)
    {
        // Later causes are dropped, so the panel names what first went wrong. The cause must be
        // noted before MissionFail runs to be shown.
        if (_failCause == FailCause.Unknown) _failCause = cause;
    }

    /// <summary>
    /// Ends the run as a failure: no unlock and no coins are written. The explanation is looked up
    /// from the noted cause and the mode and put in the panel's "Line" text before the panel is
    /// shown; a panel without such a text still appears.
    /// </summary>
    public void MissionFail()
    {
        HideForMissionEnd(includingDrivingControls: false);
        if (_panel_MissionFail != null && _panel_MissionFail.Transform.FindDeep("Line")?.Owner.GetComponent<UiText>() is { } line)
            line.Text = FailCauses.Text(_failCause, MainMenuRobot.mymodeno);
        Show(_panel_MissionFail, true);
        minimapOUT();

        Log.Info("ADS : mission fail : interstitial and big banner");
        Invoke(nameof(timekam), 1f);
        SetMotorTimeScale(0f);
        AdsMaster.ShowInterstitia();
        AdsMaster.ShowBigBanner();
        AdsMaster.hidebanner();

        int current = MainMenuRobot.currentLevel;
        switch (MainMenuRobot.mymodeno)
        {
            case 1: FirebaseCustomCalling.LevelFailedFirebaseCall(current); break;
            case 2: FirebaseCustomCalling.LevelFailedmode2FirebaseCall(current); break;
            case 3: FirebaseCustomCalling.LevelFailedmode3FirebaseCall(current); break;
        }
    }

    /// <summary>
    /// Starts the fade and queues MissionComplete for when FADE_TIME has passed. The run is marked
    /// complete only then, so requests made during the fade are sorted out by the check in
    /// MissionComplete.
    /// </summary>
    public void FadeMissionComplete()
    {
        Log.Info("UIController: FadeMissionComplete");
        FadeFunFun();
        Invoke(nameof(MissionComplete), ConstantsCustom.FADE_TIME);
    }

    /// <summary>
    /// The failing counterpart of FadeMissionComplete; a cause noted during the fade still reaches
    /// the panel if none was noted before.
    /// </summary>
    public void MissionFailFade()
    {
        Log.Info("UIController: MissionFailFade");
        FadeFunFun();
        Invoke(nameof(MissionFail), ConstantsCustom.FADE_TIME);
    }

    /// <summary>
    /// The complete panel comes after _time plus FADE_TIME, because the fade itself starts only
    /// once _time has passed.
    /// </summary>
    public void TimeAndMissionComplete(float _time) => Invoke(nameof(FadeMissionComplete), _time);

    // ---- end-panel and level-screen buttons ------------------------------------------------------

    /// <summary>"Next": the following level of the mode.</summary>
    public void Open_LevelSecection_Panel()
    {
        int current = MainMenuRobot.currentLevel;
        switch (MainMenuRobot.mymodeno)
        {
            case 3:
                HideForNext();
                Show(_imgBG, false);
                minimapOUT();
                // The game manager's number decides, with the menu's static one as a fallback.
                // After level 8 there is no next level, so the player returns to the main menu.
                if ((gm != null ? gm.currentSelectedLevel_formode03 : MainMenuRobot.mode3currentlevel) == LastUnlockableLevel)
                {
                    Scenes.Load(GameScenes.MainMenu);
                    AdsMaster.HideAllBanner();
                }
                else
                {
                    // Both counters move together, for example from 3 to 4. The same scene index
                    // is loaded for each mode-3 level, so the raised number is what makes it a
                    // different level.
                    MainMenuRobot.mode3currentlevel++;
                    if (gm != null) gm.currentSelectedLevel_formode03++;
                    Scenes.Load(Mode3SceneIndex);
                    Show(_imgBG, true);
                    AdsMaster.HideAllBanner();
                    FirebaseCustomCalling.LevelNextmode3(current);
                }
                break;
            case 2:
                HideForNext();
                Show(_imgBG, true);
                minimapOUT();
                // Same scheme as mode 3: level 8 leads to the menu, and any other number is raised
                // before the shared mode-2 scene is loaded again.
                if ((gm != null ? gm.currentSelectedLevel_formode02 : MainMenuRobot.mode2currentlevel) == LastUnlockableLevel)
                {
                    Scenes.Load(GameScenes.MainMenu);
                    AdsMaster.HideAllBanner();
                }
                else
                {
                    MainMenuRobot.mode2currentlevel++;
                    if (gm != null) gm.currentSelectedLevel_formode02++;
                    Scenes.Load(Mode2SceneIndex);
                    AdsMaster.HideAllBanner();
                    FirebaseCustomCalling.LevelNextmode2(current);
                }
                break;
            case 1:
            {
                HideForNext();
                Show(_imgBG, false);
                Show(_panel_LevelScreen, true);
                minimapOUT();
                if (Facts.NextMayAskRating)
                {
                    // The pop-up is offered only while this key is 0. SplashScreenManager writes 0
                    // just when the key is missing, so a non-zero answer is kept, whereas its "not
                    // now" key is reset at each splash.
                    int rated = Prefs.GetInt(ConstantsCustom.RATEPRESSEDYETI, 0);
                    Log.Info("under level selection");
                    Log.Info(rated.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    if (rated == 0 && _RatePopuPPanel != null)
                    {
                        _RatePopuPPanel.SetActive(true);
                        // The next level loads at once; the question is asked again over it, so it is seen.
                        RatingOnArrival.Ask(World);
                    }
                }
                AdsMaster.HideAllBanner();
                Log.Info("ADS : open levelSelection : ADMOB");
                FirebaseCustomCalling.LevelNext(current);
                // Where the level's facts name a level to carry on to, that level's scene is
                // loaded. Otherwise the next build index is used, so such story scenes must stay
                // in playing order in the build list.
                Scenes.Load(Facts.CarriesOnTo is int onTo ? LevelFacts.Story(onTo).BuildIndex : Scenes.Active.BuildIndex + 1);
                break;
            }
        }
        // Runs after each mode's branch: the big banner of the end panel gives way to the small
        // one.
        AdsMaster.hidebigbanner();
        AdsMaster.ShowBanner();
    }

    /// <summary>
    /// The rating pop-up's buttons close it at once: it may be asked over a frozen objective panel,
    /// where the pop-up's own close, a second of game time later, would never come.
    /// </summary>
    public void RatePopUpAnswered()
    {
        if (_RatePopuPPanel != null) _RatePopuPPanel.SetActive(false);
    }

    /// <summary>
    /// Reloads the story level's scene by name after the loading image. A level whose facts say it
    /// is not restartable loads nothing, but the banners are still swapped and the restart is still
    /// reported.
    /// </summary>
    public void Restart_Btn()
    {
        if (Facts.Restartable) StartLoading(Facts.SceneName);
        AdsMaster.HideAllBanner();
        AdsMaster.hidebigbanner();
        AdsMaster.ShowBanner();
        FirebaseCustomCalling.LevelRestartedFirebaseCall(MainMenuRobot.currentLevel);
    }

    /// <summary>
    /// Loads at once, without the 8 s wait of StartLoading. The level number is left unchanged, so
    /// the shared scene starts the same level again.
    /// </summary>
    public void mode2restart()
    {
        bartrue = true;
        Asycnc_Loading();
        Show(_imgBG, true);
        Scenes.Load(Mode2SceneIndex);
        FirebaseCustomCalling.LevelRestartedmode2FirebaseCall(MainMenuRobot.currentLevel);
    }

    public void mode3restart()
    {
        bartrue = true;
        Asycnc_Loading();
        Show(_imgBG, true);
        Scenes.Load(Mode3SceneIndex);
        FirebaseCustomCalling.LevelRestartedmode3FirebaseCall(MainMenuRobot.currentLevel);
    }

    /// <summary>
    /// Returns to the menu and puts the small banner back in place of the end panel's big one; the
    /// two shorter methods below load the menu without touching the ads.
    /// </summary>
    public void Open_mainMenu()
    {
        Scenes.Load(GameScenes.MainMenu);
        AdsMaster.HideAllBanner();
        AdsMaster.hidebigbanner();
        AdsMaster.ShowBanner();
    }

    public void loadnextscene() => Scenes.Load(GameScenes.MainMenu);

    public void BBBackButtonFrimlevelSelectionScreen() => Scenes.Load(GameScenes.MainMenu);

    /// <summary>
    /// These ten methods look at no lock themselves; calculateLockedAndUnlockedScene keeps closed
    /// levels out of reach by making their buttons non-interactable. The names must match the scene
    /// names exactly.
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

    public void Play_fromLevelScreen()
    {
        // Play goes to the level at the saved unlock count, not to one the player picked, and does
        // nothing if that level is not restartable.
        var unlocked = LevelFacts.Story(playerUtilityStore.GetUnlockedLevelNo());
        if (unlocked.Restartable) StartLoading(unlocked.SceneName);
    }

    public void RateUs() => App.OpenUrl(rateUsUrl);

    public void MoreApps() => App.OpenUrl(moreAppsUrl);

    public void PrivacyPolicy() => App.OpenUrl(privacyPolicyUrl);

    /// <summary>The loading image for 3 s and 5 s more of game time, then the scene.</summary>
    public IEnumerator<Wait> LoadScene(string scene)
    {
        yield return Wait.Seconds(3f);
        yield return Wait.Seconds(5f);
        Scenes.Load(scene);
    }

    /// <summary>
    /// Common way into a story level: raises the loading flag, shows the background image and
    /// starts LoadScene by its method name, passing the scene. The scene itself changes 8 s later.
    /// </summary>
    private void StartLoading(string scene)
    {
        bartrue = true;
        Asycnc_Loading();
        Show(_imgBG, true);
        StartRoutine(nameof(LoadScene), scene);
    }

    private void UnlockNext(string key, int level)
    {
        // A missing key counts as level 1 unlocked. Finishing level 3 raises a count of 3 to 4 but
        // leaves a count of 6 alone, so the count never goes down here, and level 8 writes
        // nothing.
        int unlocked = Prefs.GetInt(key, 1);
        if (level <= LastUnlockableLevel - 1 && unlocked < level + 1) Prefs.SetInt(key, level + 1);
    }

    /// <summary>
    /// Clears the screen for either end panel; callers must show their own panel afterwards.
    /// </summary>
    private void HideForMissionEnd(bool includingDrivingControls)
    {
        Show(_panel_Objective, false);
        Show(_panel_inGame, false);
        Show(_panel_inGame_2, false);
        Show(_imgBG, false);
        Show(_panel_CF2, false);
        if (includingDrivingControls) Show(_panel_canvasJeep, false);
        Show(_panel_Pause, false);
        Show(_panel_LevelScreen, false);
        Show(_panel_MainMenu, false);
        ShowCanvas(_panel_HintBars, false);
    }

    /// <summary>
    /// Unlike HideForMissionEnd, this also removes the two end panels. It leaves the background
    /// image and level screen to the caller, since the modes set them differently.
    /// </summary>
    private void HideForNext()
    {
        Show(_panel_Objective, false);
        Show(_panel_inGame, false);
        Show(_panel_inGame_2, false);
        Show(_panel_CF2, false);
        Show(_panel_Pause, false);
        Show(_panel_MainMenu, false);
        Show(_panel_MissionComplete, false);
        Show(_panel_MissionFail, false);
    }
}
