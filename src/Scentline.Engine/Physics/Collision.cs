namespace Scentline.Engine;

// Placeholder: the physics facility replaces this file.
public sealed class Collision
{
}
