namespace Scentline.Engine.Core;

/// <summary>A scene loading in the background; the swap happens when <see cref="Progress"/> reaches 1.</summary>
public sealed class SceneLoadOperation : IAsyncWait
{
    internal SceneLoadOperation(SceneDefinition scene, float duration)
    {
        Scene = scene;
        Duration = duration;
    }

    internal SceneDefinition Scene { get; }
    internal float Duration { get; }
    internal float Elapsed { get; set; }

    /// <summary>0 to 1; 1 once the scene is in place.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public string SceneName => Scene.Name;
}
