namespace Scentline.Engine.Core;

/// <summary>
/// An object built on demand during play. <see cref="Build"/> fills the root (already named
/// "<see cref="Name"/>(Clone)") with components and children; the copy's hooks run inside the spawn
/// call, once it is complete. A builder that hides the root makes a copy that starts hidden.
/// </summary>
public sealed class Template
{
    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }
    public Action<SceneObject> Build { get; }

    public override string ToString() => Name;
}

/// <summary>A scene of the build list: its name, its index and the code that builds it.</summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<World> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }
    public Action<World> Build { get; }

    /// <summary>Navigation grid cell size in metres for this scene.</summary>
    public float NavigationCellSize { get; init; } = 0.5f;

    public int BuildIndex { get; internal set; } = -1;
}

/// <summary>The loaded scene as the game sees it.</summary>
public readonly record struct Scene(string Name, int BuildIndex)
{
    public bool IsValid => Name.Length > 0;
}
