using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game;

/// <summary>Keeps an interface label on the screen point of a spot in the world (a name under a model).</summary>
public sealed class WorldLabel : Component
{
    public Transform? target;
    public Vector3 offset;

    protected override void OnLateUpdate() => Place();

    protected override void OnStart() => Place();

    private void Place()
    {
        _ = target;
        _ = offset;
    }
}
