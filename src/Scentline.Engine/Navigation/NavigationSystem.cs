namespace Scentline.Engine;

// Placeholder: the navigation facility replaces this file.
public sealed class NavigationSystem
{
    private readonly World _world;
    internal NavigationSystem(World world) => _world = world;
    internal void Bake(float cellSize) { _ = _world; _ = cellSize; }
    internal void Update(float deltaTime) { _ = deltaTime; }
}
