using System.Numerics;

namespace Scentline.Game.Tests.Bots;

/// <summary>Pushes the virtual stick toward a direction in the world, as seen from a camera, as a player's thumb would.</summary>
internal static class CameraStick
{
    public static void Push(World world, Transform camera, Vector3 worldDirection)
    {
        var forward = camera.Forward;
        forward.Y = 0f;
        forward = MathX.Normalized(forward);
        var right = camera.Right;
        right.Y = 0f;
        right = MathX.Normalized(right);
        world.Input.Script
            .SetVirtualAxis("Horizontal", Vector3.Dot(worldDirection, right))
            .SetVirtualAxis("Vertical", Vector3.Dot(worldDirection, forward));
    }
}
