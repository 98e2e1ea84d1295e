/*
 * Swings an axe through a tagged trunk and checks when the blows count, when the tree falls, and
 * what the fall changes in the preferences, the physics and the level script. A test gets its
 * staged world from Grow, which returns the parts in a Forest, then calls Pass to swing or
 * TreeFall to skip the swings. Grow builds on TriggerRig, so the starts have run by the time it
 * returns. For that reason the saved tree count and any level script are given to Grow as
 * arguments and not added later. The rig owns the world, so the tests dispose the rig.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Missions.Triggers;

public class TreeFellingTests
{
    private sealed class Forest
    {
        public required TriggerRig Rig { get; init; }
        public required OtherColliderName Tree { get; init; }
        public required Rigidbody Body { get; init; }
        public required SceneObject Axe { get; init; }
        public required SceneObject Sfx { get; init; }
        public required MapMarker Marker { get; init; }

        /// <summary>One swing: the blade goes into the trunk and out again.</summary>
        public void Pass()
        {
            // The trunk's collider spans y 0 to 4 and reaches 0.3 either side of the origin, so
            // this point puts the blade well inside it. MoveTo and Leave both step the world,
            // which lets the contact be noticed going in and coming out; without the way out, the
            // next pass would begin inside the trunk.
            Rig.MoveTo(Axe, new Vector3(0f, 1f, 0f));
            Rig.Leave(Axe);
        }
    }

    /// <summary>
    /// The locals are filled inside the callback, which TriggerRig.Create runs before it returns,
    /// so the null placeholders are gone when the Forest is made. The test's own scene action runs
    /// last, in the same staged world.
    /// </summary>
    private static Forest Grow(string holder = OtherColliderName.AxeHolder, string treeTag = OtherColliderName.TreeTag, int savedTrees = 0, Action<World>? scene = null)
    {
        OtherColliderName tree = null!;
        Rigidbody body = null!;
        SceneObject axe = null!, sfx = null!;
        MapMarker marker = null!;
        var rig = TriggerRig.Create(w =>
        {
            var trunk = w.CreateObject("Tree");
            trunk.Tag = treeTag;
            // A kinematic body keeps the trunk standing; the tests recognise a fall by this flag
            // turning false.
            body = trunk.AddComponent<Rigidbody>(b => b.IsKinematic = true);
            trunk.AddComponent<BoxCollider>(b =>
            {
                b.Size = new Vector3(0.6f, 4f, 0.6f);
                b.Center = new Vector3(0f, 2f, 0f);
            });
            marker = trunk.AddComponent<MapMarker>();
            sfx = w.CreateObject("TreeSfx");
            tree = trunk.AddComponent<OtherColliderName>(t => t._sfxs = sfx);

            // holder → hand → blade: the blade's grandparent is the holder.
            axe = w.CreateObject(holder);
            var hand = w.CreateObject("Hand", axe.Transform);
            var blade = w.CreateObject("Blade", hand.Transform);
            blade.AddComponent<BoxCollider>(b =>
            {
                b.IsTrigger = true;
                b.Size = new Vector3(0.3f, 0.3f, 0.3f);
            });
            // Parked before the starts run, so that no blow is counted until the first Pass.
            axe.Transform.Position = TriggerRig.Away;
            scene?.Invoke(w);
        }, prefs => prefs.SetInt("TOTAL_NOOF_TREES_YOUHAVE_", savedTrees));
        return new Forest { Rig = rig, Tree = tree, Body = body, Axe = axe, Sfx = sfx, Marker = marker };
    }

    [Fact]
    public void Each_pass_is_two_blows_and_the_third_pass_fells_the_tree_once()
    {
        // Two passes give 4 blows with the tree still standing, and the third gives 6 with it
        // down, so it falls on the fifth or sixth blow. The holder's log line appears once per
        // blow, the falling line once in all.
        var forest = Grow();
        using var rig = forest.Rig;
        Assert.True(rig.World.Logged("True : is kinematic"));

        forest.Pass();
        forest.Pass();
        Assert.Equal(4, forest.Tree.hitRecieved);
        Assert.False(forest.Tree._tree_IsFall);
        Assert.True(forest.Body.IsKinematic);

        forest.Pass();
        Assert.True(forest.Tree._tree_IsFall);
        Assert.Equal(6, forest.Tree.hitRecieved);
        Assert.Equal(6, rig.World.Log.Count("abbu k abbu gameobject : aex"));
        Assert.Equal(1, rig.World.Log.Count("tree is falling"));
        Assert.Equal(1, rig.World.Prefs.GetInt("TOTAL_NOOF_TREES_YOUHAVE_"));
        Assert.False(forest.Body.IsKinematic);
        Assert.False(forest.Tree.Enabled);
        Assert.True(forest.Sfx.IsDestroyed);
        Assert.False(forest.Marker.Enabled);

        // The impulse is horizontal, at most 1.5 on each axis, on a body of mass 1.
        var v = forest.Body.Velocity;
        Assert.InRange(MathF.Abs(v.X), 0f, 1.5f);
        Assert.InRange(MathF.Abs(v.Z), 0f, 1.5f);
        // Either axis may come out at zero and still be in range, so this line is what proves that
        // the trunk was pushed at all.
        Assert.True(v.X != 0f || v.Z != 0f);

        // A fallen tree counts nothing more, even when called again.
        forest.Pass();
        // The pass goes through the collider and this call goes round the blow count; neither may
        // raise the saved total above 1.
        forest.Tree.TreeFall();
        Assert.Equal(1, rig.World.Prefs.GetInt("TOTAL_NOOF_TREES_YOUHAVE_"));
        Assert.Equal(1, rig.World.Log.Count("tree is falling"));
    }

    [Theory]
    [InlineData("axe", "tree")]       // not the axe's holder chain
    [InlineData("aex", "Untagged")]   // not a tree (yet)
    public void Only_the_axe_on_a_tree_counts(string holder, string treeTag)
    {
        var forest = Grow(holder, treeTag);
        using var rig = forest.Rig;
        // Four passes would be eight blows, more than enough to fell a tree, so a count of zero
        // can only come from the name or tag being refused.
        for (int i = 0; i < 4; i++) forest.Pass();
        Assert.Equal(0, forest.Tree.hitRecieved);
        Assert.False(forest.Tree._tree_IsFall);
    }

    /// <summary>
    /// The total after felling decides: lv_4 is called once it exceeds 2 and lv_7 once it exceeds
    /// 3. With lv_4 and 1 saved the total becomes 2 and nothing happens; with 2 saved it becomes 3
    /// and the script is called.
    /// </summary>
    [Theory]
    [InlineData("lv_4", 1, 0)]
    [InlineData("lv_4", 2, 1)]   // the third tree sends the player home
    [InlineData("lv_4", 3, 1)]
    [InlineData("lv_7", 2, 0)]
    [InlineData("lv_7", 3, 1)]   // the fourth tree is more than required
    public void A_felled_tree_past_the_count_calls_the_level_script(string script, int savedBefore, int expectedCalls)
    {
        Component level = null!;
        var forest = Grow(savedTrees: savedBefore, scene: w =>
        {
            var holder = w.CreateObject("LevelScript");
            level = script == "lv_4" ? holder.AddComponent<Stand.lv_4>() : holder.AddComponent<Stand.lv_7>();
        });
        using var rig = forest.Rig;

        // Called directly so that the saved total rises by exactly one without any swings.
        forest.Tree.TreeFall();

        Assert.Equal(savedBefore + 1, rig.World.Prefs.GetInt("TOTAL_NOOF_TREES_YOUHAVE_"));
        int calls = level is Stand.lv_4 lv4 ? lv4.calls : ((Stand.lv_7)level).calls;
        Assert.Equal(expectedCalls, calls);
    }

    [Fact]
    public void A_switched_off_level_script_is_not_called()
    {
        Stand.lv_4 level = null!;
        // Five saved trees become six, well past the count for lv_4, so the inactive holder is the
        // only reason left for zero calls.
        var forest = Grow(savedTrees: 5, scene: w =>
        {
            var holder = w.CreateObject("LevelScript");
            level = holder.AddComponent<Stand.lv_4>();
            holder.SetActive(false);
        });
        using var rig = forest.Rig;
        forest.Tree.TreeFall();
        Assert.Equal(0, level.calls);
    }
}
