namespace Scentline.Engine.Navigation;

/// <summary>What the navigation bake makes of the colliders a <see cref="NavigationSurface"/> marks.</summary>
public enum NavigationArea
{
    /// <summary>Ground agents walk on.</summary>
    Walkable,

    /// <summary>Always an obstacle, even with a rigid body.</summary>
    Obstacle,

    /// <summary>Left out of the bake altogether.</summary>
    Ignored,
}

/// <summary>
/// Marks the colliders of this object (and, with <see cref="IncludeChildren"/>, of everything below
/// it) for the navigation bake. Unmarked static colliders standing on walkable ground are obstacles.
/// Changes take effect at the next bake.
/// </summary>
public sealed class NavigationSurface : Component
{
    public NavigationArea Area { get; set; } = NavigationArea.Walkable;

    /// <summary>Also applies to colliders on child objects that carry no surface of their own.</summary>
    public bool IncludeChildren { get; set; }
}
