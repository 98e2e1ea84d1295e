using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Platform.Minimap;

/// <summary>Shows its object on the minimap as a dot of its colour while it is enabled and active.</summary>
public sealed class MapMarker : Component
{
    private static readonly List<MapMarker> s_active = new(128);

    public Vector4 colour = Palette.UiRed;

    /// <summary>Dot size on the map, canvas units.</summary>
    public float size = 22f;

    /// <summary>Kept on the map's rim when farther than the map's range (objectives), instead of dropped.</summary>
    public bool clampToEdge;

    public string? sprite = UiLook.Circle;

    /// <summary>Every marker shown on some minimap, in every world; a map filters by its own world.</summary>
    internal static IReadOnlyList<MapMarker> Active => s_active;

    protected override void OnEnable()
    {
        if (!s_active.Contains(this)) s_active.Add(this);
    }

    protected override void OnDisable() => s_active.Remove(this);

    protected override void OnDestroy() => s_active.Remove(this);
}
