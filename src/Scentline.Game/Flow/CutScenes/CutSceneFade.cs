using Scentline.Engine;

namespace Scentline.Game.Flow.CutScenes;

/// <summary>A swap of cut-scene scenery between two 2-second fade overlays; replays each time it is enabled.</summary>
public sealed class CutSceneFade : Component
{
    public SceneObject? FadeIn;
    public SceneObject? FadeOut;
    public SceneObject?[] ObjectToactivate = Array.Empty<SceneObject?>();
    public SceneObject?[] ObjectToDeactivate = Array.Empty<SceneObject?>();

    public const float HalfTime = 2f;

    protected override void OnEnable()
    {
        Show(FadeIn, false);
        Show(FadeOut, false);
        // A replay must not run alongside a sequence left over from before.
        StopRoutine(nameof(FadeSequence));
        StartRoutine(nameof(FadeSequence));
    }

    public IEnumerator<Wait> FadeSequence()
    {
        Show(FadeIn, true);
        yield return Wait.Seconds(HalfTime);
        Show(FadeIn, false);
        ShowAll(ObjectToactivate, true);
        ShowAll(ObjectToDeactivate, false);
        Show(FadeOut, true);
        yield return Wait.Seconds(HalfTime);
    }

    internal static void Show(SceneObject? obj, bool visible)
    {
        if (obj != null) obj.SetActive(visible);
    }

    internal static void ShowAll(SceneObject?[]? objects, bool visible)
    {
        if (objects == null) return;
        for (int i = 0; i < objects.Length; i++) Show(objects[i], visible);
    }
}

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
        int level = _levelManager != null ? _levelManager._i_LevelNo : 0;
        if (level == 1 || level == 4 || level == 7) ObjectToActivateAndDeactivate();
    }

    public void CAmera_cs_1_p1()
    {
        ObjectToActivateAndDeactivate();
        Destroy(Owner);
    }

    public void ObjectToActivateAndDeactivate()
    {
        CutSceneFade.ShowAll(ObjectsToActivate, true);
        CutSceneFade.ShowAll(ObjectsToDeactivate, false);
    }
}

/// <summary>The cameras of a cut scene, switched in turn by its timeline.</summary>
public sealed class CameraList : Component
{
    public SceneObject?[] _go_CameraList = Array.Empty<SceneObject?>();
    public SceneObject? _go_DraggHint;
    public SceneObject? _go_WholeCutScene;

    public void Camera_1_off()
    {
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

    private SceneObject? At(int index) => index < _go_CameraList.Length ? _go_CameraList[index] : null;
}
