namespace Scentline.Engine;

// Placeholder: the physics facility replaces this file.
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
    public abstract Bounds Bounds { get; }
}
