using Scentline.Engine;

namespace Scentline.Game.Enemies;

/// <summary>A pedestrian's walker (<c>PedestrianBehaviour</c>): switched off while its owner fights, and its node path.</summary>
public interface IPedestrianBehaviour
{
    bool Enabled { get; set; }

    Transform? ParentNode { get; set; }

    Transform? currentTargetNode { get; set; }
}
