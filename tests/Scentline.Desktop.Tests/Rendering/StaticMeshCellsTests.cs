/*
 * Follows props in and out of the baked cells of StaticMeshCells. Each test makes props in a small
 * world, calls Frames to run the update a number of times, and then asks whether a prop is baked.
 * The cells carry their state from one update to the next, so the order of moves and Frames calls
 * is what is being tested. StillFrames sets the waiting time, and the tests count in it so that
 * its value can change.
 */
using System.Numerics;
using Scentline.Desktop.Rendering;
using Scentline.Engine;

namespace Scentline.Desktop.Tests.Rendering;

public class StaticMeshCellsTests : IDisposable
{
    private readonly World _world = new(new WorldOptions { Log = new Log { EchoToConsole = false } });
    private readonly StaticMeshCells _cells = new();

    public void Dispose() => _world.Dispose();

    private MeshRenderer Prop(string name, Vector3 position, Mesh? mesh = null, Transform? parent = null)
    {
        var o = _world.CreateObject(name);
        if (parent is not null) o.Transform.SetParent(parent);
        o.Transform.Position = position;
        return o.AddComponent<MeshRenderer>(r => r.Mesh = mesh ?? Mesh.Box());
    }

    /// <summary>
    /// One Update stands for one drawn frame. The world itself is not stepped, so a prop changes
    /// only where a test changes it.
    /// </summary>
    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) _cells.Update(_world.Rendering.MeshRenderers, OpaquePass.Mergeable);
    }

    [Fact]
    public void A_prop_is_baked_once_still_leaves_its_cell_the_frame_it_moves_and_comes_back_when_still_again()
    {
        var crate = Prop("Crate", new Vector3(3f, 0.5f, 3f));
        // The first frame it is seen counts as a move.
        Frames(StaticMeshCells.StillFrames);
        // One frame short: of the frames run so far the first counted as a move, which leaves
        // StillFrames - 1 still ones. The next frame completes the wait.
        Assert.False(_cells.IsBaked(crate));
        Frames(1);
        Assert.True(_cells.IsBaked(crate));
        var cell = Assert.Single(_cells.Cells);
        Assert.True(cell.Dirty);

        crate.Transform.Position += Vector3.UnitX;
        Frames(1);
        Assert.False(_cells.IsBaked(crate));
        // The cell found earlier is looked at again, so its list has to be emptied and not just
        // the prop's own state changed.
        Assert.Empty(cell.Renderers);
        // The frame of the move has already run above, so StillFrames more are enough here, where
        // the start needed one extra.
        Frames(StaticMeshCells.StillFrames);
        Assert.True(_cells.IsBaked(crate));
    }

    [Fact]
    public void A_baked_part_leaves_when_its_parent_moves_its_colour_changes_or_it_is_switched_off()
    {
        var body = _world.CreateObject("Zombie").Transform;
        var arm = Prop("Arm", new Vector3(1f, 1f, 0f), parent: body);
        var head = Prop("Head", new Vector3(0f, 2f, 0f), parent: body);
        var shoe = Prop("Shoe", new Vector3(0f, 0f, 0.5f), parent: body);
        Frames(StaticMeshCells.StillFrames + 1);
        Assert.True(_cells.IsBaked(arm) && _cells.IsBaked(head) && _cells.IsBaked(shoe));

        // Only the parent is moved. The arm's own settings stay as they were, so it is the place
        // in the world that has to be compared.
        body.Position += new Vector3(0f, 0f, 0.1f);
        Frames(1);
        Assert.False(_cells.IsBaked(arm));
        Frames(StaticMeshCells.StillFrames);
        Assert.True(_cells.IsBaked(arm));

        head.ColorOverride = Color.Red;
        shoe.Enabled = false;
        Frames(1);
        Assert.False(_cells.IsBaked(head));
        // Looked up in the cells' own lists, where a part that is switched off must not stay
        // behind. The arm has not changed and keeps its place, so one part's change does not throw
        // out the others.
        Assert.DoesNotContain(shoe, _cells.Cells.SelectMany(c => c.Renderers));
        Assert.Contains(arm, _cells.Cells.SelectMany(c => c.Renderers));
    }

    [Fact]
    public void The_ground_and_meshes_that_cannot_be_merged_are_never_baked()
    {
        var ground = Prop("Ground", Vector3.Zero, Mesh.Plane(200f, 200f));
        // The glass and the sign use the same default box as the crate that does get baked, so
        // only their material keeps them out.
        var glass = Prop("Glass", new Vector3(2f, 1f, 0f));
        glass.SharedMaterial = new Material("glass") { Transparent = true };
        var sign = Prop("Sign", new Vector3(-2f, 1f, 0f));
        sign.SharedMaterial = new Material("sign") { Emission = Color.White };
        // Three times the wait is more than the StillFrames + 1 that a mergeable prop needs, so
        // these props are refused and not merely early.
        Frames(3 * StaticMeshCells.StillFrames);
        Assert.False(_cells.IsBaked(ground));
        Assert.False(_cells.IsBaked(glass));
        Assert.False(_cells.IsBaked(sign));
    }
}
