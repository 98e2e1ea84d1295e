/*
 * Creates one canvas and has PlayPanels and EndPanels fill it, then gathers the results so other
 * code can reach each panel without searching by name.
 */
using Scentline.Engine;

namespace Scentline.Game.Scenes.Common;

/// <summary>The full-screen panels of a level on their own navigable canvas <c>Panels</c>.</summary>
public sealed record HudPanels(
    Canvas Canvas, SceneObject Objective, UiText ObjectiveText, SceneObject Pause, SceneObject LevelScreen, UiButton?[] LevelButtons,
    SceneObject MainMenu, SceneObject Fail, SceneObject Complete, SceneObject WatchVideo, SceneObject RatePopUp)
{
    public static HudPanels Build(World world, UIController ui, DogHudRelay relay, int mode)
    {
        // Sorting order 5 is higher than the touch-control canvas's 2.
        var panels = HudLook.Canvas(world, "Panels", 5, navigable: true);
        var t = panels.Transform;
        var objective = PlayPanels.BuildObjective(t, ui, out var objectiveText);
        // The mode goes to the pause, fail and complete builders; the other panels do not take it.
        var pause = PlayPanels.BuildPause(t, ui, mode);
        var levelScreen = PlayPanels.BuildLevelScreen(t, ui, out var levelButtons);
        var mainMenu = PlayPanels.BuildMainMenuPanel(t, ui);
        var fail = EndPanels.BuildFail(t, ui, mode);
        var complete = EndPanels.BuildComplete(t, ui, mode);
        var watchVideo = EndPanels.BuildWatchVideo(t, ui, relay);
        var rate = EndPanels.BuildRatePopUp(t, ui);
        // Arguments are matched by position and many are plain SceneObjects, so two swapped panels
        // would still compile.
        return new HudPanels(panels, objective, objectiveText, pause, levelScreen, levelButtons, mainMenu, fail, complete, watchVideo, rate);
    }
}
