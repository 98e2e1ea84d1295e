using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Enemies.Perception;

/// <summary>
/// The officer's target finder: the nearest enemy in range to turn to, take down from behind or
/// shackle; the nearest vehicle in range; and the pistol's flash, sound and impact.
/// The range lists are kept by the child zone <see cref="PlayerTrigger"/>.
/// </summary>
public sealed class EnemyLookAt : Component
{
    /// <summary>Nothing this far away or farther is ever chosen.</summary>
    public const float MaxDistance = 100f;

    public const float PistolRange = 10f;

    public Transform? Nearest_Enemy;
    public List<Transform> Enemies_Pos = new();
    public List<SceneObject> EnemiesInRange = new();
    public List<Transform> Vehicles_Pos = new();
    public List<SceneObject> VehiclesInRange = new();
    public Transform? Nearest_Vehicle;
    public Transform? Origin;
    public RaycastHit R_Hit;
    public SceneObject? Gun;
    public Template? Bullet;
    public SceneObject? Muzzle;
    public SoundManager? _soundManager;

    protected override void OnStart()
    {
        if (Gun != null && Muzzle == null)
        {
            var flash = Gun.Transform.FindChild("Muzzle_Flash") ?? Gun.Transform.FindDeep("Muzzle_Flash");
            Muzzle = flash != null ? flash.Owner : null;
        }
        if (_soundManager == null) _soundManager = FindFirst<SoundManager>();
    }

    // ---- nearest enemy -----------------------------------------------------------------------

    public void Look_Enemy()
    {
        RebuildEnemies();
        Distance_Calculator();
    }

    public void Distance_Calculator()
    {
        Nearest_Enemy = Nearest(Enemies_Pos);
        if (Nearest_Enemy == null) return;
        var officer = Transform;
        var at = Nearest_Enemy.Position;
        officer.LookAt(new Vector3(at.X, officer.Position.Y, at.Z));
    }

    public void Stealth_Look_Enemy()
    {
        RebuildEnemies();
        Stealth_Distance_Calculator();
    }

    public void Stealth_Distance_Calculator()
    {
        Nearest_Enemy = Nearest(Enemies_Pos);
        if (Nearest_Enemy == null) return;
        var officer = Transform;
        var enemy = Nearest_Enemy;
        var offset = enemy.FindChild("Stealth_Offset");
        if (offset != null) officer.Position = offset.Position;
        enemy.LookAt(officer.Position);
        // The half turn leaves the enemy's back to the officer; the quaternion's x and z, read as
        // degrees, add the slight tilt of the take-down pose.
        var q = enemy.LocalRotation;
        enemy.Rotate(q.X, 180f, q.Z);
        officer.LookAt(enemy.Position);
    }

    public void Shackle_Look_Enemy()
    {
        RebuildEnemies();
        Shackle_Distance_Calculator();
    }

    public void Shackle_Distance_Calculator()
    {
        Nearest_Enemy = Nearest(Enemies_Pos);
        if (Nearest_Enemy != null)
        {
            var officer = Transform;
            var enemy = Nearest_Enemy;
            var offset = enemy.FindChild("Shackle_Offset");
            if (offset != null) officer.Position = offset.Position;
            enemy.LookAt(officer.Position);
            officer.LookAt(enemy.Position);
        }
        // The strike starts whether or not anyone is near.
        GetComponent<ICharacterWeapons>()?.Shackle_Attack();
    }

    /// <summary>Drops the dead (and the vanished) from the range list, then takes every remaining entry's node in order.</summary>
    private void RebuildEnemies()
    {
        Enemies_Pos.Clear();
        for (int i = EnemiesInRange.Count - 1; i >= 0; i--)
        {
            var entry = EnemiesInRange[i];
            if (entry == null || entry.Tag == "Untagged") EnemiesInRange.RemoveAt(i);
        }
        for (int i = 0; i < EnemiesInRange.Count; i++) Enemies_Pos.Add(EnemiesInRange[i].Transform);
    }

    /// <summary>The node strictly nearest the officer under <see cref="MaxDistance"/>; on a tie the earlier one.</summary>
    private Transform? Nearest(List<Transform> nodes)
    {
        var from = Transform.Position;
        float best = MaxDistance;
        Transform? chosen = null;
        for (int i = 0; i < nodes.Count; i++)
        {
            float d = Vector3.Distance(from, nodes[i].Position);
            if (d < best)
            {
                best = d;
                chosen = nodes[i];
            }
        }
        return chosen;
    }

    // ---- nearest vehicle ---------------------------------------------------------------------

    public void Vehicle_DistanceCalculator()
    {
        Vehicles_Pos.Clear();
        for (int i = 0; i < VehiclesInRange.Count; i++)
        {
            var vehicle = VehiclesInRange[i];
            if (vehicle != null) Vehicles_Pos.Add(vehicle.Transform);
        }
        Nearest_Vehicle = Nearest(Vehicles_Pos);
    }

    // ---- pistol ------------------------------------------------------------------------------

    /// <summary>Flash, report and impact effect of one pistol shot; the damage is dealt elsewhere.</summary>
    public void ShootFromPistol()
    {
        if (Muzzle != null) Muzzle.SetActive(true);
        var audio = Gun != null ? Gun.GetComponent<AudioSource>() : null;
        if (audio != null) audio.Play();
        if (Origin == null) return;
        // Zones and vision volumes are not struck by a bullet.
        if (!Physics.Raycast(Origin.Position, Origin.Forward, out R_Hit, PistolRange, EnemyLayers.SightMask, includeTriggers: false)) return;
        if (R_Hit.Collider.Owner.Tag == "Enemy" && Bullet != null) Spawn(Bullet, R_Hit.Point, Quaternion.Identity);
    }

    public void GunSound()
    {
        if (_soundManager != null) _soundManager.S_Fire_Pistol();
    }
}
