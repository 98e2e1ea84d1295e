using System.Globalization;
using Scentline.Engine;

namespace Scentline.Game.Flow.CutScenes;

public sealed class cutSceneToLevel_7 : CutSceneLevelLoader
{
    protected override void OnStart()
    {
        // On the skip button the load waits for the press.
        if (Owner.Name != "skipBtn") Invoke(nameof(openLvSeven), 0.5f);
    }

    public void openLvSeven() => StartLoading("level_7");
}
