/*
 * Works as a small state machine driven by OnUpdate: Aim refreshes what lies under the crosshair,
 * then AdvanceTurn moves any running turn forward. SetFiring(true) reads the enemy Aim last found,
 * stores the start and end yaw and sets _turnElapsed to zero, which lets OnUpdate run the turn.
 * The damage, the Shoot animation and the delayed muzzle effects come from the turn's last step,
 * so a press that finds nobody to turn fires nothing. SetFiring(false) schedules the end of the
 * animation and leaves a running turn to finish.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Enemies.Crosshair;

/// <summary>
/// The crosshair gun: aims a ray from the camera through the crosshair each frame; a press turns
/// the shooter to the enemy under it (or to the camera's heading) over 0.1 s, then fires.
/// </summary>
public sealed class mygunScript : Component
{
    public const float TurnTime = 0.1f;
    public const int ShotDamage = 100;

    public SoundManager? soundmanager;
    public float damage = 1f;
    public float Range = 100f;
    public Transform? mycamera;
    public SceneObject? cube;
    public ParticleSystem? muzzleFlash;
    /// <summary>What turns toward the target; the active dog when unset.</summary>
    public Transform? player;
    public Animator? playeranimator;
    public SceneObject? crossHair;
    public UiButton? btn;
    /// <summary>
    /// Aim's ray tests this one layer, the layer EnemyPrefabs gives an enemy's root; the shift
    /// turns the layer's index into a mask bit.
    /// </summary>
    public int _layerMask = 1 << EnemyLayers.Zombie;
    public EnemyAI_Alternate? enemyalternatescript;
    public bool isFiring;
    public myEnemyScript? mes;

    private float _turnFrom;
    private float _turnTo;
    /// <summary>
    /// Negative means no turn is running; zero or more is the seconds spent in the present one.
    /// </summary>
    private float _turnElapsed = -1f;
    private bool _turnAtEnemy;
    private Transform? _turning;
    /// <summary>
    /// Copied from enemyalternatescript at the press, because Aim clears and refills that field
    /// each frame while the turn runs.
    /// </summary>
    private EnemyAI_Alternate? _aimed;

    /// <summary>True while a turn toward a target runs (the camera rig leaves the yaw alone then).</summary>
    public bool IsTurning => _turnElapsed >= 0f;

    private static readonly Vector4 Red = new(1f, 0f, 0f, 1f);
    private static readonly Vector4 White = Vector4.One;

    protected override void OnStart()
    {
        if (soundmanager == null) soundmanager = FindFirst<SoundManager>();
        if (mycamera == null)
        {
            var main = World.FindWithTag("MainCamera");
            if (main != null) mycamera = main.Transform;
        }
    }

    protected override void OnUpdate()
    {
        Aim();
        if (_turnElapsed >= 0f) AdvanceTurn();
    }

    private void Aim()
    {
        mes = null;
        enemyalternatescript = null;
        var image = crossHair != null ? crossHair.GetComponent<UiImage>() : null;
        if (mycamera == null || !TryCrosshairScreen(out var screen))
        {
            if (image != null) image.Color = White;
            return;
        }
        var ray = ScreenProjection.ScreenPointToRay(mycamera, screen, Input.ScreenWidth, Input.ScreenHeight);
        if (Physics.Raycast(ray, out var hit, float.PositiveInfinity, _layerMask))
        {
            mes = hit.SceneObject.GetComponent<myEnemyScript>();
            enemyalternatescript = hit.SceneObject.GetComponent<EnemyAI_Alternate>();
        }
        if (image != null) image.Color = mes != null ? Red : White;
    }

    /// <summary>
    /// Gives the screen centre with true when no crosshair is set, and false when one is set but
    /// has no UiRect, which leaves Aim without a target.
    /// </summary>
    private bool TryCrosshairScreen(out Vector2 screen)
    {
        screen = new Vector2(Input.ScreenWidth * 0.5f, Input.ScreenHeight * 0.5f);
        var rect = crossHair != null ? crossHair.GetComponent<UiRect>() : null;
        if (rect == null) return crossHair == null;
        var canvas = crossHair!.GetComponentInParent<Canvas>();
        screen = rect.Position * (canvas != null ? canvas.ScaleFactor : 1f);
        return true;
    }

    public void SetFiring(bool firing)
    {
        Log.Info("currentState:" + firing);
        if (!firing)
        {
            // The delay is longer than TurnTime, so at ordinary frame rates a quick tap still gets
            // its turn and Shoot animation before this clears it.
            Invoke(nameof(StopShooting), 0.12f);
            Log.Info("shooting false");
            isFiring = false;
            return;
        }
        isFiring = true;
        var turner = Turner();
        if (turner == null) return;
        float target;
        if (mes != null)
        {
            var to = mes.Transform.Position - turner.Position;
            // Yaw is measured from +Z towards +X, so an enemy 3 m along both axes lies at 45
            // degrees.
            target = MathF.Atan2(to.X, to.Z) * MathX.Rad2Deg;
            _turnAtEnemy = true;
            _aimed = enemyalternatescript;
        }
        else
        {
            var heading = mycamera != null ? (mycamera.Parent ?? mycamera) : turner;
            var forward = heading.Forward;
            target = MathF.Atan2(forward.X, forward.Z) * MathX.Rad2Deg;
            _turnAtEnemy = false;
            _aimed = null;
        }
        var now = turner.Forward;
        _turning = turner;
        _turnFrom = MathF.Atan2(now.X, now.Z) * MathX.Rad2Deg;
        // DeltaAngle takes the short way round: from 170 to a target of -170 the difference is 20,
        // so the turn ends at 190 instead of sweeping back through 340 degrees.
        _turnTo = _turnFrom + MathX.DeltaAngle(_turnFrom, target);
        _turnElapsed = 0f;
    }

    private Transform? Turner()
    {
        if (player != null) return player;
        var gm = FindFirst<GameManager>();
        return gm != null && gm.Player != null ? gm.Player.Transform : null;
    }

    private void AdvanceTurn()
    {
        if (_turning == null)
        {
            _turnElapsed = -1f;
            return;
        }
        _turnElapsed += Time.DeltaTime;
        float t = MathX.Clamp01(_turnElapsed / TurnTime);
        var euler = _turning.EulerAngles;
        // Writes the yaw alone, keeping the present pitch and roll.
        _turning.Rotation = MathX.FromEuler(euler.X, MathX.Lerp(_turnFrom, _turnTo, t), euler.Z);
        if (t < 1f) return;
        _turnElapsed = -1f;
        // The flash and sound follow half a second after the turn, while the damage below lands at
        // once.
        Invoke(nameof(playparticle), 0.5f);
        if (playeranimator != null) playeranimator.SetBool("Shoot", true);
        if (_turnAtEnemy)
        {
            Log.Info("player rotation towards enemy completed");
            // The enemy aimed at when the button went down takes the shot.
            if (_aimed != null) _aimed.GetHit(ShotDamage, true);
            _aimed = null;
        }
        else
        {
            Log.Info("player rotation in direction of camera completed");
        }
    }

    public void StopShooting()
    {
        if (playeranimator != null) playeranimator.SetBool("Shoot", false);
    }

    public void playparticle()
    {
        if (muzzleFlash != null) muzzleFlash.Play();
        if (soundmanager != null) soundmanager.playonetimegunsound();
    }
}
