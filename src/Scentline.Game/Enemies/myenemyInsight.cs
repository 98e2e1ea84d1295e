using Scentline.Engine;

namespace Scentline.Game.Enemies;

/// <summary>The crosshair player's sight zone: lists the living enemies that come into it.</summary>
public sealed class myenemyInsight : Component
{
    public myPlayerScript? mps;

    protected override void OnTriggerEnter(Collider other)
    {
        if (mps == null) return;
        var obj = other.Owner;
        if (obj.Tag != "Enemy" || mps.enemiesInSight.Contains(obj)) return;
        var ai = obj.GetComponentInParent<EnemyAI_Alternate>();
        if (ai == null || ai.isDead) return;
        mps.enemiesInSight.Add(obj);
    }
}
