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
