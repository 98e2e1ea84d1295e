/*
 * Builds the geometry and agents the navigation tests share, and gives them two measures in the xz
 * plane, Flat and SegmentHitsBox. None of the builders bakes, so a caller places its ground and
 * walls first and then bakes the world itself.
 */
using System.Numerics;

namespace Scentline.Engine.Tests.Navigation;

/// <summary>Builds ground, walls and agents for navigation tests.</summary>
internal static class NavFixture
{
    /// <summary>A walkable slab whose top is at <paramref name="top"/>.</summary>
    public static SceneObject Ground(World world, float centreX, float centreZ, float sizeX, float sizeZ, float top = 0f)
    {
        var obj = world.CreateObject("Ground");
        // The slab is 1 m thick, so its centre sits half a metre below the wanted top.
        obj.Transform.Position = new Vector3(centreX, top - 0.5f, centreZ);
        obj.AddComponent<BoxCollider>(b => b.Size = new Vector3(sizeX, 1f, sizeZ));
        obj.AddComponent<NavigationSurface>();
        return obj;
    }

    /// <summary>A static box standing on the ground between the given corners.</summary>
    public static SceneObject Wall(World world, float minX, float minZ, float maxX, float maxZ, float height = 2f)
    {
        var obj = world.CreateObject("Wall");
        obj.Transform.Position = new Vector3((minX + maxX) * 0.5f, height * 0.5f, (minZ + maxZ) * 0.5f);
        obj.AddComponent<BoxCollider>(b => b.Size = new Vector3(maxX - minX, height, maxZ - minZ));
        return obj;
    }

    /// <summary>
    /// The callback is passed on to AddComponent, so a test can set speed or stopping distance as
    /// the agent is added.
    /// </summary>
    public static NavAgent Agent(World world, Vector3 position, Action<NavAgent>? configure = null)
    {
        var obj = world.CreateObject("Agent");
        obj.Transform.Position = position;
        return obj.AddComponent(configure);
    }

    /// <summary>True when the segment crosses the box (in x and z) grown by <paramref name="margin"/>.</summary>
    public static bool SegmentHitsBox(Vector3 a, Vector3 b, float minX, float minZ, float maxX, float maxZ, float margin)
    {
        // Clips the segment against the four sides, keeping the part from t0 to t1 that is inside.
        // For (0, -5) to (0, 5) and z from -0.45 to 0.45 that is 0.455 to 0.545, so it hits.
        minX -= margin; minZ -= margin; maxX += margin; maxZ += margin;
        float t0 = 0f, t1 = 1f;
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return Clip(-dx, a.X - minX, ref t0, ref t1) && Clip(dx, maxX - a.X, ref t0, ref t1)
            && Clip(-dz, a.Z - minZ, ref t0, ref t1) && Clip(dz, maxZ - a.Z, ref t0, ref t1);
    }

    private static bool Clip(float p, float q, ref float t0, ref float t1)
    {
        // The segment runs parallel to this side, so it is either wholly inside it or wholly
        // outside.
        if (MathF.Abs(p) < 1e-9f) return q >= 0f;
        float r = q / p;
        // A negative p means the segment enters across this side and can only raise t0; a positive
        // one means it leaves and can only lower t1.
        if (p < 0f)
        {
            if (r > t1) return false;
            if (r > t0) t0 = r;
        }
        else
        {
            if (r < t0) return false;
            if (r < t1) t1 = r;
        }
        return true;
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
