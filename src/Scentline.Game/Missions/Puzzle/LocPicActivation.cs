/*
 * Opens the wiring close-up in two steps: ActivateLocPic starts the fade, then the delayed locPic
 * switches the UI and activates the lock container. The hint bar is hidden at start, shown by
 * locPic and hidden again on return, except in level 6, where it is left alone. Missing references
 * are skipped.
 */
namespace Scentline.Game.Missions.Puzzle;

/// <summary>The level's bridge to the wiring panel: opens the close-up behind a fade and shows the moves left.</summary>
public sealed class LocPicActivation : Component
{
    public const string MovesLeft = "Moves Left : ";

    public LockContainer? _LHContainer;
    public UIController? _uiController;
    public LevelManager? _lvManager;
    public UiText? _t_movesLefts;
    public SceneObject? _go_hintBarLOcPic;

    private static readonly CachedText s_moves = new(MovesLeft, 0, 99);

    /// <summary>
    /// False when no level manager is found, so the hint bar is then still toggled.
    /// </summary>
    private bool InLevelSix => _lvManager != null && _lvManager._i_LevelNo == 6;

    protected override void OnStart()
    {
        _LHContainer ??= FindFirst<LockContainer>();
        _uiController ??= FindFirst<UIController>();
        // Must precede the level check below, which reads it.
        _lvManager ??= FindFirst<LevelManager>();
        if (!InLevelSix && _go_hintBarLOcPic != null) _go_hintBarLOcPic.SetActive(false);
    }

    public void ActivateLocPic()
    {
        if (_uiController != null) _uiController.FadeFunFun();
        Invoke(nameof(locPic), ConstantsCustom.FADE_TIME);
    }

    public void locPic()
    {
        if (_uiController != null) _uiController.LocPicActivation();
        if (_LHContainer != null)
        {
            // An already unlocked container sends its activate messages instead of showing its
            // lock.
            _LHContainer.Activate();
            Log.Info("AGAYA ACTIVATE KARANAY");
        }
        if (!InLevelSix && _go_hintBarLOcPic != null) _go_hintBarLOcPic.SetActive(true);
    }

    public void ShowLeftMoves(int moveLeftCount)
    {
        if (_t_movesLefts != null) _t_movesLefts.Text = s_moves.For(moveLeftCount);
    }

    public void RemoveUIOnReturningToWinOrLose()
    {
        if (!InLevelSix && _go_hintBarLOcPic != null) _go_hintBarLOcPic.SetActive(false);
    }
}
