namespace Scentline.Game.Enemies.Traffic;

/// <summary>A street node (tag "PedestrianNode", with a trigger): the nodes a pedestrian may walk on to from here.</summary>
public sealed class Nodes : Component
{
    public const string NodeTag = "PedestrianNode";

    public List<SceneObject?> connect_Nodes = new();

    /// <summary>A random neighbour, or null for a node that leads nowhere.</summary>
    public SceneObject? Pick(RandomSource random)
    {
        if (connect_Nodes.Count == 0) return null;
        return connect_Nodes[random.Range(0, connect_Nodes.Count)];
    }
}
