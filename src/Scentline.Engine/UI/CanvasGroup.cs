namespace Scentline.Engine.UI;

/// <summary>Alpha, interactivity and pointer blocking for an object and everything below it, multiplied down the tree.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, buttons and pointer handlers below do not react (they still stop the pointer).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through everything below to what lies underneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Start afresh instead of multiplying with the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }
}
