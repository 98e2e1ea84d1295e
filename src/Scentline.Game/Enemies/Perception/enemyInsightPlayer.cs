using Scentline.Engine;

namespace Scentline.Game.Enemies.Perception;

/// <summary>
/// The officer's activation zone: wakes the dormant enemies it reaches, freezes the ones left
/// behind, sends police who lose the officer back to being pedestrians, and keeps the officer's
/// targets in sight. Put it on a zone of its own, so no other collider of the officer reports to it.
/// </summary>
public sealed class enemyInsightPlayer : Component
{
    /// <summary>The officer (its <c>PlayerScript</c>), set in the scene.</summary>
    public IOfficerTargets? playerscript;
    public GameManager? gm;

    protected override void OnStart()
    {
        var gmObject = Find("GameManager");
        gm = gmObject != null ? gmObject.GetComponent<GameManager>() : null;
    }

    private List<SceneObject>? Targets => playerscript?.EnemiesInSight;

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.Owner;
        if (obj.Tag == "Enemy")
        {
            if (obj.GetComponent<IRunCirclesNavMesh>() == null) enemyInSight.Wake(obj, true);
            List(obj);
        }
        else if (obj.Tag == "Pedestrian")
        {
            List(obj);
        }
    }

    private void List(SceneObject obj)
    {
        var targets = Targets;
        var ai = obj.GetComponent<EnemyAI_Alternate>();
        if (targets == null || ai == null || ai.isDead || targets.Contains(obj)) return;
        targets.Add(obj);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var obj = other.Owner;
        if (obj.Tag == "Enemy") EnemyLeft(obj);
        else if (obj.Tag == "Pedestrian") PedestrianLeft(obj);
    }

    private void EnemyLeft(SceneObject obj)
    {
        var ai = obj.GetComponent<EnemyAI_Alternate>();
        if (ai != null && ai.NPCType == NpcType.Police && ai.playerDetected)
        {
            if (ai.generated)
            {
                Destroy(obj);
            }
            else
            {
                Log.Info("outofsight");
                obj.Tag = "Pedestrian";
                ai.Reset();
                obj.SetActive(false);
            }
        }
        else if (ai != null && !ai.playerDetected && obj.GetComponent<IRunCirclesNavMesh>() == null)
        {
            enemyInSight.Wake(obj, false);
        }
        Targets?.Remove(obj);
    }

    private void PedestrianLeft(SceneObject obj)
    {
        PedestrianNodes.Clear(obj);
        var ai = obj.GetComponent<EnemyAI_Alternate>();
        if (ai != null) ai.panicOnced = false;
        Targets?.Remove(obj);
    }
}
