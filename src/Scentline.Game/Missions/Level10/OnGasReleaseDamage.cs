using Scentline.Engine;

namespace Scentline.Game.Missions.Level10;

/// <summary>The gas knocks out the squad: each of four policemen drops after a random 0-1 s.</summary>
public sealed class OnGasReleaseDamage : Component
{
    public SceneObject?[] _go_police = Array.Empty<SceneObject?>();

    public void OnGasReleaseDamageFun()
    {
        StartRoutine(nameof(p1_die));
        StartRoutine(nameof(p2_die));
        StartRoutine(nameof(p3_die));
        StartRoutine(nameof(p4_die));
    }

    public IEnumerator<Wait> p1_die() => Die(1);
    public IEnumerator<Wait> p2_die() => Die(2);
    public IEnumerator<Wait> p3_die() => Die(3);
    public IEnumerator<Wait> p4_die() => Die(0);

    private IEnumerator<Wait> Die(int index)
    {
        yield return Wait.Seconds(Random.Range(0f, 1f));
        var police = index < _go_police.Length ? _go_police[index] : null;
        if (police == null || police.IsDestroyed) yield break;
        // Health to nothing: the body drops as any enemy's does.
        var ai = police.GetComponent<EnemyAI_Alternate>();
        var hm = police.GetComponent<HealthManager>();
        if (ai != null && !ai.isDead) ai.GetHit(hm != null ? Math.Max(hm.health, 1) : 1000, false);
        else if (hm != null) hm.health = 0;
    }
}
