using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Enemies;

public enum EnabelAfter { AllEnemyKilled = 0, ThisEnemyKilled = 1, NoOfEnemyKilled = 2 }

public enum DisabelAfter { AllEnemyKilled = 0, ThisEnemyKilled = 1, NoOfEnemyKilled = 2 }

/// <summary>A simple target the crosshair gun recognises.</summary>
public sealed class myEnemyScript : Component
{
    public float health = 50f;
    public bool isDead;

    public void takeDamage(float amount)
    {
        health -= amount;
        if (health > 0f) return;
        isDead = true;
        Destroy(Owner);
    }
}

/// <summary>
/// A body whose death counts for the level manager: counts it and switches objects on and off by
/// the count; "WaitToDisable" strips the body to a still mesh.
/// </summary>
public sealed class OnEnemyDead : Component
{
    public int NoOfEnemies;
    public SceneObject?[] ObjectsToActivate = Array.Empty<SceneObject?>();
    public SceneObject?[] ObjectsToDeActivate = Array.Empty<SceneObject?>();
    public EnabelAfter[] enableAfter = Array.Empty<EnabelAfter>();
    public DisabelAfter[] disableAfter = Array.Empty<DisabelAfter>();
    public LevelManager? lm;

    protected override void OnStart() => lm = FindFirst<LevelManager>();

    public void EnemyDead()
    {
        int killed = Interlocked.Increment(ref LevelManager._i_noOfEnemiesKilled);
        if (lm != null) lm.CheckIfAllEnemiesKilled();
        int toKill = Volatile.Read(ref LevelManager._i_EnimiesToKillThisLevel);
        for (int i = 0; i < ObjectsToActivate.Length; i++)
        {
            if (i >= enableAfter.Length)
            {
                Log.Warning($"OnEnemyDead on '{Name}': no rule for object {i} to switch on");
                break;
            }
            if (Applies((int)enableAfter[i], killed, toKill) && ObjectsToActivate[i] != null) ObjectsToActivate[i]!.SetActive(true);
        }
        for (int i = 0; i < ObjectsToDeActivate.Length; i++)
        {
            if (i >= disableAfter.Length)
            {
                Log.Warning($"OnEnemyDead on '{Name}': no rule for object {i} to switch off");
                break;
            }
            if (Applies((int)disableAfter[i], killed, toKill) && ObjectsToDeActivate[i] != null) ObjectsToDeActivate[i]!.SetActive(false);
        }
    }

    // 0 all killed, 1 this one, 2 this body's number reached.
    private bool Applies(int rule, int killed, int toKill) => rule switch
    {
        1 => true,
        0 => toKill == killed,
        _ => NoOfEnemies == killed,
    };

    public IEnumerator<Wait> WaitToDisable()
    {
        yield return Wait.Seconds(2f);
        World.Destroy(GetComponent<CapsuleCollider>());
        World.Destroy(GetComponent<Rigidbody>());
        World.Destroy(GetComponent<Animator>());
        World.Destroy(GetComponent<NavAgent>());
        // The game's own behaviours go, this one last; engine parts (the look, other colliders) stay.
        var components = Owner.Components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            var c = components[i];
            if (ReferenceEquals(c, this) || c.GetType().Assembly != typeof(OnEnemyDead).Assembly) continue;
            World.Destroy(c);
        }
        World.Destroy(this);
    }
}

/// <summary>A shooting enemy's gun: one shot per animation event, at the player or the companion.</summary>
public sealed class Enemy_Fire : Component
{
    public const float ShotRange = 10f;

    public SceneObject? Player;
    public SceneObject? Companion;
    public SceneObject? Muzzle;
    public SceneObject? Gun;
    public Transform? Origin;
    public RaycastHit R_Hit;
    public Template? BulletObj;
    public SoundManager? _soundManager;

    protected override void OnStart()
    {
        if (Gun != null)
        {
            var flash = Gun.Transform.FindDeep("Muzzle_Flash");
            if (flash != null) Muzzle = flash.Owner;
        }
        if (_soundManager == null) _soundManager = FindFirst<SoundManager>();
    }

    public void ShootFromPistol()
    {
        var direction = Origin != null ? Origin.Forward : Transform.Forward;
        var face = Companion != null && Random.Value < 0.5f ? Companion : Player;
        if (face != null)
        {
            var to = face.Transform.Position;
            Transform.LookAt(new Vector3(to.X, Transform.Position.Y, to.Z));
        }
        if (Muzzle == null) return;
        Muzzle.SetActive(true);
        var from = Origin != null ? Origin.Position : Transform.Position;
        // Zones and volumes do not stop a bullet.
        if (!Physics.Raycast(from, direction, out R_Hit, ShotRange, includeTriggers: false)) return;
        var tag = R_Hit.SceneObject.Tag;
        if (tag != "Player" && tag != "CompanionAI") return;
        var audio = Gun != null ? Gun.GetComponent<AudioSource>() : null;
        if (audio != null) audio.Play();
        if (BulletObj != null) Spawn(BulletObj, R_Hit.Point, Quaternion.Identity);
    }

    public void GunSound()
    {
        if (_soundManager != null) _soundManager.Call("PistolFire");
    }
}

/// <summary>A scripted sword kill: the attacker swings, the victim's head drops, the mission completes.</summary>
public sealed class SwordMurder : Component
{
    public Animator? _monkeyAnimator;
    public Animator? _maqtoolAnimator;
    public SceneObject? _go_head;
    public Rigidbody? _rb;
    public Transform? _go_RefrencePosition;
    public SceneObject? _go_Player;
    public SceneObject? _go_bloodSplash;
    public SceneObject? _go_bloodSplash_1;
    public SceneObject? _go_bloodSplash_2;
    public UIController? _uiController;

    protected override void OnStart()
    {
        if (_go_head != null) _rb = _go_head.GetComponent<Rigidbody>();
        if (_uiController == null) _uiController = FindFirst<UIController>();
    }

    public void SwordAttack()
    {
        if (_go_Player != null && _go_RefrencePosition != null)
        {
            _go_Player.Transform.Position = _go_RefrencePosition.Position;
            _go_Player.Transform.LocalRotation = _go_RefrencePosition.LocalRotation;
        }
        if (_monkeyAnimator != null) _monkeyAnimator.SetTrigger("monkeyTalwar");
        Invoke(nameof(HeadDrop), 0.95f);
    }

    public void HeadDrop()
    {
        if (_go_bloodSplash != null) _go_bloodSplash.SetActive(true);
        Invoke(nameof(asd), 0.5f);
        Invoke(nameof(fgh), 1f);
        if (_maqtoolAnimator != null) _maqtoolAnimator.Enabled = false;
        if (_go_head != null) _go_head.Transform.SetParent(null);
        if (_rb != null) _rb.IsKinematic = false;
        Invoke(nameof(msncmplt), 5f);
    }

    public void asd()
    {
        if (_go_bloodSplash_1 != null) _go_bloodSplash_1.SetActive(true);
    }

    public void fgh()
    {
        if (_go_bloodSplash_2 != null) _go_bloodSplash_2.SetActive(true);
    }

    public void msncmplt()
    {
        if (_uiController != null) _uiController.FadeMissionComplete();
    }
}

/// <summary>Lights the attack button while the player is inside.</summary>
public sealed class enemyattack : Component
{
    public SceneObject? attackbutton;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag == "Player") Show(true);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.Owner.Tag == "Player") Show(true);
    }

    protected override void OnTriggerExit(Collider other) => Show(false);

    private void Show(bool on)
    {
        var image = attackbutton != null ? attackbutton.GetComponent<UiImage>() : null;
        if (image != null) image.Enabled = on;
    }
}
