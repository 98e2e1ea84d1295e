namespace Scentline.Engine;

// Placeholder: the animation facility replaces this file.
public sealed class AnimationSystem
{
    private readonly World _world;
    internal AnimationSystem(World world) => _world = world;
    internal void Update(float deltaTime) { _ = _world; _ = deltaTime; }
}
