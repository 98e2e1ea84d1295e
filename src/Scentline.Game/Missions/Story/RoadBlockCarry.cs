using Scentline.Engine;

namespace Scentline.Game.Missions.Story;

/// <summary>
/// The player's carry of road blocks, pressed by the pick-and-run button (or F): picks up the
/// block in reach, and puts down the one carried.
/// </summary>
public sealed class RoadBlockCarry : Component
{
    public bool _b_isCarringObjects => RoadBlocker.Of(World).Carrying != null;

    /// <summary>A new scene starts with nothing in reach and empty hands.</summary>
    protected override void OnAwake() => RoadBlocker.ResetRunState(World);

    public void PickAndRun()
    {
        var road = RoadBlocker.Of(World);
        if (road.Carrying is { } carried)
        {
            carried.MakingUnChild();
            return;
        }
        if (road._roadblocker is { } inReach && inReach) inReach.MakingChild();
    }
}
