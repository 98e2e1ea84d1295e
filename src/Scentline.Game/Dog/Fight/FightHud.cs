/*
 * Turns bites, blows and nearby enemies into on-screen cues. Build makes the canvas with its
 * pieces hidden or blank and hands them to the component. The Show methods only raise a count and
 * set a timer, and OnLateUpdate then runs those timers down into fades, visibility and marker
 * positions. Attackers are looked up a few times a second into a fixed array, while their markers
 * are placed anew each frame, so an entry can go stale between scans.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Dog.Fight;

/// <summary>
/// What a fight shows on screen: "BITE!" or "MISSED" after each bite, a red vignette and a marker
/// on the side a blow came from, and a marker at the screen's edge for every attacker out of view.
/// </summary>
public sealed class FightHud : Component
{
    public const string LandedText = "BITE!";
    public const string MissedText = "MISSED";
    /// <summary>
    /// Sizes both the marker pool and the attacker array, so a scan keeps at most six enemies, in
    /// the order the overlap query returns them.
    /// </summary>
    public const int MarkerCount = 6;

    /// <summary>How near an enemy that has seen the dog must be to count as attacking it.</summary>
    public const float AttackerRange = 9f;

    public GameManager? gm;
    public UiText? popup;
    public UiImage[] vignette = Array.Empty<UiImage>();
    public UiRect? hitMarker;
    public UiRect[] markers = Array.Empty<UiRect>();
    public UiRect? canvasRect;

    private static readonly Vector4 LandedColour = new(1f, 0.85f, 0.2f, 1f);
    private static readonly Vector4 MissedColour = new(0.85f, 0.88f, 0.95f, 1f);
    private static readonly Vector4 Red = new(0.85f, 0.05f, 0.05f, 1f);

    private readonly List<Collider> _near = new(32);
    private float _popupLeft, _hurtLeft, _scanLeft;
    /// <summary>
    /// Where the latest blow came from, in world space: the marker keeps pointing there as the
    /// camera turns, even if the attacker moves on.
    /// </summary>
    private Vector3 _hurtFrom;
    private int _markersShown;
    /// <summary>
    /// Only the first _attackerCount entries count; later ones may be left over from an earlier
    /// scan.
    /// </summary>
    private readonly Transform?[] _attackers = new Transform?[MarkerCount];
    private int _attackerCount;

    /// <summary>Times "BITE!" and "MISSED" were shown, and blows shown, since the level began.</summary>
    public int Landed { get; private set; }
    public int Missed { get; private set; }
    public int Hurt { get; private set; }

    /// <summary>Attackers out of view that have an edge marker up this frame.</summary>
    public int MarkersShown => _markersShown;

    public static FightHud Build(World world, GameManager gm)
    {
        FightSounds.Prepare();
        var canvas = UiLook.Canvas(world, "FightCanvas", 4);
        canvas.Navigable = false;
        var t = canvas.Transform;
        var edges = new UiImage[4];
        for (int i = 0; i < 4; i++)
        {
            // Indices 0 and 1 are the wide top and bottom strips, 2 and 3 the tall side ones; each
            // is shifted inward by 60, half its thickness of 120.
            bool side = i >= 2;
            var anchor = i switch { 0 => UiLook.Top, 1 => UiLook.Bottom, 2 => UiLook.Left, _ => UiLook.Right };
            var offset = i switch { 0 => new Vector2(0f, -60f), 1 => new Vector2(0f, 60f), 2 => new Vector2(60f, 0f), _ => new Vector2(-60f, 0f) };
            edges[i] = UiLook.Image(t, "Vignette", anchor, offset, side ? new Vector2(120f, 1080f) : new Vector2(1920f, 120f), new Vector4(Red.X, Red.Y, Red.Z, 0f));
            edges[i].RaycastTarget = false;
            edges[i].Owner.SetActive(false);
        }
        var text = UiLook.Label(t, "BiteText", "", UiLook.Center, new Vector2(0f, 170f), new Vector2(600f, 110f), 72, LandedColour, TextAlignment.MiddleCenter, bold: true);
        // The arrow icon points right, which is what lets PlaceOnRing use the plain angle from the
        // x axis as its rotation.
        var hit = UiIcons.Draw(t, "HitFrom", Icon.ArrowRight, UiLook.Center, Vector2.Zero, 90f, Red).GetComponent<UiRect>()!;
        hit.Owner.SetActive(false);
        var pool = new UiRect[MarkerCount];
        for (int i = 0; i < MarkerCount; i++)
        {
            pool[i] = UiIcons.Draw(t, "Attacker", Icon.ArrowRight, UiLook.Center, Vector2.Zero, 70f, new Vector4(1f, 0.55f, 0.1f, 1f)).GetComponent<UiRect>()!;
            pool[i].Owner.SetActive(false);
        }
        return canvas.Owner.AddComponent<FightHud>(h =>
        {
            h.gm = gm;
            h.popup = text;
            h.vignette = edges;
            h.hitMarker = hit;
            h.markers = pool;
            h.canvasRect = canvas.Owner.GetComponent<UiRect>();
        });
    }

    public void ShowLanded()
    {
        Landed++;
        Popup(LandedText, LandedColour);
    }

    public void ShowMissed()
    {
        Missed++;
        Popup(MissedText, MissedColour);
    }

    /// <summary>A blow on the dog from <paramref name="from"/> (world position).</summary>
    public void ShowHurt(Vector3 from)
    {
        // A further blow during the fade restarts it at full strength and moves the marker to the
        // new source.
        Hurt++;
        _hurtLeft = 0.7f;
        _hurtFrom = from;
    }

    private void Popup(string text, Vector4 colour)
    {
        if (popup == null) return;
        popup.Text = text;
        popup.Color = colour;
        // Holds solid for 0.35 s, then fades over the last 0.25 s; with 0.1 s left the alpha is
        // 0.4.
        _popupLeft = 0.6f;
    }

    protected override void OnLateUpdate()
    {
        // Unscaled time lets the popup and the red flash run out even while the game's time is
        // stopped.
        float dt = Time.UnscaledDeltaTime;
        if (popup != null && _popupLeft > 0f)
        {
            _popupLeft -= dt;
            var c = popup.Color;
            popup.Color = new Vector4(c.X, c.Y, c.Z, MathX.Clamp01(_popupLeft / 0.25f));
            if (_popupLeft <= 0f) popup.Text = "";
        }

        var dog = gm != null ? gm.Player : null;
        var camera = Camera.Main(World);
        // Read before the timer is lowered, so the first frame shows full strength. With 0.35 s
        // left hurt is 0.5 and the strips' alpha 0.2.
        float hurt = _hurtLeft > 0f ? MathX.Clamp01(_hurtLeft / 0.7f) : 0f;
        if (_hurtLeft > 0f) _hurtLeft -= dt;
        for (int i = 0; i < vignette.Length; i++)
        {
            // Off while clear: a see-through strip still costs a software rasteriser its pixels.
            var c = vignette[i].Color;
            float a = 0.4f * hurt;
            bool show = a > 0f;
            if (vignette[i].Owner.ActiveSelf != show) vignette[i].Owner.SetActive(show);
            if (show && c.W != a) vignette[i].Color = new Vector4(c.X, c.Y, c.Z, a);
        }
        if (hitMarker != null)
        {
            bool show = hurt > 0f && dog != null && camera != null;
            if (hitMarker.Owner.ActiveSelf != show) hitMarker.Owner.SetActive(show);
            if (show) PlaceOnRing(hitMarker, camera!, _hurtFrom, 0.3f);
        }

        // Comes after the popup and vignette so that those still fade when there is no dog or
        // camera or the game is paused; only the attacker markers are dropped.
        if (dog == null || camera == null || Time.TimeScale <= 0f)
        {
            HideMarkersFrom(0);
            return;
        }
        _scanLeft -= dt;
        if (_scanLeft <= 0f)
        {
            _scanLeft = 0.2f;
            ScanAttackers(dog.Transform.Position);
        }
        int shown = 0;
        for (int i = 0; i < _attackerCount && shown < markers.Length; i++)
        {
            var attacker = _attackers[i];
            // An enemy can be destroyed in the 0.2 s between scans.
            if (attacker == null || attacker.IsDestroyed) continue;
            var at = attacker.Position + new Vector3(0f, 1f, 0f);
            var v = camera.WorldToViewportPoint(at);
            // Viewport coordinates run from 0 to 1, so an enemy within 4% of an edge, say at X
            // 0.03, still gets a marker.
            bool inView = v.Z > 0f && v.X > 0.04f && v.X < 0.96f && v.Y > 0.04f && v.Y < 0.96f;
            if (inView) continue;
            // Markers are handed out in turn, not tied to an attacker; skipped enemies leave no
            // gap, so everything from shown onward can be hidden afterwards.
            var marker = markers[shown++];
            if (!marker.Owner.ActiveSelf) marker.Owner.SetActive(true);
            PlaceOnRing(marker, camera, at, 0.44f);
        }
        _markersShown = shown;
        HideMarkersFrom(shown);
    }

    private void HideMarkersFrom(int first)
    {
        for (int i = first; i < markers.Length; i++)
            if (markers[i].Owner.ActiveSelf) markers[i].Owner.SetActive(false);
        if (first == 0) _markersShown = 0;
    }

    /// <summary>Puts a marker on an ellipse round the screen's centre, pointing toward a world point.</summary>
    private void PlaceOnRing(UiRect marker, Camera camera, Vector3 world, float ring)
    {
        var local = Vector3.Transform(world, camera.WorldToCameraMatrix);
        // Camera space: x right, y up, z ahead. Something behind the camera leans to the bottom edge.
        var dir = new Vector2(local.X, local.Y);
        // Behind the camera the direction is forced downward: (2, 1) becomes (2, -1.1). The extra
        // 0.1 keeps it pointing down when x is 0.
        if (local.Z < 0f) dir.Y = MathF.Min(dir.Y, -MathF.Abs(dir.X) * 0.5f - 0.1f);
        // A point straight ahead on the camera's axis has no direction, and normalising it would
        // give NaN.
        if (dir.LengthSquared() < 1e-6f) dir = new Vector2(0f, -1f);
        dir = Vector2.Normalize(dir);
        var size = canvasRect != null ? canvasRect.Size : new Vector2(1920f, 1080f);
        // On a 1920 by 1080 canvas a ring of 0.44 reaches about 845 across and 475 up, just inside
        // the half sizes of 960 and 540.
        marker.AnchoredPosition = new Vector2(dir.X * size.X * ring, dir.Y * size.Y * ring);
        marker.Rotation = MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI;
    }

    private void ScanAttackers(Vector3 dog)
    {
        _attackerCount = 0;
        Physics.OverlapSphere(dog, AttackerRange, _near, includeTriggers: false);
        for (int i = 0; i < _near.Count && _attackerCount < _attackers.Length; i++)
        {
            var owner = _near[i].Owner;
            var ai = owner.GetComponent<EnemyAI_Alternate>();
            // The collider may sit on a child object, so the enemy is also sought on the rigid
            // body it belongs to.
            if (ai == null && _near[i].AttachedRigidbody is { } body) ai = body.Owner.GetComponent<EnemyAI_Alternate>();
            if (ai == null || ai.isDead || !ai.playerDetected) continue;
            bool seen = false;
            // An enemy with several colliders turns up several times but must take only one slot.
            for (int k = 0; k < _attackerCount; k++) if (ReferenceEquals(_attackers[k], ai.Transform)) seen = true;
            if (!seen) _attackers[_attackerCount++] = ai.Transform;
        }
    }
}
