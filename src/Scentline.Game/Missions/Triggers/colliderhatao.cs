using Scentline.Engine;

namespace Scentline.Game.Missions.Triggers;

/// <summary>Switches off the box collider of its first child's first child when it starts.</summary>
public sealed class colliderhatao : Component
{
    protected override void OnStart()
    {
        if (Transform.ChildCount == 0) return;
        var child = Transform.GetChild(0);
        if (child.ChildCount == 0) return;
        var box = child.GetChild(0).Owner.GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
    }
}
