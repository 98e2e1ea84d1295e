using Scentline.Engine;

namespace Scentline.Game.Enemies;

public enum AttackType { Hand2Hand = 0, MeleeWeapon = 1 }

/// <summary>
/// The hit box of an enemy's fist or weapon: while the owner's damaging window is open, every
/// entry into a collider with one of <see cref="HitObjectTags"/> costs the chosen dog 10 health.
/// </summary>
public sealed class HitCheck : Component
{
    public const float BlowDamage = 10f;

    public AttackType Attack_Type;
    public float Weapon_ReHit_Time = 2f;
    public float Weapon_Attack_Range = 1.5f;
    public string[] MeleeWeapon_Animation = { "SwingA", "SwingB" };
    public bool hasWeapon;
    public EnemyAI_Alternate? eai;
    public List<string> HitObjectTags = new() { "Player" };
    public int damage;
    public float dmg;
    public SceneObject? _go_germanShepard;
    public SceneObject? _go_Rottweiler;
    public SceneObject? _go_Dobermann;
    public SceneObject? player;
    public GameManager? _gm;

    protected override void OnStart()
    {
        var gmObject = Find("GameManager");
        _gm = gmObject != null ? gmObject.GetComponent<GameManager>() : FindFirst<GameManager>();
        if (_gm == null) return;
        _go_germanShepard = _gm._go_GermanShepard;
        _go_Rottweiler = _gm._go_Rottweiler;
        _go_Dobermann = _gm._go_Dobermann;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (eai == null || !eai.hitting) return;
        if (!HitObjectTags.Contains(other.Owner.Tag)) return;
        var target = playerUtilityStore.GetCurentPlayerName() switch
        {
            GameManager.GermanShepherdName => _go_germanShepard,
            GameManager.RottweilerName => _go_Rottweiler,
            GameManager.DobermannName => _go_Dobermann,
            // No dog chosen yet (a first run): the scene's target, else the dog the game manager switched on.
            _ => player != null ? player : _gm != null ? _gm.Player : null,
        };
        var dog = target != null ? target.GetComponent<CustomDog>() : null;
        if (dog == null) return;
        dog.DecreaseDogHealth(BlowDamage, Transform.Position);
        Log.Info("yaha se dog ko damange kardo");
    }
}
