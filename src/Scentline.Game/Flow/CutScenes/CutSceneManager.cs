/*
 * Turns one list of scene objects on and another off, at start or on call. OnStart does so only if
 * the level manager's facts ask for it and the owner is not named Camera, while CAmera_cs_1_p1
 * does so when called and then destroys the owner.
 */
using Scentline.Engine;

namespace Scentline.Game.Flow.CutScenes;

/// <summary>Switches cut-scene objects on and off; in story levels 1, 4 and 7 it does so as soon as it starts.</summary>
public sealed class CutSceneManager : Component
{
    public SceneObject?[] ObjectsToActivate = Array.Empty<SceneObject?>();
    public SceneObject?[] ObjectsToDeactivate = Array.Empty<SceneObject?>();
    public LevelManager? _levelManager;
    public int levelNo;

    protected override void OnStart()
    {
        _levelManager = FindFirst<LevelManager>();
        if (Owner.Name == "Camera") return;
        if (_levelManager != null && _levelManager.Facts.CutSceneSwitchesAtStart) ObjectToActivateAndDeactivate();
    }

    public void CAmera_cs_1_p1()
    {
        ObjectToActivateAndDeactivate();
        Destroy(Owner);
    }

    public void ObjectToActivateAndDeactivate()
    {
        // Deactivation runs second, so an object in both lists ends up off.
        CutSceneFade.ShowAll(ObjectsToActivate, true);
        CutSceneFade.ShowAll(ObjectsToDeactivate, false);
    }
}
