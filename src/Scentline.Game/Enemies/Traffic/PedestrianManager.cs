namespace Scentline.Game.Enemies.Traffic;

/// <summary>
/// The town's pool of pedestrians (on the object named "PedestrianManager"): made hidden when it
/// starts, and shown one at a time at the street nodes the dog's activation zone sweeps over.
/// </summary>
public sealed class PedestrianManager : Component, IPedestrianManager
{
    public const float WalkSpeed = 0.5f;

    public Template?[] pedsToPool = Array.Empty<Template?>();
    public int noOfPeds;
    public List<SceneObject> pooledObjects = new();

    protected override void OnStart()
    {
        if (pedsToPool.Length == 0) return;
        for (int i = 0; i < noOfPeds; i++)
        {
            var template = pedsToPool[Random.Range(0, pedsToPool.Length)];
            if (template == null) continue;
            var ped = Spawn(template, Transform);
            ped.SetActive(false);
            pooledObjects.Add(ped);
        }
    }

    /// <summary>A living pedestrian of the pool that is not out walking, or null when none is left.</summary>
    public SceneObject? GetPooledObject()
    {
        bool any = false;
        foreach (var p in pooledObjects) any |= Free(p);
        if (!any) return null;
        while (true)
        {
            var ped = pooledObjects[Random.Range(0, pooledObjects.Count)];
            if (Free(ped)) return ped;
        }
    }

    private static bool Free(SceneObject ped)
    {
        if (ped == null || ped.IsDestroyed || ped.ActiveSelf) return false;
        var ai = ped.GetComponentInChildren<EnemyAI_Alternate>(includeInactive: true);
        return ai == null || !ai.isDead;
    }

    /// <summary>Sends a pooled pedestrian out from <paramref name="node"/>.</summary>
    public void Shoot(SceneObject node)
    {
        var ped = GetPooledObject();
        if (ped == null || node == null) return;
        ped.Transform.Position = node.Transform.Position;
        var walker = ped.GetComponentInChildren<PedestrianBehaviour>(includeInactive: true);
        if (walker != null) walker.ParentNode = node.Transform;
        var agent = ped.GetComponentInChildren<NavAgent>(includeInactive: true);
        if (agent != null)
        {
            agent.Speed = WalkSpeed;
            agent.StoppingDistance = PedestrianBehaviour.NodeStoppingDistance;
        }
        ped.SetActive(true);
        if (walker != null) walker.Select_Target_Node();
    }

    public void AddExtraPed() { }
}
