using Scentline.Engine;

namespace Scentline.Game.Missions.Story;

/// <summary>
/// The player's carry of road blocks, pressed by the pick-and-run button (or F): picks up the
/// block in reach, and puts down the one carried.
/// </summary>
public sealed class RoadBlockCarry : Component
{
    public bool _b_isCarringObjects => RoadBlocker.Carrying != null;

    public void PickAndRun()
    {
        if (RoadBlocker.Carrying is { } carried)
        {
            carried.MakingUnChild();
            return;
        }
        if (RoadBlocker._roadblocker is { } inReach && inReach) inReach.MakingChild();
    }
}
