/*
 * Switches a cut scene from one camera to the next through CutSceneFade. CutSceneBuilder fills the
 * camera list and the root, and puts this component on that root, so DestroyCutscene removes it
 * along with the scene.
 */
using Scentline.Engine;

namespace Scentline.Game.Flow.CutScenes;

/// <summary>The cameras of a cut scene, switched in turn by its timeline.</summary>
public sealed class CameraList : Component
{
    public SceneObject?[] _go_CameraList = Array.Empty<SceneObject?>();
    public SceneObject? _go_DraggHint;
    public SceneObject? _go_WholeCutScene;

    public void Camera_1_off()
    {
        // Method names count cameras from 1, the array from 0.
        CutSceneFade.Show(At(0), false);
        CutSceneFade.Show(At(1), true);
    }

    public void Camera_2_off()
    {
        CutSceneFade.Show(At(1), false);
        CutSceneFade.Show(At(2), true);
    }

    public void RemoveDraggHint()
    {
        if (_go_DraggHint != null) Destroy(_go_DraggHint);
    }

    public void DestroyCutscene()
    {
        if (_go_WholeCutScene != null) Destroy(_go_WholeCutScene);
    }

    /// <summary>
    /// Gives null past the end of the list, so a scene with fewer cameras does not throw here.
    /// </summary>
    private SceneObject? At(int index) => index < _go_CameraList.Length ? _go_CameraList[index] : null;
}
