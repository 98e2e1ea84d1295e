using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Common;

/// <summary>Keeps an interface label on the screen point of a spot in the world (a name under a model).</summary>
public sealed class WorldLabel : Component
{
    public Transform? target;
    public Vector3 offset;

    /// <summary>When set, the label sits at ground height (y = offset.y) whatever the target's height.</summary>
    public bool onGround;

    private UiRect? _rect;

    protected override void OnStart()
    {
        _rect = GetComponent<UiRect>();
        Place();
    }

    protected override void OnLateUpdate() => Place();

    private void Place()
    {
        if (target == null || _rect == null) return;
        var camera = Camera.Main(World);
        var canvas = _rect.Canvas;
        if (camera == null || canvas == null) return;
        var at = target.Position + offset;
        if (onGround) at.Y = offset.Y;
        var screen = camera.WorldToScreenPoint(at);
        bool visible = screen.Z > 0f;
        float scale = canvas.ScaleFactor;
        _rect.AnchorMin = Vector2.Zero;
        _rect.AnchorMax = Vector2.Zero;
        _rect.AnchoredPosition = visible && scale > 0f ? new Vector2(screen.X, screen.Y) / scale : new Vector2(-10000f, -10000f);
    }
}
