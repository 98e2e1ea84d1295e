using Scentline.Engine;

namespace Scentline.Game.Missions.Story;

/// <summary>Counts the road blocks carried clear; past the fifth, the obstacle-removed bar a second later.</summary>
public sealed class lv_5 : Component
{
    public const int BlocksToClear = 5;

    public SceneObject? _hintBarPanel_0;
    public SceneObject? _hintBarPanel_ObstacleRemoved;
    public int displacecount;

    protected override void OnAwake() => RoadBlocker.ResetRunState();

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

    public void MissuinDone()
    {
        if (_hintBarPanel_ObstacleRemoved != null) _hintBarPanel_ObstacleRemoved.SetActive(true);
    }
}
