/*
 * Switches the final level's panels, time scale, minimap and background music together, with one
 * public method for each screen state. OnStart freezes time behind the objective; OpenGamePlay and
 * Resume_btn let it run, while Pause_btn and MissionComplete stop it again. Restart_Btn sets
 * bartrue and starts the routine that stores the load operation in async, and OnUpdate draws
 * progress only once both are there.
 */
using System.Globalization;
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Missions;

/// <summary>
/// The final level's own screens, in place of the in-level UI controller: the objective with time
/// frozen, play, pause, and the season-complete panel, whose restart loads level 10 again behind a
/// loading image with its progress. The season's end saves nothing and pays nothing.
/// </summary>
public sealed class Level_11_CanvasManager : Component, ISeasonCompleteScreen
{
    public const string RestartScene = "level_10";

    public SceneObject? _panel_Objective;
    public SceneObject? _panel_Pause;
    public SceneObject? _panel_inGame;
    public SceneObject? _panel_MissionComplete;
    public SceneObject? _panel_MissionFail;
    public SceneObject? _panel_MiniMap;
    public SceneObject? _panel_CF2;
    public SoundManager? _soundManager;
    public Component? _charging;
    public Vector2 minimapOldPosition;
    public UiText? AsyncProgress;
    public UiImage? AsyncImage;
    public SceneObject? _imgBG;
    public SceneLoadOperation? async;
    public bool bartrue;

    private static readonly Vector2 Lift = new(0f, UIController.OffScreenLift);
    /// <summary>
    /// No real percentage is -1, so the first reading, even 0, writes the text.
    /// </summary>
    private int _shownPercent = -1;

    protected override void OnStart()
    {
        _charging ??= FindFirst<Charging>();
        _soundManager ??= FindFirst<SoundManager>();
        Show(_panel_Objective, true);
        Show(_panel_inGame, false);
        Show(_imgBG, false);
        Show(_panel_CF2, false);
        Show(_panel_Pause, false);
        Show(_panel_MissionFail, false);
        Show(_panel_MissionComplete, false);
        Invoke(nameof(OpenGamePlay), 2f);
        Time.TimeScale = 0f;
        if (_panel_MiniMap != null && _panel_MiniMap.GetComponent<UiRect>() is { } map)
        {
            // Recorded before MinimapOut below, which places the map relative to this value; read
            // afterwards, the lifted place would become the resting one.
            minimapOldPosition = map.Position;
            Log.Info("minimap position x ", map.Position.X);
        }
        MinimapOut();
    }

    public void OK_OBJ_HINT() => OpenGamePlay();

    public void OpenGamePlay()
    {
        Time.TimeScale = 1f;
        Show(_panel_Objective, false);
        Show(_imgBG, false);
        Show(_panel_Pause, false);
        Show(_panel_MissionFail, false);
        Show(_panel_MissionComplete, false);
        InGame(true);
        MinimapIn();
    }

    public void Pause_btn()
    {
        InGame(false);
        Show(_panel_Pause, true);
        MinimapOut();
        Time.TimeScale = 0f;
        Log.Info("ADS : PAUSED : ADMOB");
    }

    /// <summary>
    /// Undoes Pause_btn and touches only the pause panel, where OpenGamePlay closes the other
    /// panels as well.
    /// </summary>
    public void Resume_btn()
    {
        Show(_panel_Pause, false);
        InGame(true);
        MinimapIn();
        Time.TimeScale = 1f;
    }

    public void MissionComplete()
    {
        Show(_panel_Objective, false);
        Show(_imgBG, false);
        Show(_panel_Pause, false);
        Show(_panel_MissionFail, false);
        InGame(false);
        Show(_panel_MissionComplete, true);
        MinimapOut();
        Time.TimeScale = 0f;
    }

    public void Restart_Btn()
    {
        bartrue = true;
        Show(_panel_Objective, false);
        Show(_panel_Pause, false);
        Show(_panel_MissionComplete, false);
        Show(_panel_MissionFail, false);
        InGame(false);
        Show(_imgBG, true);
        MinimapOut();
        StartRoutine(nameof(LoadRestartScene));
    }

    /// <summary>
    /// Hands the load operation to the field that OnUpdate polls.
    /// </summary>
    private IEnumerator<Wait> LoadRestartScene()
    {
        async = Scenes.LoadAsync(RestartScene);
        yield break;
    }

    public void Open_mainMenu() => Scenes.Load(GameScenes.MainMenu);

    /// <summary>The season-complete panel's OK: the season is over, so it leaves for the menu.</summary>
    public void OK_OBJ_SeasonComplete() => Open_mainMenu();

    protected override void OnUpdate()
    {
        if (!bartrue || async == null) return;
        float progress = MathX.Clamp01(async.Progress);
        // Truncated, not rounded: a progress of 0.999 shows 99, and 100 appears only when the load
        // reports full progress.
        int percent = (int)(progress * 100f);
        if (AsyncImage != null) AsyncImage.FillAmount = progress;
        // The bar's fill follows each frame, but the text is assigned only when the whole
        // percentage changes.
        if (AsyncProgress != null && percent != _shownPercent)
        {
            _shownPercent = percent;
            AsyncProgress.Text = Percent(percent);
        }
    }

    // The hundred and one texts the bar can show, made once, so the progress display allocates nothing.
    private static readonly string[] s_percents = Enumerable.Range(0, 101).Select(static p => p.ToString(CultureInfo.InvariantCulture) + "%").ToArray();

    /// <summary>
    /// The clamp keeps the index inside the table, which has entries for 0 to 100 only.
    /// </summary>
    private static string Percent(int value) => s_percents[Math.Clamp(value, 0, 100)];

    private void InGame(bool visible)
    {
        Show(_panel_inGame, visible);
        Show(_panel_CF2, visible);
    }

    /// <summary>
    /// Sets the map from its resting position rather than its present one, so calling this twice
    /// does not lift it twice. It also stops the gameplay music, so each call needs a later
    /// MinimapIn to bring both back.
    /// </summary>
    private void MinimapOut()
    {
        if (_panel_MiniMap != null && _panel_MiniMap.GetComponent<UiRect>() is { } rect) rect.Position = minimapOldPosition + Lift;
        if (_soundManager != null) _soundManager.S_StopGamePlayBG();
    }

    private void MinimapIn()
    {
        if (_panel_MiniMap != null && _panel_MiniMap.GetComponent<UiRect>() is { } rect) rect.Position = minimapOldPosition;
        if (_soundManager != null) _soundManager.S_PlayGamePlayBG();
    }

    /// <summary>
    /// A panel left unassigned is skipped, so a scene need not supply all of them.
    /// </summary>
    private static void Show(SceneObject? obj, bool visible)
    {
        if (obj != null) obj.SetActive(visible);
    }
}
