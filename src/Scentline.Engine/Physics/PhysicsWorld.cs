namespace Scentline.Engine;

// Placeholder: the physics facility replaces this file.
public sealed class PhysicsWorld : IDisposable
{
    private readonly World _world;
    internal PhysicsWorld(World world) => _world = world;
    internal void Step(float dt) { _ = _world; _ = dt; }
    public void Dispose() { }
}
