using Scentline.Engine;

namespace Scentline.Game.Enemies.Perception;

/// <summary>Clears the node path of a pedestrian's walker; an object without a walker is left alone.</summary>
internal static class PedestrianNodes
{
    public static void Clear(SceneObject pedestrian)
    {
        var walker = pedestrian.GetComponent<IPedestrianBehaviour>();
        if (walker == null) return;
        walker.ParentNode = null;
        walker.currentTargetNode = null;
    }
}
