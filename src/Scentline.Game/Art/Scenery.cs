using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>Ground, sky, sun and the cameras of the game's scenes.</summary>
public static class Scenery
{
    /// <summary>A flat walkable ground of <paramref name="size"/> metres square, its top at y = 0.</summary>
    public static SceneObject Ground(World world, float size, Vector4 colour)
    {
        var ground = world.CreateObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        box.Center = new Vector3(0f, -0.5f, 0f);
        // Patches of light and dark on a 3.5 m grid (coarser on the biggest grounds; every triangle costs
        // the software rasteriser its set-up, and the plane fills half the screen), one mesh for the
        // whole plane, drawn 1.5 cm under the walkable top so floors and paths laid at y = 0 win the depth test.
        var surface = Shapes.Node(world, ground.Transform, "Surface", new Vector3(0f, -0.065f, 0f));
        var mesh = GroundTint.Slab(new Vector3(size, 0.1f, size), SeededNoise.SeedOf(new Vector3(size, 0f, colour.X * 97f + colour.Y * 13f)), MathF.Max(3.5f, size / 40f), 4000);
        Look.Apply(surface, mesh, colour);
        return ground;
    }

    /// <summary>
    /// The sky gradient and the sun: a warm light from high on the left, behind the camera. Without
    /// <paramref name="shadows"/> the sun casts none (a still backdrop uses blob shadows instead).
    /// </summary>
    public static SceneObject Sky(World world, Vector4 top, Vector4 horizon, bool shadows = true)
    {
        var sky = world.CreateObject("Sky");
        SkyLook.Apply(sky, top, horizon);
        var sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        SkyLook.Sun(sun, Palette.Sun, 1.1f, shadows);
        return sky;
    }

    /// <summary>Makes an object a perspective camera.</summary>
    public static void Camera(SceneObject obj, float fieldOfView = 55f) => SkyLook.Camera(obj, fieldOfView);
}
