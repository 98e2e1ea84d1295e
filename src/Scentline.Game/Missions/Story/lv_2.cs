namespace Scentline.Game.Missions.Story;

/// <summary>
/// Story level 2, the market: counts the dealers brought down (the second shows the stash's
/// pick-up), answers the crowd that does not understand, and ends on the closing scene's bar.
/// </summary>
public sealed class lv_2 : StoryLevelScript
{
    public SceneObject?[] Friends_getInCar = Array.Empty<SceneObject?>();
    public SceneObject? _go_hbHumansNotGettingOurPoint;
    public SceneObject? _go_LastCutScene;
    public SceneObject? _go_hbLastAndWin;
    public UIController? _UIControler;
    public int killedWolf;

    protected override void OnStart()
    {
        _UIControler ??= FindFirst<UIController>();
        ManageHud();
        Invoke(nameof(hb), 1f);
    }

    /// <summary>The level's first bar is the drag-guide controller's; this one shows nothing.</summary>
    public void hb() { }

    public void CountingKilledAnimal()
    {
        killedWolf++;
        Log.Info("Counting hori hai bhae");
        if (killedWolf == 2) Show(_pickUp, true);
    }

    public void lv_2_firstHintBar() => Log.Info("This line is running");

    public void Lv_2_humansNotGettingPoint() => Show(_go_hbHumansNotGettingOurPoint, true);

    public void Lv_2_LastCutScene() => Invoke(nameof(LateSome), 2f);

    public void LateSome()
    {
        Show(_go_LastCutScene, true);
        Show(_go_hbLastAndWin, true);
    }

    public void hintbarAndGameWin()
    {
        if (_UIControler != null) _UIControler.MissionComplete();
    }
}
