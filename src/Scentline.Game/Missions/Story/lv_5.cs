namespace Scentline.Game.Missions.Story;

/// <summary>Story level 5, the crime scene: leaves the HUD as it is and opens the first hint a second in.</summary>
public sealed class lv_5 : StoryLevelScript
{
    public const int BlocksToClear = 5;

    public SceneObject? _hintBarPanel_0;
    public SceneObject? _hintBarPanel_ObstacleRemoved;
    public int displacecount;

    protected override void OnStart() => Invoke(nameof(hitnBAr), 1f);

    public void hitnBAr() => Show(_hintBarPanel_0, true);

    /// <summary>Counts a cleared road block; past the fifth, the obstacle-removed bar a second later.</summary>
    public void DisplacedCount()
    {
        displacecount++;
        Log.Info(displacecount + " : displacecount");
        if (displacecount > BlocksToClear - 1)
        {
            Log.Info("mission complete");
            Invoke(nameof(MissuinDone), 1f);
        }
    }

    public void MissuinDone() => Show(_hintBarPanel_ObstacleRemoved, true);
}
