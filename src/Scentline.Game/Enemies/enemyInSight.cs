using Scentline.Engine;

namespace Scentline.Game.Enemies;

/// <summary>
/// The large zone the player's character carries: wakes the dormant enemies it reaches and puts
/// patrolling chasers back to sleep once they fall behind.
/// </summary>
public sealed class enemyInSight : Component
{
    public IPedestrianManager? pm;

    protected override void OnStart()
    {
        var manager = Find("PedestrianManager");
        pm = manager != null ? manager.GetComponent<IPedestrianManager>() : null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.Owner;
        if (obj.Tag == "Enemy")
        {
            if (obj.GetComponent<IRunCirclesNavMesh>() != null) return;
            Wake(obj, true);
        }
        else if (obj.Tag == "PedestrianNode" && Contracts.Live(pm) != null)
        {
            pm!.Shoot(obj);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var obj = other.Owner;
        if (obj.Tag == "Pedestrian")
        {
            PedestrianNodes.Clear(obj);
            return;
        }
        if (obj.Tag != "Enemy") return;
        var ai = obj.GetComponent<EnemyAI_Alternate>();
        if (ai == null || obj.GetComponent<IRunCirclesNavMesh>() == null || !ai.playerDetected) return;
        Wake(obj, false);
    }

    /// <summary>Switches the enemy's animator, agent, locomotion, driver and AI on (or off), its body dynamic (or kinematic).</summary>
    public static void Wake(SceneObject enemy, bool on)
    {
        var animator = enemy.GetComponent<Animator>();
        if (animator != null) animator.Enabled = on;
        var agent = enemy.GetComponent<NavAgent>();
        if (agent != null) agent.Enabled = on;
        var character = enemy.GetComponent<ThirdPersonCharacter>();
        if (character != null) character.Enabled = on;
        var driver = enemy.GetComponent<FollowTargetDriver>();
        if (driver != null) driver.Enabled = on;
        var ai = enemy.GetComponent<EnemyAI_Alternate>();
        if (ai != null) ai.Enabled = on;
        var body = enemy.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = !on;
    }
}
