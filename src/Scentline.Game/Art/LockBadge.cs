using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>Shows the padlock of a level button while the button is not interactable.</summary>
public sealed class LockBadge : Component
{
    public UiButton? button;
    public SceneObject? badge;

    protected override void OnLateUpdate()
    {
        if (button == null || badge == null) return;
        bool locked = !button.Interactable;
        if (badge.ActiveSelf != locked) badge.SetActive(locked);
    }
}
