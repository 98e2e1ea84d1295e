using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Mode2;

/// <summary>A car driving down its road lane and coming round again from the far end.</summary>
public sealed class RoadTraffic : Component
{
    public float speed = 9f;

    /// <summary>Half the lane's length; the car runs from -length to +length along its parent's z.</summary>
    public float length = 40f;

    protected override void OnUpdate()
    {
        var p = Transform.LocalPosition;
        p.Z += speed * Time.DeltaTime;
        if (p.Z > length) p.Z -= 2f * length;
        Transform.LocalPosition = p;
    }
}
