using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Enemies.Crosshair;

/// <summary>Glides the crosshair onto the hips of the nearest enemy in sight (within 25 m).</summary>
public sealed class myPlayerScript : Component
{
    public const float SightRange = 25f;
    public const float GlideTime = 0.5f;

    public float range = 100f;
    // Room for a crowd in sight from the start, so one closing in never grows the list mid-play.
    public List<SceneObject> enemiesInSight = new(256);
    public SceneObject? ClosestEnemy;
    public SceneObject? crossHair;
    public Vector2 crossHairPos;

    private const float SafeLeft = 0.25f, SafeRight = 0.7f, SafeBottom = 0.3f, SafeTop = 0.72f;

    /// <summary>The camera the crosshair is seen through; the main camera when unset.</summary>
    public Transform? viewCamera;

    private Vector2 _glideFrom;
    private Vector2 _glideTo;
    private float _glideTime = -1f;

    protected override void OnLateUpdate()
    {
        ClosestEnemy = null;
        float best = SightRange;
        var here = Transform.Position;
        for (int i = 0; i < enemiesInSight.Count; i++)
        {
            var enemy = enemiesInSight[i];
            if (enemy == null || !enemy.ActiveInHierarchy) continue;
            float d = Vector3.Distance(here, enemy.Transform.Position);
            if (d <= best)
            {
                best = d;
                ClosestEnemy = enemy;
            }
        }

        var rect = crossHair != null ? crossHair.GetComponent<UiRect>() : null;
        if (rect == null) return;
        var canvas = crossHair!.GetComponentInParent<Canvas>();
        float scale = canvas != null ? canvas.ScaleFactor : 1f;

        if (ClosestEnemy != null && Camera() is { } camera)
        {
            var hips = ClosestEnemy.Transform.FindDeep("mixamorig:Hips") ?? ClosestEnemy.Transform;
            if (ScreenProjection.WorldToScreenPoint(camera, hips.Position, Input.ScreenWidth, Input.ScreenHeight, out var screen))
            {
                // Kept off the HUD: the gauges top left, the map top right, the buttons below.
                screen = new Vector2(
                    MathX.Clamp(screen.X, Input.ScreenWidth * SafeLeft, Input.ScreenWidth * SafeRight),
                    MathX.Clamp(screen.Y, Input.ScreenHeight * SafeBottom, Input.ScreenHeight * SafeTop));
                var now = rect.Position * scale;
                if (Vector2.Distance(now, screen) > 2f && (_glideTime < 0f || Vector2.Distance(_glideTo, screen) > 2f))
                {
                    _glideFrom = now;
                    _glideTo = screen;
                    _glideTime = 0f;
                }
            }
        }

        if (_glideTime >= 0f)
        {
            _glideTime += Time.DeltaTime;
            float t = MathX.Clamp01(_glideTime / GlideTime);
            rect.Position = Vector2.Lerp(_glideFrom, _glideTo, t) / scale;
            if (t >= 1f) _glideTime = -1f;
        }
    }

    private Transform? Camera()
    {
        if (viewCamera != null) return viewCamera;
        var main = World.FindWithTag("MainCamera");
        return main != null ? main.Transform : null;
    }
}
