namespace Scentline.Engine;

// Placeholder: the UI facility replaces this file.
public sealed class UiSystem
{
    private readonly World _world;
    internal UiSystem(World world) => _world = world;
    internal void Update() { _ = _world; }
}
