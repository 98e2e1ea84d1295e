using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Enemies.Crosshair;

/// <summary>
/// Aiming maths of a camera object: a ray through a screen point and the screen point of a world
/// point, in pixels from the lower-left corner. A camera object with a <see cref="Camera"/> is
/// asked; a bare transform is taken as a camera of <see cref="DefaultFieldOfView"/>.
/// </summary>
public static class ScreenProjection
{
    public const float DefaultFieldOfView = 55f;

    public static Ray ScreenPointToRay(Transform camera, Vector2 screen, int width, int height, float fieldOfView = DefaultFieldOfView)
    {
        var lens = camera.Owner.GetComponent<Camera>();
        if (lens != null) return lens.ScreenPointToRay(screen);
        float tan = MathF.Tan(fieldOfView * 0.5f * MathX.Deg2Rad);
        float aspect = width / (float)Math.Max(1, height);
        float x = (2f * screen.X / width - 1f) * tan * aspect;
        float y = (2f * screen.Y / height - 1f) * tan;
        var direction = Vector3.Transform(new Vector3(x, y, 1f), camera.Rotation);
        return new Ray(camera.Position, direction);
    }

    /// <summary>False for a point behind the camera.</summary>
    public static bool WorldToScreenPoint(Transform camera, Vector3 world, int width, int height, out Vector2 screen, float fieldOfView = DefaultFieldOfView)
    {
        var lens = camera.Owner.GetComponent<Camera>();
        if (lens != null)
        {
            var p = lens.WorldToScreenPoint(world);
            screen = new Vector2(p.X, p.Y);
            return p.Z > 1e-4f;
        }
        var local = Vector3.Transform(world - camera.Position, Quaternion.Inverse(camera.Rotation));
        screen = default;
        if (local.Z <= 1e-4f) return false;
        float tan = MathF.Tan(fieldOfView * 0.5f * MathX.Deg2Rad);
        float aspect = width / (float)Math.Max(1, height);
        float nx = local.X / (local.Z * tan * aspect);
        float ny = local.Y / (local.Z * tan);
        screen = new Vector2((nx + 1f) * 0.5f * width, (ny + 1f) * 0.5f * height);
        return true;
    }
}
