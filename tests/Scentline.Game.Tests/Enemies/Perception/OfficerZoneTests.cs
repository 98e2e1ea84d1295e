/*
 * Checks what happens to enemies when the officer's sight zone comes over them and moves off
 * again. The tests build an arena with the dog far away, put enemies within a few units of the
 * origin and then move the zone object instead of the enemies. After each move the world is
 * stepped a few frames so the trigger contacts can take effect before anything is asserted.
 * Results are read in two places: the officer's target list, and the state of the enemy's
 * components and tag.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Enemies.Perception;

public class OfficerZoneTests
{
    /// <summary>
    /// 45 units from the origin, while the zone's radius is 6 and the enemies stand at most 3 units
    /// out, so a zone placed here touches none of them.
    /// </summary>
    private static readonly Vector3 Away = new(0f, 0f, -45f);

    /// <summary>
    /// The zone is not parented to the officer, so a test can move it alone. The link between the
    /// two is the target list given to the zone's component, and it is returned so that tests can
    /// read what the zone has written.
    /// </summary>
    private static (SceneObject Zone, OfficerTargets Targets) OfficerZone(EnemyArena arena, Vector3 at)
    {
        var officer = arena.World.CreateObject("Officer");
        var targets = officer.AddComponent<OfficerTargets>();
        var zone = PerceptionRig.Zone(arena.World, "OfficerSight", at, 6f);
        zone.AddComponent<enemyInsightPlayer>(z => z.playerscript = targets);
        return (zone, targets);
    }

    [Fact]
    public void The_officer_zone_wakes_and_lists_living_enemies_and_freezes_the_idle_ones_it_leaves()
    {
        using var arena = PerceptionRig.FarArena();
        var dormant = PerceptionRig.Dormant(arena, new Vector3(2f, 0f, 0f), "Dormant");
        var dead = PerceptionRig.Dormant(arena, new Vector3(-2f, 0f, 0f), "Dead");
        var patroller = PerceptionRig.Dormant(arena, new Vector3(0f, 0f, 3f), "Patroller");
        patroller.Root.AddComponent<RunCirclesNavMesh>();
        var (zone, targets) = OfficerZone(arena, Away);
        // The zone is still at Away while the enemies start up, which leaves time to mark one as
        // dead before the zone first touches it.
        arena.Start(3);
        dead.AI.isDead = true;
        Assert.False(dormant.Agent.Enabled);

        // All three enemies are now inside the radius of 6, at distances 2, 2 and 3, so a count of
        // 2 in the list means the dead one was passed over.
        zone.Transform.Position = Vector3.Zero;
        arena.World.Step(3);
        Assert.True(dormant.Agent.Enabled);
        Assert.True(dormant.Animator.Enabled);
        Assert.False(dormant.Root.GetComponent<Rigidbody>()!.IsKinematic);
        // Listing and waking are separate: the patroller is in the target list below although its
        // agent stays off.
        Assert.False(patroller.Agent.Enabled);
        Assert.Equal(2, targets.EnemiesInSight.Count);
        Assert.Contains(dormant.Root, targets.EnemiesInSight);
        Assert.Contains(patroller.Root, targets.EnemiesInSight);

        zone.Transform.Position = Away;
        arena.World.Step(3);
        Assert.Empty(targets.EnemiesInSight);
        Assert.False(dormant.Agent.Enabled);
        Assert.False(dormant.AI.Enabled);
        Assert.True(dormant.Root.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_police_officer_left_behind_goes_back_to_being_a_pedestrian_or_goes_if_generated(bool generated)
    {
        using var arena = PerceptionRig.FarArena();
        var police = arena.AddEnemy(new Vector3(0f, 0f, 3f), settings: new EnemySettings { Optimized = OPTIMIZED_AI.NO, FrontVisionRadius = 0f, RearVisionRadius = 0f, StartAnim = "" }, name: "Police");
        police.AI.NPCType = NpcType.Police;
        police.AI.generated = generated;
        var walker = police.Root.AddComponent<PedestrianBehaviour>();
        var (zone, targets) = OfficerZone(arena, Vector3.Zero);
        arena.Start(3);
        Assert.Equal(new[] { police.Root }, targets.EnemiesInSight);
        // Detection switches the walker off, so finding it on again after the zone has left shows
        // that leaving restored it.
        police.AI.PlayerDetected();
        Assert.False(walker.Enabled);

        zone.Transform.Position = Away;
        arena.World.Step(3);

        Assert.Empty(targets.EnemiesInSight);
        // Both cases drop the officer from the list. A generated one is destroyed without the log
        // entry, while a placed one is logged, retagged, made to forget the player and deactivated
        // but kept.
        if (generated)
        {
            Assert.True(police.Root.IsDestroyed);
            Assert.False(arena.World.Logged("outofsight"));
        }
        else
        {
            Assert.False(police.Root.IsDestroyed);
            Assert.True(arena.World.Logged("outofsight"));
            Assert.Equal("Pedestrian", police.Root.Tag);
            Assert.False(police.AI.playerDetected);
            Assert.True(walker.Enabled);
            Assert.False(police.Root.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pedestrian_leaving_an_activation_zone_forgets_its_nodes(bool officerZone)
    {
        using var arena = PerceptionRig.FarArena();
        var pedestrian = PerceptionRig.Dormant(arena, new Vector3(0f, 0f, 3f), "Walker");
        pedestrian.Root.Tag = "Pedestrian";
        var node = arena.World.CreateObject("Node").Transform;
        var walker = pedestrian.Root.AddComponent<PedestrianBehaviour>(w =>
        {
            w.ParentNode = node;
            w.currentTargetNode = node;
        });
        OfficerTargets? targets = null;
        SceneObject zone;
        if (officerZone)
        {
            (zone, targets) = OfficerZone(arena, Vector3.Zero);
        }
        else
        {
            zone = PerceptionRig.Zone(arena.World, "EnemySight", Vector3.Zero, 6f);
            zone.AddComponent<enemyInSight>();
        }
        arena.Start(3);
        // Set after start-up, when the zone has already been entered, so only the exit can clear
        // it.
        pedestrian.AI.panicOnced = true;
        if (targets != null) Assert.Equal(new[] { pedestrian.Root }, targets.EnemiesInSight);

        zone.Transform.Position = Away;
        arena.World.Step(3);

        Assert.Null(walker.ParentNode);
        Assert.Null(walker.currentTargetNode);
        // Only the officer's zone calms the pedestrian down.
        Assert.Equal(!officerZone, pedestrian.AI.panicOnced);
        if (targets != null) Assert.Empty(targets.EnemiesInSight);
    }
}
