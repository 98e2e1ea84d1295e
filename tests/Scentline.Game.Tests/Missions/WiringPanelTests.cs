/*
 * Plays level 6 up to the wiring panel and checks what plug moves do to the move count, the wires
 * and the mission result. Open starts the level and waits for the panel; the tests then send moves
 * through PanelSolver and run the world long enough for an end panel to show. A fresh board has
 * ten moves, which the expected counts are taken from. The last test needs no world and checks the
 * crossing arithmetic alone.
 */
using Scentline.Engine;

namespace Scentline.Game.Tests.Missions;

/// <summary>The level-6 wiring panel played by keyboard and mouse: moves, crossings, success and failure.</summary>
public class WiringPanelTests
{
    private static (World World, LHPanelLock Panel, UIController Ui) Open()
    {
        var world = GameFixture.Play("level_6", mode: 1, level: 6);
        // The picture is activated before the wait, since the panel is not simply taken from the
        // freshly loaded scene.
        world.Get<LocPicActivation>().ActivateLocPic();
        var panel = PanelSolver.WaitForPanel(world);
        return (world, panel, world.Get<UIController>());
    }

    /// <summary>
    /// Compares the whole text, so a line with anything added to it is not counted.
    /// </summary>
    private static int FailsLogged(World world) => world.Log.Lines.Count(l => l.Text == "ADS : mission fail : interstitial and big banner");

    [Fact]
    public void The_arrow_keys_and_space_solve_the_board_and_complete_the_mission()
    {
        var (world, panel, ui) = Open();
        using var _ = world;
        // Passed by reference, so the focus carries over from one press to the next; -1 is no
        // slot's index.
        int focus = -1;
        foreach (var (from, to) in PanelSolver.Solution)
        {
            PanelSolver.Press(world, panel, ref focus, from);
            PanelSolver.Press(world, panel, ref focus, to);
        }
        Assert.True(panel.success);
        // Success is set as soon as the last plug is in, and 10 - 7 shows that the solution costs
        // three moves. The end panel needs the seconds that follow.
        Assert.Equal(7, panel.movesLeft);

        world.RunSeconds(3f);

        Assert.True(ui._panel_MissionComplete!.ActiveSelf);
        Assert.True(panel.IsDestroyed, "the close-up goes once it is solved");
    }

    [Fact]
    public void A_plug_put_back_where_it_came_from_costs_no_move_and_a_real_move_costs_one()
    {
        var (world, panel, _) = Open();
        using var __ = world;
        PanelSolver.Click(world, panel, 3);
        // The first click takes the plug up and the second puts it down in the same slot, so the
        // count stays at 10. From 3 to 0 is a real move and leaves 9.
        PanelSolver.Click(world, panel, 3);
        Assert.Equal(10, panel.movesLeft);
        Assert.NotNull(panel.focusSlots[3]!.FindChild(LHPanelLock.PlugName));

        PanelSolver.Click(world, panel, 3);
        PanelSolver.Click(world, panel, 0);

        Assert.Equal(9, panel.movesLeft);
        Assert.Equal("Moves Left : 9", world.Object("MovesLeft").GetComponent<UiText>()!.Text);
        Assert.NotNull(panel.focusSlots[0]!.FindChild(LHPanelLock.PlugName));
        Assert.Null(panel.focusSlots[3]!.FindChild(LHPanelLock.PlugName));
    }

    [Fact]
    public void Plugs_in_the_marked_sockets_with_crossing_wires_do_not_open_the_safe()
    {
        var (world, panel, ui) = Open();
        using var _ = world;
        // The order matters: the plug in 4 has to leave before the one from 3 can go there. Three
        // moves leave 7.
        foreach (var (from, to) in new[] { (1, 0), (4, 2), (3, 4) }) PanelSolver.Drag(world, panel, from, to);
        world.RunSeconds(3f);

        Assert.False(panel.success);
        // One crossing wire is enough, and finding it shows why the board stays unsolved.
        Assert.Contains(panel.plugs, p => p.connectsFrom!.FindChild(LHPanelLock.WireName)!.Owner.GetComponent<LockWire>()!.isIntersecting);
        Assert.False(ui._panel_MissionComplete!.ActiveSelf);
        Assert.Equal(7, panel.movesLeft);
    }

    [Fact]
    public void The_tenth_paid_move_that_leaves_the_board_unsolved_fails_the_mission_a_second_later()
    {
        var (world, panel, ui) = Open();
        using var _ = world;
        // One plug goes from 1 to 2 on even turns and back on odd ones. It lands in a different
        // slot each time, so ten drags use up all ten moves.
        for (int i = 0; i < 10; i++) PanelSolver.Drag(world, panel, i % 2 == 0 ? 1 : 2, i % 2 == 0 ? 2 : 1);
        Assert.True(panel.failure);
        Assert.False(ui._panel_MissionFail!.ActiveSelf);

        world.RunSeconds(1.5f);

        Assert.True(ui._panel_MissionFail!.ActiveSelf);
        Assert.False(ui._panel_MissionComplete!.ActiveSelf);
        Assert.Equal(1, FailsLogged(world));
    }

    /// <summary>
    /// The first row is the two diagonals of a square, which meet at (1, 1). The second is a pair
    /// of parallel lines. The third pair only shares the end point (1, 1), and touching there is
    /// not a crossing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f, 2f, 0f, 2f, 2f, 0f, true)]
    [InlineData(0f, 0f, 2f, 0f, 0f, 1f, 2f, 1f, false)]
    [InlineData(0f, 0f, 1f, 1f, 1f, 1f, 2f, 0f, false)]
    public void Wires_cross_only_where_their_segments_pass_through_each_other(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, bool crossing) =>
        Assert.Equal(crossing, LockWire.SegmentsCross(new(ax, ay), new(bx, by), new(cx, cy), new(dx, dy)));
}
