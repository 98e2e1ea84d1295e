/*
 * Checks the mesh generators, the rules for hand-made meshes and the merging done by MeshBuilder.
 * Shape names from ClosedShapes pass through Make, which turns each into a mesh, so the closure
 * and winding tests run over one shared set of solids. Those tests work on the raw index and
 * position arrays, three indices to a triangle, and derive edges and face normals independently of
 * the stored normals. The remaining tests cover sizes, flat shapes, change tracking and refused
 * input.
 */
using System.Numerics;

namespace Scentline.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Each name needs a case in Make, which throws on an unknown one. A shape added here must be
    /// closed, convex and centred on the origin, because the tests below rely on that.
    /// </summary>
    public static TheoryData<string> ClosedShapes => new() { "box", "sphere", "capsule", "capsule-short", "cylinder", "cone", "cylinder-odd", "sphere-coarse" };

    /// <summary>
    /// "capsule-short" asks for height 0.6 with radius 0.5, less than the two end caps need. The
    /// size test expects a half height of 0.5 for it, so the result is a sphere one unit high.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "box" => Mesh.Box(new Vector3(2f, 1f, 3f)),
        "sphere" => Mesh.Sphere(0.7f, 12, 8),
        "sphere-coarse" => Mesh.Sphere(0.3f, 3, 2),
        "cylinder-odd" => Mesh.Cylinder(0.4f, 1.5f, 7),
        "capsule" => Mesh.Capsule(0.5f, 2f),
        "capsule-short" => Mesh.Capsule(0.5f, 0.6f, 8, 3),
        "cylinder" => Mesh.Cylinder(0.4f, 1.5f, 12),
        "cone" => Mesh.Cone(0.5f, 1f, 8),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Generated_solids_are_closed_with_consistent_winding(string shape)
    {
        var mesh = Make(shape);
        // Weld by position: every directed edge must be matched by exactly one reverse edge.
        var ids = new Dictionary<(int, int, int), int>();
        // Corners at the same place can be separate vertices, since each flat face carries its own
        // normals. Rounding to 1/10000 unit gives them one id and also absorbs small
        // floating-point differences. New ids count up from 0.
        int Id(Vector3 p)
        {
            var key = ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
            if (!ids.TryGetValue(key, out int id)) ids[key] = id = ids.Count;
            return id;
        }
        var edges = new Dictionary<(int, int), int>();
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            int a = Id(mesh.Positions[idx[i]]), b = Id(mesh.Positions[idx[i + 1]]), c = Id(mesh.Positions[idx[i + 2]]);
            // Edges keep the direction in which the triangle runs through them. Neighbours with
            // the same winding cross their shared edge in opposite directions: (0,1,2) and (2,1,3)
            // give 1→2 and 2→1.
            foreach (var e in new[] { (a, b), (b, c), (c, a) })
                edges[e] = edges.GetValueOrDefault(e) + 1;
        }
        foreach (var (edge, count) in edges)
        {
            // A directed edge seen twice means that two triangles run the same way along it, as
            // with a flipped neighbour or a doubled face.
            Assert.Equal(1, count);
            Assert.True(edges.ContainsKey((edge.Item2, edge.Item1)), $"{shape}: edge {edge} has no partner (hole or flipped face)");
        }
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Generated_solids_have_outward_face_normals_matching_their_winding(string shape)
    {
        var mesh = Make(shape);
        var idx = mesh.Indices;
        // Without this check an empty mesh would pass, because the loop would never run.
        Assert.True(mesh.TriangleCount > 0);
        for (int i = 0; i < idx.Length; i += 3)
        {
            var a = mesh.Positions[idx[i]];
            var b = mesh.Positions[idx[i + 1]];
            var c = mesh.Positions[idx[i + 2]];
            // A triangle without area normalizes to NaN, and both comparisons below then fail, so
            // such triangles are caught too.
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var centroid = (a + b + c) / 3f;
            // The centroid serves as the outward direction only because the solids are convex and
            // centred on the origin.
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"{shape}: triangle {i / 3} faces inward");
            Assert.True(Vector3.Dot(face, mesh.Normals[idx[i]]) > 0.999f, $"{shape}: stored normal differs from the face (flat shading)");
        }
    }

    [Theory]
    [InlineData("box", 1f, 0.5f, 1.5f)]
    [InlineData("sphere", 0.7f, 0.7f, 0.7f)]
    [InlineData("capsule", 0.5f, 1f, 0.5f)]
    [InlineData("capsule-short", 0.5f, 0.5f, 0.5f)]
    [InlineData("cylinder", 0.4f, 0.75f, 0.4f)]
    [InlineData("cone", 0.5f, 0.5f, 0.5f)]
    public void Generated_solids_are_centred_with_the_asked_size(string shape, float x, float y, float z)
    {
        // Extents are half sizes: the 2x1x3 box gives (1, 0.5, 1.5). The 3- and 7-sided shapes are
        // left out because a ring with an odd number of sides has no opposite corners, so its
        // bounds are not centred.
        var bounds = Make(shape).Bounds;
        Assert.True(bounds.Center.Length() < 1e-4f, $"{shape} centre {bounds.Center}");
        Assert.Equal(x, bounds.Extents.X, 3);
        Assert.Equal(y, bounds.Extents.Y, 3);
        Assert.Equal(z, bounds.Extents.Z, 3);
    }

    [Fact]
    public void A_plane_faces_up_and_a_quad_faces_a_camera_looking_forward()
    {
        // A grid of 3 by 2 cells with two triangles each makes 12.
        var plane = Mesh.Plane(4f, 2f, 3, 2);
        Assert.Equal(12, plane.TriangleCount);
        foreach (var n in plane.Normals) Assert.Equal(Vector3.UnitY, n);
        foreach (var n in Mesh.Quad().Normals) Assert.Equal(-Vector3.UnitZ, n);
    }

    [Fact]
    public void Arbitrary_meshes_take_their_normals_from_the_winding_and_every_change_bumps_the_version()
    {
        var mesh = new Mesh("tri");
        // The cross product of the first two edges, Y × X, is -Z, so this order faces a camera
        // looking along +Z.
        mesh.Set(new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX }, new[] { 0, 1, 2 });
        Assert.Equal(-Vector3.UnitZ, mesh.Normals[0]);
        int v = mesh.Version;
        // Writing into the array goes past the mesh, so MarkChanged has to follow for the version
        // and bounds to take in the new position.
        mesh.Positions[1] = new Vector3(0f, 2f, 0f);
        mesh.MarkChanged();
        Assert.True(mesh.Version > v);
        Assert.Equal(2f, mesh.Bounds.Max.Y);
        mesh.Colors = new[] { Color.Red, Color.Red, Color.Red };
        Assert.True(mesh.Version > v + 1);
    }

    [Theory]
    [InlineData(new[] { 0, 1 }, "whole number of triangles")]
    [InlineData(new[] { 0, 1, 3 }, "outside the 3 positions")]
    [InlineData(new[] { 0, -1, 2 }, "outside the 3 positions")]
    public void A_bad_mesh_is_refused_with_the_reason(int[] indices, string reason)
    {
        var mesh = new Mesh();
        var error = Assert.Throws<ArgumentException>(() => mesh.Set(new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX }, indices));
        Assert.Contains(reason, error.Message);
        // The refused data must not be partly stored: the mesh stays empty.
        Assert.Equal(0, mesh.VertexCount);
    }

    [Fact]
    public void Merged_parts_keep_facing_out_even_through_a_mirroring_transform()
    {
        var builder = new MeshBuilder();
        // Scaling X by -1 reverses the winding of each triangle, so the builder has to swap the
        // order back for faces to point outward. The matrices apply from left to right: mirror
        // first, then move.
        builder.AddMesh(Mesh.Box(), Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(3f, 0f, 0f), Color.Red);
        var mesh = builder.ToMesh();
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var a = mesh.Positions[idx[i]];
            var face = Vector3.Cross(mesh.Positions[idx[i + 1]] - a, mesh.Positions[idx[i + 2]] - a);
            // The box now sits around (3, 0, 0), so that centre is subtracted before the centroid
            // can serve as the outward direction.
            Assert.True(Vector3.Dot(face, (a + mesh.Positions[idx[i + 1]] + mesh.Positions[idx[i + 2]]) / 3f - new Vector3(3f, 0f, 0f)) > 0f);
        }
        Assert.All(mesh.Colors!, c => Assert.Equal(Color.Red, c));
    }
}
