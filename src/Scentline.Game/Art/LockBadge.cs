using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>
/// Shows the padlock on a level button while it is not interactable, so a
/// locked tile reads on the dark grid; a click on a locked tile says what unlocks it.
/// </summary>
public sealed class LockBadge : Component
{
    public UiButton? button;
    public SceneObject? badge;

    /// <summary>The tile's level and the grid's line for what unlocks it (none: no message).</summary>
    public int level;
    public string unit = "level";
    public bool comingSoon;
    public UiText? hint;

    protected override void OnUpdate()
    {
        if (button == null || hint == null || button.Interactable || !Input.GetMouseButtonDown(MouseButton.Left)) return;
        if (!button.Owner.ActiveInHierarchy || button.Owner.GetComponent<UiRect>() is not { } rect || !rect.ContainsScreenPoint(Input.MousePosition)) return;
        string n = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string before = (level - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        hint.Text = comingSoon ? char.ToUpperInvariant(unit[0]) + unit[1..] + " " + n + " is coming soon" : "Complete " + unit + " " + before + " to unlock " + unit + " " + n;
        hint.Owner.SetActive(true);
    }

    protected override void OnLateUpdate()
    {
        if (button == null || badge == null) return;
        bool locked = !button.Interactable;
        if (badge.ActiveSelf != locked) badge.SetActive(locked);
    }
}
