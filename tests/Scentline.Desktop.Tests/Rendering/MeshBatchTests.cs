/*
 * Checks how MeshBatch.Expand copies a mesh into shared vertex and index arrays, and which meshes
 * MeshBatch.Fits lets in. Expand moves positions and normals to world space, multiplies in the
 * tint, shifts the indices by the base vertex and returns how many vertices and indices it wrote.
 * One small triangle serves for these cases, with or without colours of its own.
 */
using System.Numerics;
using Scentline.Desktop.Rendering;
using Scentline.Engine;

namespace Scentline.Desktop.Tests.Rendering;

public class MeshBatchTests
{
    /// <summary>
    /// The first corner has a slanted normal and a half-strength green, so that a wrong normal
    /// transform or a lost tint shows in the numbers.
    /// </summary>
    private static Mesh Triangle(bool withColors)
    {
        var mesh = new Mesh("tri");
        mesh.Set(
            new[] { new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 1f) },
            new[] { 0, 1, 2 },
            new[] { Vector3.Normalize(new Vector3(1f, 1f, 0f)), Vector3.UnitY, Vector3.UnitY },
            withColors ? new[] { new Color(1f, 0.5f, 0f, 1f), Color.White, new Color(0f, 0f, 1f, 1f) } : null);
        return mesh;
    }

    [Fact]
    public void A_mesh_comes_out_in_world_space_past_the_vertices_before_it_with_the_uploaded_winding_and_the_tint_baked_in()
    {
        // Stretched 2x along x, then moved: the normal must bend the other way (inverse transpose).
        var world = Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateTranslation(10f, 5f, -3f);
        var tint = new Color(0.5f, 1f, 1f, 1f);
        var positions = new Vector3[3];
        var normals = new Vector3[3];
        var colors = new Color32[3];
        var indices = new ushort[3];

        // The scale applies before the move: corner (1, 0, 0) becomes (2, 0, 0) and then (12, 5,
        // -3). With base vertex 100, the corners 0, 1, 2 are written as 100, 102, 101.
        var (vertices, written) = MeshBatch.Expand(Triangle(withColors: true), world, tint, positions, normals, colors, indices, baseVertex: 100);

        Assert.Equal((3, 3), (vertices, written));
        Assert.Equal(new[] { new Vector3(10f, 5f, -3f), new Vector3(12f, 5f, -3f), new Vector3(10f, 5f, -2f) }, positions);
        // Corners a, c, b: the second and third swapped, as every uploaded mesh is.
        Assert.Equal(new ushort[] { 100, 102, 101 }, indices);
        // Normalized here, so the test fixes the direction of the normal and not its length.
        // Halving x against the 2x stretch turns (1, 1, 0) into the direction (0.5, 1, 0).
        var bent = Vector3.Normalize(normals[0]);
        Assert.Equal(Vector3.Normalize(new Vector3(0.5f, 1f, 0f)).X, bent.X, 4);
        Assert.Equal(Vector3.Normalize(new Vector3(0.5f, 1f, 0f)).Y, bent.Y, 4);
        // (1, 0.5, 0) times the tint (0.5, 1, 1) is (0.5, 0.5, 0), and half of 255 is 127.5, which
        // rounds up to 128.
        Assert.Equal(new Color32(128, 128, 0, 255), colors[0]);
        Assert.Equal(new Color32(128, 255, 255, 255), colors[1]);
        Assert.Equal(new Color32(0, 0, 255, 255), colors[2]);
    }

    [Fact]
    public void A_mesh_without_colours_takes_the_tint_and_a_depth_pass_writes_positions_only()
    {
        var tint = new Color(0.2f, 0.4f, 0.6f, 1f);
        var colors = new Color32[3];
        MeshBatch.Expand(Triangle(withColors: false), Matrix4x4.Identity, tint, new Vector3[3], new Vector3[3], colors, new ushort[3], 0);
        Assert.All(colors, c => Assert.Equal((Color32)tint, c));

        var positions = new Vector3[3];
        // Normals and colours are left at default, as a depth pass has no use for them; positions
        // and indices are still written and counted.
        var (vertices, indices) = MeshBatch.Expand(Triangle(withColors: true), Matrix4x4.CreateTranslation(0f, 1f, 0f), tint, positions, default, default, new ushort[3], 0);
        Assert.Equal((3, 3), (vertices, indices));
        Assert.Equal(new Vector3(0f, 1f, 1f), positions[2]);
    }

    [Fact]
    public void Small_meshes_are_merged_and_dense_ones_drawn_on_their_own()
    {
        Assert.True(MeshBatch.Fits(Mesh.Box(1f)));
        Assert.False(MeshBatch.Fits(Mesh.Sphere(0.5f, 48, 32)));
    }
}
