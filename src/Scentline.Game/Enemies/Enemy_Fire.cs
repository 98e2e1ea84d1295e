/*
 * Fires one enemy pistol shot per call of ShootFromPistol. The shooter turns to its target, the
 * muzzle lights, and a ray of at most 10 units decides whether the gun's audio plays and an impact
 * object is spawned. Health is not touched here. OnStart finds the muzzle under the gun.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Enemies;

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
        // The heading is read before the turn below, so turning does not bend this shot's ray.
        var direction = Origin != null ? Origin.Forward : Transform.Forward;
        // With a companion set, each is faced about half the time; without one, the player is.
        var face = Companion != null && Random.Value < 0.5f ? Companion : Player;
        if (face != null)
        {
            var to = face.Transform.Position;
            // Keeping its own height makes the shooter turn level, without tilting towards a
            // higher or lower target.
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
        if (_soundManager != null) _soundManager.S_Fire_Pistol();
    }
}
