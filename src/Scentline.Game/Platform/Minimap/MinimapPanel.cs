using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Platform.Minimap;

/// <summary>
/// A north-up map around the player: every enabled <see cref="MapMarker"/> within
/// <see cref="range"/> metres is drawn as a dot, world x to the right and world z up; the player
/// is the arrow in the middle, turned with the player's heading. Dots come from a fixed pool.
/// </summary>
public sealed class MinimapPanel : Component
{
    public const int PoolSize = 48;

    /// <summary>Asked at every refresh for the player to centre on; when it gives none, <see cref="target"/> is followed.</summary>
    public Func<Transform?>? follow;

    /// <summary>Followed when <see cref="follow"/> is unset or gives none.</summary>
    public Transform? target;

    /// <summary>Metres from the centre to the rim.</summary>
    public float range = 60f;

    /// <summary>The arrow in the middle; made when the map wakes unless set.</summary>
    public UiRect? playerArrow;

    private readonly UiImage?[] _dots = new UiImage?[PoolSize];
    private readonly bool[] _shown = new bool[PoolSize];
    private UiRect? _rect;

    /// <summary>Dots drawn at the last refresh.</summary>
    public int VisibleDots { get; private set; }

    protected override void OnAwake()
    {
        _rect = GetComponent<UiRect>();
        for (int i = 0; i < PoolSize; i++)
        {
            var dot = UiLook.Image(Transform, "Dot", UiLook.Center, Vector2.Zero, new Vector2(20f, 20f), Palette.UiRed, UiLook.Circle);
            dot.Owner.SetActive(false);
            _dots[i] = dot;
        }
        // Made after the dots, so it draws over them.
        if (playerArrow == null)
        {
            playerArrow = Arrow(Transform, 58f, Palette.UiAccent);
        }
    }

    protected override void OnLateUpdate() => Refresh();

    public void Refresh()
    {
        if (_rect == null) return;
        var player = follow?.Invoke() ?? target;
        int used = 0;
        if (player != null)
        {
            var centre = player.Position;
            float radius = MathF.Min(_rect.Width, _rect.Height) * 0.5f;
            float scale = range > 0f ? radius / range : 0f;
            var markers = MapMarker.Active;
            for (int i = 0; i < markers.Count && used < PoolSize; i++)
            {
                var marker = markers[i];
                if (!ReferenceEquals(marker.World, World) || !marker.IsActiveAndEnabled) continue;
                var p = marker.Transform.Position;
                var offset = new Vector2(p.X - centre.X, p.Z - centre.Z);
                float distance = offset.Length();
                if (distance > range)
                {
                    if (!marker.clampToEdge || distance <= 0f) continue;
                    offset *= range / distance;
                }
                var dot = _dots[used]!;
                dot.Rect.AnchoredPosition = offset * scale;
                dot.Rect.SizeDelta = new Vector2(marker.size, marker.size);
                dot.Color = MarkerColours.Shown(marker.colour);
                dot.Sprite = marker.sprite;
                ShowDot(used, true);
                used++;
            }
            // Positive yaw turns right (clockwise from above); the UI turns counter-clockwise.
            if (playerArrow != null) playerArrow.Rotation = -player.EulerAngles.Y;
        }
        for (int i = used; i < PoolSize; i++) ShowDot(i, false);
        VisibleDots = used;
    }

    /// <summary>An arrow pointing up the screen, drawn from two bars and a disc; turning its root turns it.</summary>
    private static UiRect Arrow(Transform parent, float size, Vector4 colour)
    {
        var root = parent.Owner.World.CreateObject("PlayerArrow", parent);
        var rect = root.AddComponent<UiRect>();
        rect.SetAnchoredBox(UiLook.Center, Vector2.Zero, new Vector2(size, size));
        var left = UiLook.Image(root.Transform, "Left", UiLook.Center, new Vector2(-0.17f, 0.02f) * size, new Vector2(0.62f, 0.16f) * size, colour, UiLook.Rounded);
        left.Rect.Rotation = 60f;
        var right = UiLook.Image(root.Transform, "Right", UiLook.Center, new Vector2(0.17f, 0.02f) * size, new Vector2(0.62f, 0.16f) * size, colour, UiLook.Rounded);
        right.Rect.Rotation = -60f;
        UiLook.Image(root.Transform, "Tail", UiLook.Center, new Vector2(0f, -0.22f) * size, new Vector2(0.18f, 0.18f) * size, colour, UiLook.Circle);
        return rect;
    }

    private void ShowDot(int index, bool visible)
    {
        if (_shown[index] == visible) return;
        _shown[index] = visible;
        _dots[index]!.Owner.SetActive(visible);
    }
}
