using Scentline.Engine;

namespace Scentline.Game.Officer;

public enum InteractionType { None = 0, allowPick = 1 }

/// <summary>
/// The zone in front of the officer: the enemy to take down (the take-down button is usable while
/// there is one) and the crate in reach (objects named "D_..."; the action button shows).
/// </summary>
public sealed class SpecialAttackZoneScript : Component
{
    public List<string> targetTags = new() { "Enemy" };
    public UiButton? Special_button;
    public SceneObject? Action_button;
    public SceneObject? currentTarget;
    public SceneObject? currentTarget_Dynamic;
    public PlayerScript? Player_parent;
    public InteractionType interactionType;

    protected override void OnStart()
    {
        if (Special_button != null) Special_button.Interactable = false;
        if (Action_button != null) Action_button.SetActive(false);
    }

    // A target that falls in reach sends no exit when it dies there (its body goes without one):
    // once it is no longer an enemy it is no one to take down, and the action key goes to the crate.
    protected override void OnFixedUpdate()
    {
        if (currentTarget != null && (!currentTarget.ActiveInHierarchy || !targetTags.Contains(currentTarget.Tag))) ClearTarget();
    }

    private static SceneObject Root(Collider other)
    {
        var body = other.AttachedRigidbody;
        return body != null ? body.Owner : other.Owner;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.IsTrigger) return;
        var obj = Root(other);
        if (targetTags.Contains(obj.Tag))
        {
            currentTarget = obj;
            if (Special_button != null) Special_button.Interactable = true;
            return;
        }
        if (!obj.Name.Contains("D_", StringComparison.Ordinal) || interactionType == InteractionType.allowPick) return;
        if (Player_parent != null && (Player_parent.inDynamicAction || (Player_parent.vtdc != null && Player_parent.vtdc.crouch))) return;
        interactionType = InteractionType.allowPick;
        if (Action_button != null) Action_button.SetActive(true);
        currentTarget_Dynamic = obj;
    }

    protected override void OnTriggerExit(Collider other)
    {
        // As on entry, only bodies count: leaving a target's own zones (the grab zone behind him)
        // must not drop him while his body is still in reach.
        if (other.IsTrigger) return;
        var obj = Root(other);
        if (obj == currentTarget)
        {
            ClearTarget();
            return;
        }
        if (!obj.Name.Contains("D_", StringComparison.Ordinal) || interactionType != InteractionType.allowPick) return;
        if (Player_parent != null && Player_parent.inDynamicAction) return;
        if (Action_button != null) Action_button.SetActive(false);
        currentTarget_Dynamic = null;
        interactionType = InteractionType.None;
    }

    public void ClearTarget()
    {
        currentTarget = null;
        if (Special_button != null) Special_button.Interactable = false;
    }
}
