/*
 * Walks a pedestrian between street nodes by handing targets to its FollowTargetDriver.
 * Select_Target_Node starts the walk from ParentNode; after that, entering a node's trigger picks
 * the next neighbour. Both paths end in WalkTo.
 */
namespace Scentline.Game.Enemies.Traffic;

/// <summary>
/// A pedestrian's walk over the street nodes: entering a node picks one of its neighbours at
/// random and walks there. The enemy AI switches this off while the pedestrian chases.
/// </summary>
public sealed class PedestrianBehaviour : Component, IPedestrianBehaviour
{
    public const float NodeStoppingDistance = 0.3f;

    public Transform? ParentNode { get; set; }
    public Transform? currentTargetNode { get; set; }
    public float speed = 0.5f;
    public NavAgent? nma;
    public FollowTargetDriver? aicc;
    public float nmaStoppingDistance;
    public bool allowMovement;

    protected override void OnStart()
    {
        nma ??= GetComponent<NavAgent>();
        aicc ??= GetComponent<FollowTargetDriver>();
        if (nma == null) return;
        nma.Speed = speed;
        // Must be read before the next line overwrites the agent's distance.
        nmaStoppingDistance = nma.StoppingDistance;
        nma.StoppingDistance = NodeStoppingDistance;
    }

    protected override void OnEnable() => allowMovement = true;

    protected override void OnDisable() => allowMovement = false;

    public void Select_Target_Node()
    {
        // A parent node destroyed since it was set is treated like no node at all.
        var node = ParentNode is not null && !ParentNode.IsDestroyed ? ParentNode.Owner.GetComponent<Nodes>() : null;
        WalkTo(node != null ? node.Pick(Random) : null);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != Nodes.NodeTag) return;
        var node = other.Owner.GetComponent<Nodes>();
        if (node != null) WalkTo(node.Pick(Random));
    }

    private void WalkTo(SceneObject? node)
    {
        // A dead end clears this field but returns before touching the driver, which keeps its
        // previous target.
        currentTargetNode = node != null ? node.Transform : null;
        if (node == null) return;
        // Looked up here too, so that a walk can begin without relying on OnStart having run:
        // PedestrianManager calls Select_Target_Node straight after activating the pedestrian.
        aicc ??= GetComponent<FollowTargetDriver>();
        if (aicc != null)
        {
            aicc.Enabled = true;
            aicc.Target = node.Transform;
        }
    }
}
