namespace Scentline.Game.Missions.Story;

/// <summary>A level-8 checkpoint: the dog passing it drops its parent's map marker, counts it once and goes.</summary>
public sealed class lv_8_trigger : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != "Player") return;
        var parent = Transform.Parent;
        var marker = parent is null ? null : parent.Owner.GetComponent<MapMarker>();
        if (marker != null) marker.Enabled = false;
        var counter = GetComponent<OnEnemyDead>();
        if (counter != null) counter.EnemyDead();
        Destroy(Owner);
    }
}
