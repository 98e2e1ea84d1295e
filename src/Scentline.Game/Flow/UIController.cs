/*
 * Decides which of a level's screens are visible and whether play is running. OnStart looks up the
 * collaborators, records the home positions of the map and touch controls, and leaves the
 * objective panel up with play frozen. OpenGamePlay then starts the level once, and in modes 1 and
 * 2 OpenGamePlayFade either plays a cut scene, which After__CutScene ends, or opens the HUD
 * directly. Most panels are switched with SetActive, while the map, health bar and touch controls
 * are also moved out of view by minimapOUT and put back by minimapIN. Time is held in two places,
 * Time.TimeScale and the motor's own TimeScale, so a freeze or release has to consider both.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Flow;

/// <summary>
/// The one owner of a level's screens: objective, HUD, pause, hint bars, location pictures, the
/// end panels, the loading image, the minimap and the gauges. Full-screen panels freeze play
/// through the global time scale (and the officer's motor, when there is one).
/// </summary>
public sealed partial class UIController : Component
{
    /// <summary>How far panels are moved up to take them out of view.</summary>
    public const float OffScreenLift = 2000f;

    // HUD toggles shared across scenes; never reset by a scene load.
    public static bool IsCrouch;
    public static bool IsRunning;
    /// <summary>
    /// Cleared by HintBarPanel_Activating and set again by HintBarPanel_DeActivating. Being static,
    /// it outlives the controller, so a hint bar left open at a scene change leaves it false until
    /// ResetRunState or the next close.
    /// </summary>
    public static bool _b_PlayerMotion = true;

    // ---- HUD objects ----
    public SceneObject? shootbtn;
    public SceneObject? crossair;
    public UiText? enemykilledtext;
    public SceneObject? touchControls;
    public SceneObject? myminimap;
    public SceneObject? pickupbtn;
    public SceneObject? levelitemdata;
    public SceneObject? Sneak;
    public UiImage? _Btn_RunORWalk;
    public string? _img_running = HudSprites.Running;
    public string? _img_walking = HudSprites.Walking;
    public UiImage? _img_Health;
    public UiImage? _img_Sniff;
    public UiImage? _imgCharging;
    public UiText? _t_batteryLow;
    public UiText? _t_battryFull;

    // ---- panels ----
    public SceneObject? _panel_Objective;

    /// <summary>Why the mission is failing (the fail panel says so); see <see cref="NoteFailCause"/>.</summary>
    public FailCause _failCause;
    public SceneObject? _panel_inGame;
    public SceneObject? _panel_inGame_2;
    public SceneObject? _panel_Pause;
    public SceneObject? _panel_LevelScreen;
    public SceneObject? _panel_MainMenu;
    public SceneObject? _panel_MiniMap;
    public SceneObject? _panel_MissionFail;
    public SceneObject? _panel_MissionComplete;
    public SceneObject? _panel_CF2;
    public SceneObject? _panel_watchVideo;
    public SceneObject? _panel_healthbar;
    public SceneObject? _panel_mobileContros;
    /// <summary>
    /// Held as a Canvas and not as a SceneObject because Pause_btn and Resume_btn change its
    /// SortingOrder as well as its visibility.
    /// </summary>
    public Canvas? _panel_HintBars;
    /// <summary>
    /// The alternative to _panel_mobileContros and _panel_CF2: khamakhai and
    /// HintBarPanel_DeActivating show either this canvas or that pair.
    /// </summary>
    public SceneObject? _panel_canvasJeep;
    public SceneObject? _Timmer;
    public SceneObject? _RatePopuPPanel;
    public SceneObject? _imgBG;

    // ---- buttons whose images are hidden while a video plays ----
    public SceneObject? _go_attack;
    public SceneObject? _go_pickup;
    public SceneObject? _go_defence;
    public SceneObject? _go_jump;
    public SceneObject? _go_action;
    public SceneObject? _go_pausebtn;
    public SceneObject? _go_carin;
    public SceneObject? _go_carout;
    public SceneObject? _go_health;
    public SceneObject? _go_healthbar;
    public SceneObject? _go_acc;
    public SceneObject? _go_break;
    public SceneObject? _go_rev;
    public SceneObject? _go_steering;
    public SceneObject? _go_gasButton;

    // Switched by the mission scripts.
    public SceneObject? _go_crouch;
    public SceneObject? _go_CustomStealth;
    public SceneObject? _go_PickAndRun;
    public SceneObject? _go_Time;

    // ---- cut scene ----
    public SceneObject? _CutScene;
    /// <summary>
    /// OpenGamePlay hides these in modes 1 and 2, and After__CutSceneFade shows them again. Null
    /// entries are skipped, but the array itself must not be null.
    /// </summary>
    public SceneObject?[] ObjectActivationOnCutScene = Array.Empty<SceneObject?>();

    // ---- objective texts ----
    public UiText? _T_ObjectiveText;
    /// <summary>
    /// Level n reads StoryLevels[n - 1], so level 10 reads index 9. The table must hold at least
    /// ten entries, or creating the controller throws. The "!" only quiets the compiler and does
    /// not check for a missing text.
    /// </summary>
    public string _str_level_1_objective = LevelFacts.StoryLevels[0].Objective!;
    public string _str_level_2_objective = LevelFacts.StoryLevels[1].Objective!;
    public string _str_level_3_objective = LevelFacts.StoryLevels[2].Objective!;
    public string _str_level_4_objective = LevelFacts.StoryLevels[3].Objective!;
    public string _str_level_5_objective = LevelFacts.StoryLevels[4].Objective!;
    public string _str_level_6_objective = LevelFacts.StoryLevels[5].Objective!;
    public string _str_level_7_objective = LevelFacts.StoryLevels[6].Objective!;
    public string _str_level_8_objective = LevelFacts.StoryLevels[7].Objective!;
    public string _str_level_9_objective = LevelFacts.StoryLevels[8].Objective!;
    public string _str_level_10_objective = LevelFacts.StoryLevels[9].Objective!;
    public string mode2level01 = "level 01: Find The Item";
    public string mode2level02 = "level 02: Find The Item";
    public string mode2level03 = "level 03: Find The Item";
    public string mode2level04 = "level 04: Find The Item";
    public string mode2level05 = "level 05: Find The Item";
    public string mode2level06 = "level 06: Find The Item";
    public string mode2level07 = "level 07: Find The Item";
    public string mode2level08 = "level 08: Find The Item";

    // ---- remembered positions (canvas space) ----
    public Vector2 minimapOldPosition;
    /// <summary>
    /// Recorded in OnStart before the first lift, and written back by MeleeUI_in.
    /// </summary>
    public Vector2 mobileControslOldPosition;
    public Vector2 healthbarOldPosition;

    // ---- found when the controller starts ----
    public IVehicleAudio? _vehicleAudio;
    public TheseSceneEnemies? _theseSceneEnemies;
    public Fade_? _fade;
    public Charging? _charging;
    public SoundManager? _soundManager;
    /// <summary>
    /// Keeps its own time scale beside the global one. It is null in a scene without such a motor,
    /// and SetMotorTimeScale then does nothing.
    /// </summary>
    public IThirdPersonMotor? _v3Meele_thirdPersonMotor;
    public IVehicleCustomController? _vehicleCustomController;
    public EnemyLookAt? _emlooat;
    public LevelManager? _LevelManager;
    /// <summary>
    /// May be assigned before OnStart, which searches the scene only when this is still null.
    /// </summary>
    public GameManager? gm;

    // ---- state ----
    public bool _b_OkbuttonPressed;
    /// <summary>
    /// Holds "jeep" when the jeep canvas was up as the hint bar opened, otherwise an empty string.
    /// HintBarPanel_Activating rewrites it on each opening, so closing has no need to clear it.
    /// </summary>
    public string jeepORjoystick = "";
    public bool WatchVideoAsked;

    /// <summary>The in-level copy of the menu's story grid.</summary>
    public UiButton?[] _go_levelsButton = Array.Empty<UiButton?>();

    /// <summary>
    /// Positive Y is the direction out of view: a panel at y = 100 goes to y = 2100.
    /// </summary>
    private static readonly Vector2 Lift = new(0f, OffScreenLift);

    protected override void OnStart()
    {
        // In mode 2 the active level's own cut scene replaces whatever was assigned to this
        // component, even when that level's cut scene is null.
        if (MainMenuRobot.mymodeno == 2 && gm != null && gm.activelevelcript != null) _CutScene = gm.activelevelcript.cutscene;

        // The lookups come before the setup calls because those depend on them:
        // SetActivationPanels freezes the motor found here, and minimapOUT needs the sound manager
        // and, through Facts, the level manager.
        _vehicleAudio = FindFirst<IVehicleAudio>();
        _theseSceneEnemies = FindFirst<TheseSceneEnemies>();
        _fade = FindFirst<Fade_>();
        _charging = FindFirst<Charging>();
        _soundManager = FindFirst<SoundManager>();
        _v3Meele_thirdPersonMotor = FindFirst<IThirdPersonMotor>();
        _vehicleCustomController = FindFirst<IVehicleCustomController>();
        _emlooat = FindFirst<EnemyLookAt>();
        _LevelManager = FindFirst<LevelManager>();
        gm ??= FindFirst<GameManager>();

        SetActivationPanels();
        SettingObjectiveTextOfCurrentLevel();

        // Home positions must be read before minimapOUT below lifts the panels. Read afterwards, a
        // map at y = 100 would be remembered at 2100, and minimapIN would "restore" it off screen.
        if (_panel_MiniMap != null && _panel_MiniMap.GetComponent<UiRect>() is { } map) minimapOldPosition = map.Position;
        if (_panel_mobileContros != null && _panel_mobileContros.GetComponent<UiRect>() is { } controls) mobileControslOldPosition = controls.Position;
        minimapOUT();

        calculateLockedAndUnlockedScene();
        SelectSpriteOfRunOrWalk();

        if (MainMenuRobot.mymodeno == 3) updateenemy();
        // Has to follow minimapOUT, which in mode 2 can stop this same gameplay track, depending
        // on Facts.Music.
        if ((MainMenuRobot.mymodeno == 2 || MainMenuRobot.mymodeno == 3) && _soundManager != null) _soundManager.S_PlayGamePlayBG();

        if (_panel_Objective == null)
        {
            // Nothing to confirm in this scene, so nothing would ever unfreeze it.
            Log.Warning("no objective panel in this scene; play starts at once");
            Time.TimeScale = 1f;
            SetMotorTimeScale(1f);
        }
    }

    protected override void OnUpdate()
    {
        // Desktop test key: ends the opening cut scene.
        if (Input.GetKey(Key.Q)) After__CutScene();
    }

    // ---- panel operations ----------------------------------------------------------------------

    public void SetActivationPanels()
    {
        // Leaves the objective panel as the only one of this set on screen and stops both clocks,
        // so play waits for OpenGamePlay. Panels absent from the scene are null, and Show ignores
        // them.
        Show(_panel_Objective, true);
        Show(_panel_inGame, false);
        Show(_panel_inGame_2, false);
        Show(_imgBG, false);
        Show(_panel_CF2, false);
        Show(_panel_Pause, false);
        Show(_panel_LevelScreen, false);
        Show(_panel_MainMenu, false);
        Show(_panel_MissionFail, false);
        Show(_panel_MissionComplete, false);
        Time.TimeScale = 0f;
        SetMotorTimeScale(0f);
    }

    /// <summary>The objective panel's confirm button; starts the level once.</summary>
    public void OpenGamePlay()
    {
        int mode = MainMenuRobot.mymodeno;
        // The flag is set on the first accepted press and makes later presses return here, so the
        // opening cannot run twice. A mode outside 1 to 3 also returns, leaving the objective
        // panel and the freeze as they were.
        if (_b_OkbuttonPressed || mode < 1 || mode > 3) return;
        // Mode 3 opens its HUD right here and does not go through OpenGamePlayFade, so no cut
        // scene is considered.
        if (mode == 3)
        {
            Time.TimeScale = 1f;
            FadeFunFun();
            _b_OkbuttonPressed = true;
            Show(_panel_Objective, false);
            Show(_panel_inGame_2, true);
            Show(touchControls, true);
            Show(shootbtn, true);
            if (enemykilledtext != null) Show(enemykilledtext.Owner, true);
            Show(crossair, true);
            return;
        }
        Time.TimeScale = 1f;
        // Kept out of sight during the opening; After__CutSceneFade brings them back.
        ShowAll(ObjectActivationOnCutScene, false);
        FadeFunFun();
        OpenGamePlayFade();
        _b_OkbuttonPressed = true;
        Log.Info("yhaan");
    }

    /// <summary>
    /// Public, so it releases the time scale itself and does not rely on OpenGamePlay having done
    /// so. It does not check _b_OkbuttonPressed, so the once-only rule holds only for openings
    /// through OpenGamePlay.
    /// </summary>
    public void OpenGamePlayFade()
    {
        Time.TimeScale = 1f;
        int mode2Level = _LevelManager != null ? _LevelManager.mode2_LevelNo : 0;
        // Either condition is enough. With mode2_LevelNo at 3 the cut scene branch is taken
        // whatever Facts says; with 0, or without a level manager, Facts.OpensWithCutScene alone
        // decides.
        if (Facts.OpensWithCutScene || (mode2Level >= 1 && mode2Level <= 8))
        {
            SetMotorTimeScale(1f);
            Show(_panel_Objective, false);
            // IsEmpty means no children and at most one component. With a real cut scene the HUD
            // stays hidden from here until After__CutScene is called.
            if (_CutScene != null && !IsEmpty(_CutScene)) _CutScene.SetActive(true);
            else
            {
                // No cut scene to play (none, or an empty placeholder): nothing would ever end it,
                // so play starts behind the usual fade.
                Log.Warning("no opening cut scene in this scene; the HUD opens at once");
                After__CutScene();
            }
        }
        else
        {
            SetMotorTimeScale(1f);
            HudOn();
            Show(_panel_Objective, false);
            Show(_imgBG, false);
            Show(_panel_Pause, false);
            Show(_panel_LevelScreen, false);
            Show(_panel_MainMenu, false);
            Show(_panel_MissionFail, false);
            Show(_panel_MissionComplete, false);
            minimapIN();
        }
        // Runs after both branches, so on a level that opens with a cut scene the enemies are
        // activated as it starts, not when it ends.
        if (Facts.WakesSceneEnemiesOnOpen && _theseSceneEnemies != null) _theseSceneEnemies.ActivateTheseSceneEnemies();
    }

    /// <summary>While the wiring close-up is shown.</summary>
    public void LocPicActivation()
    {
        StandardSet(hud: false);
        minimapOUT();
    }

    /// <summary>
    /// Undoes LocPicActivation: the HUD set comes back, and minimapIN returns the map and controls
    /// and starts the level's music.
    /// </summary>
    public void LocPicActivationReturn()
    {
        Log.Info("return chal ra hai");
        StandardSet(hud: true);
        minimapIN();
    }

    /// <summary>Ends the opening cut scene behind a fade.</summary>
    public void After__CutScene()
    {
        FadeFunFun();
        // The swap waits for FADE_TIME so that the cut scene is not removed and the HUD shown
        // before the fade has had its time. Without a Fade_ in the scene the swap still happens,
        // only with nothing to cover it.
        Invoke(nameof(After__CutSceneFade), ConstantsCustom.FADE_TIME);
    }

    /// <summary>
    /// Tolerates running more than once: the field is set to null after Destroy, so a second pass
    /// skips the removal and only sets the same visible state again.
    /// </summary>
    public void After__CutSceneFade()
    {
        StandardSet(hud: true);
        if (_CutScene != null)
        {
            Destroy(_CutScene);
            _CutScene = null;
        }
        ShowAll(ObjectActivationOnCutScene, true);
        SetMotorTimeScale(1f);
        minimapIN();
    }

    public void HintBarAppear()
    {
        Log.Info("hint bar appear running");
        StandardSet(hud: false);
        ShowCanvas(_panel_HintBars, false);
        minimapOUT();
    }

    public void HintBarClosed()
    {
        Log.Info("hint bar closed running");
        StandardSet(hud: true);
        ShowCanvas(_panel_HintBars, false);
        minimapIN();
    }

    /// <summary>Opens the hint-bar canvas alone and freezes the player's stick.</summary>
    public void HintBarPanel_Activating()
    {
        ShowCanvas(_panel_HintBars, true);
        Show(_panel_Objective, false);
        Show(_panel_Pause, false);
        Show(_panel_LevelScreen, false);
        Show(_panel_MainMenu, false);
        Show(_panel_MissionFail, false);
        Show(_panel_MissionComplete, false);
        Show(_panel_CF2, false);
        Show(_panel_watchVideo, false);
        Show(_panel_healthbar, false);
        Show(_panel_mobileContros, false);
        // Must be read before the next line hides the canvas, or the answer would always be false
        // and closing the hint bar would bring back the wrong controls.
        bool jeepUp = _panel_canvasJeep != null && _panel_canvasJeep.ActiveSelf;
        Show(_panel_canvasJeep, false);
        Show(_panel_inGame, false);
        Show(_panel_inGame_2, false);
        // The player is held by these two flags, not by a time scale, so game time keeps its
        // current pace while the hint bar is open. HintBarPanel_DeActivating must set both again.
        _b_PlayerMotion = false;
        RunStopBoolChecker.Of(World)._CanWalk = false;
        if (jeepUp)
        {
            jeepORjoystick = "jeep";
            Log.Info("yad karlia is  ne k jeep ka panel open tha");
        }
        else jeepORjoystick = "";
    }

    public void HintBarPanel_DeActivating()
    {
        Show(_panel_inGame, true);
        Show(_panel_inGame_2, true);
        // Restores only the controls that were in use. If the jeep canvas was up at opening, it
        // alone returns; otherwise the touch controls and _panel_CF2 do.
        if (jeepORjoystick == "jeep") Show(_panel_canvasJeep, true);
        else
        {
            Show(_panel_mobileContros, true);
            Show(_panel_CF2, true);
        }
        _b_PlayerMotion = true;
        RunStopBoolChecker.Of(World)._CanWalk = true;
        Show(_panel_Objective, false);
        Show(_panel_Pause, false);
        Show(_panel_LevelScreen, false);
        Show(_panel_MainMenu, false);
        Show(_panel_MissionFail, false);
        Show(_panel_MissionComplete, false);
        Show(_panel_watchVideo, false);
        Show(_panel_healthbar, false);
        if (Facts.HintBarHidesTimer) Show(_Timmer, false);
    }

    /// <summary>
    /// Uses the same delay as After__CutScene, so when both are called together the controls return
    /// along with the HUD, not ahead of the fade.
    /// </summary>
    public void HintBarPanel_DeActivatingOn_EndingCutScene() => Invoke(nameof(HintBarPanel_DeActivating), ConstantsCustom.FADE_TIME);

    public void Pause_btn()
    {
        _vehicleAudio?.PauseAudio();
        int mode = MainMenuRobot.mymodeno;
        if (mode == 1 || mode == 2)
        {
            // Puts the hint canvas below canvases of order 0 and up while paused; Resume_btn sets
            // it to 1. The canvas stays active, so an open hint is still there afterwards.
            if (_panel_HintBars != null) _panel_HintBars.SortingOrder = -1;
            if (Facts.PauseHidesTimer) Show(_Timmer, false);
        }
        Show(_panel_Objective, false);
        Show(_panel_inGame, false);
        Show(_panel_inGame_2, false);
        Show(_imgBG, false);
        Show(_panel_CF2, false);
        Show(_panel_Pause, true);
        Show(_panel_LevelScreen, false);
        Show(_panel_MainMenu, false);
        Show(_panel_MissionFail, false);
        Show(_panel_MissionComplete, false);
        minimapOUT();
        // Game time runs on for a second after the panel opens, while the motor stops at once on
        // the next line. The call is pending until then, so any way out of the pause must cancel
        // it by this name, as Resume_btn and Asycnc_Loading do.
        Invoke(nameof(timekam), 1f);
        SetMotorTimeScale(0f);
        AdsMaster.ShowInterstitia();
        AdsMaster.ShowBigBanner();
        AdsMaster.hidebanner();
    }

    public void Resume_btn()
    {
        // A resume within the first second must not be undone by the pause's pending freeze.
        CancelInvoke(nameof(timekam));
        _vehicleAudio?.ResumeAudio();
        int mode = MainMenuRobot.mymodeno;
        if (mode == 1 || mode == 2)
        {
            if (_panel_HintBars != null) _panel_HintBars.SortingOrder = 1;
            if (Facts.PauseHidesTimer) Show(_Timmer, true);
        }
        StandardSet(hud: true);
        if (mode == 1 || mode == 2) minimapIN();
        // Cancelling timekam covers only a resume within the first second. After that the freeze
        // has already happened, and this line is what lifts it.
        Time.TimeScale = 1f;
        SetMotorTimeScale(1f);
        AdsMaster.HideAllBanner();
        AdsMaster.hidebigbanner();
        AdsMaster.ShowBanner();
    }

    /// <summary>Freezes game time; scheduled 1 s after a full-screen panel opens.</summary>
    public void timekam() => Time.TimeScale = 0f;

    /// <summary>
    /// Switches to the touch controls, the same pair that HintBarPanel_DeActivating restores when
    /// the jeep canvas was not up.
    /// </summary>
    public void khamakhai()
    {
        Show(_panel_mobileContros, true);
        Show(_panel_CF2, true);
        Show(_panel_canvasJeep, false);
    }

    public void WatchVideoSkip() => Show(_panel_watchVideo, false);

    /// <summary>Clears the screen before a scene load.</summary>
    public void Asycnc_Loading()
    {
        Show(_panel_Objective, false);
        Show(_panel_inGame, false);
        Show(_panel_inGame_2, false);
        Show(_panel_CF2, false);
        Show(_panel_Pause, false);
        Show(_panel_LevelScreen, false);
        Show(_panel_MainMenu, false);
        Show(_panel_MissionComplete, false);
        Show(_panel_MissionFail, false);
        // A freeze still pending from a pause or an end panel would stop the loading for good.
        CancelInvoke(nameof(timekam));
        Time.TimeScale = 1f;
        // Besides lifting the map and controls, this stops the level's music in modes 1 and 2.
        minimapOUT();
    }

    public void FadeFunFun()
    {
        if (_fade != null) _fade.Fade_Func(null, null);
    }

    // ---- minimap ---------------------------------------------------------------------------------

    public void minimapOUT()
    {
        // Stops the level's track and lifts the map, health bar and touch controls. The panels are
        // moved, not deactivated, so their active state is unchanged and remains the business of
        // the Show calls.
        int mode = MainMenuRobot.mymodeno;
        if ((mode == 1 || mode == 2) && _soundManager != null)
        {
            switch (Facts.Music)
            {
                case LevelMusic.GamePlay: _soundManager.S_StopGamePlayBG(); break;
                case LevelMusic.GamePlay2: _soundManager.S_StopMainMenuBG_2(); break;
            }
        }
        // The lift is relative, so two calls in a row take a panel from y = 100 to 4100. One
        // minimapIN is still enough to undo them, because it writes the remembered position and
        // does not subtract.
        MoveBy(_panel_MiniMap, Lift);
        MeleeUI_out();
    }

    public void minimapIN()
    {
        if (_soundManager != null)
        {
            // Mirrors the switch in minimapOUT. A new LevelMusic value needs a case in both, or
            // its track would never start or never stop here; a value without a case is silently
            // ignored.
            switch (Facts.Music)
            {
                case LevelMusic.GamePlay: _soundManager.S_PlayGamePlayBG(); break;
                case LevelMusic.GamePlay2: _soundManager.S_PlayMainMenuBG_2(); break;
            }
        }
        MoveTo(_panel_MiniMap, minimapOldPosition);
        MeleeUI_in();
        SelectSpriteOfRunOrWalk();
    }

    /// <summary>The minimap button: hides the map or brings it back.</summary>
    public void ChangeMiniMapPosition()
    {
        if (_panel_MiniMap == null || _panel_MiniMap.GetComponent<UiRect>() is not { } rect) return;
        // The squared distance of 1e-10 means within 0.00001 units of home, which absorbs float
        // rounding. From home at y = 100 a press moves the map to 2100; from anywhere else a press
        // returns it to 100. Music and controls are not touched, unlike in minimapOUT.
        if (Vector2.DistanceSquared(rect.Position, minimapOldPosition) < 1e-10f) rect.Position += Lift;
        else rect.Position = minimapOldPosition;
    }

    public void MeleeUI_out()
    {
        MoveBy(_panel_healthbar, Lift);
        MoveBy(_panel_mobileContros, Lift);
    }

    public void MeleeUI_in()
    {
        MoveTo(_panel_healthbar, healthbarOldPosition);
        MoveTo(_panel_mobileContros, mobileControslOldPosition);
    }

    // ---- helpers ---------------------------------------------------------------------------------

    private static bool IsEmpty(SceneObject obj) => obj.Transform.ChildCount == 0 && obj.Components.Count <= 1;

    /// <summary>
    /// Gives 0 when the scene has no level manager.
    /// </summary>
    private int StoryLevelNo => _LevelManager != null ? _LevelManager._i_LevelNo : 0;

    /// <summary>
    /// Falls back to LevelFacts.None so callers can read a fact without a null check. It is
    /// evaluated on each use, so until _LevelManager is assigned it yields None.
    /// </summary>
    private LevelFacts Facts => _LevelManager != null ? _LevelManager.Facts : LevelFacts.None;

    /// <summary>HUD on (or off) with every other member of the standard set hidden.</summary>
    private void StandardSet(bool hud)
    {
        // Changes visibility only. Time scales, the timer, the hint canvas and panel positions
        // stay as they are, so callers add minimapIN or minimapOUT and any time change themselves.
        Show(_panel_Objective, false);
        Show(_panel_inGame, hud);
        Show(_panel_inGame_2, hud);
        Show(_imgBG, false);
        Show(_panel_CF2, hud);
        Show(_panel_Pause, false);
        Show(_panel_LevelScreen, false);
        Show(_panel_MainMenu, false);
        Show(_panel_MissionFail, false);
        Show(_panel_MissionComplete, false);
    }

    private void HudOn()
    {
        Show(_panel_inGame, true);
        Show(_panel_inGame_2, true);
        Show(_panel_CF2, true);
    }

    /// <summary>
    /// Does not touch Time.TimeScale. Callers that freeze or release the whole game set both, since
    /// timekam, for example, stops only the global one.
    /// </summary>
    private void SetMotorTimeScale(float scale)
    {
        if (_v3Meele_thirdPersonMotor != null) _v3Meele_thirdPersonMotor.TimeScale = scale;
    }


    /// <summary>
    /// Lets one set of panel operations serve scenes with different screens: a null panel is
    /// skipped without a warning, so a forgotten assignment shows only as a panel that does not
    /// react.
    /// </summary>
    private static void Show(SceneObject? obj, bool visible)
    {
        if (obj != null) obj.SetActive(visible);
    }

    private static void ShowCanvas(Canvas? canvas, bool visible)
    {
        if (canvas != null) canvas.Owner.SetActive(visible);
    }

    private static void ShowAll(SceneObject?[] objects, bool visible)
    {
        for (int i = 0; i < objects.Length; i++) Show(objects[i], visible);
    }

    /// <summary>
    /// Moves relative to the current position, so repeated calls add up. A panel without a UiRect
    /// stays where it is.
    /// </summary>
    private static void MoveBy(SceneObject? panel, Vector2 by)
    {
        if (panel != null && panel.GetComponent<UiRect>() is { } rect) rect.Position += by;
    }

    /// <summary>
    /// Writes an absolute position, so it can be repeated without drift and brings a panel home
    /// however often it was lifted.
    /// </summary>
    private static void MoveTo(SceneObject? panel, Vector2 position)
    {
        if (panel != null && panel.GetComponent<UiRect>() is { } rect) rect.Position = position;
    }

    /// <summary>
    /// Returns the static toggles to their initial values, which a new controller does not do by
    /// itself. A static toggle added to this class needs a line here too, or its value carries over
    /// into the next run.
    /// </summary>
    internal static void ResetRunState()
    {
        IsCrouch = false;
        IsRunning = false;
        _b_PlayerMotion = true;
    }
}
