/*
 * Loads level_1 when Camera_p2 runs, which OnStart schedules after 1.5 seconds on an object named
 * p2.
 */
using System.Globalization;
using Scentline.Engine;

namespace Scentline.Game.Flow.CutScenes;

public sealed class CutSceneToLevel_1 : CutSceneLevelLoader
{
    protected override void OnStart()
    {
        if (Owner.Name == "p2") Invoke(nameof(Camera_p2), 1.5f);
    }

    public void Camera_p2() => StartLoading("level_1");
}
