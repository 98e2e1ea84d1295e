using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Dog.Fight;

/// <summary>
/// An attacker's wind-up, seen and heard before each blow: a red mark lights over its head and a
/// growl rises for <see cref="Lead"/> seconds, so the player can bite first or step away. Also
/// sets the attacker's pace of blows and toughness for the level from <see cref="FightTuning"/>.
/// </summary>
public sealed class AttackTelegraph : Component
{
    /// <summary>Seconds between the wind-up showing and the blow.</summary>
    public const float Lead = 0.55f;

    public SceneObject? mark;
    public AudioSource? voice;

    private float _left;

    /// <summary>Whether the wind-up is showing (what a player sees and hears).</summary>
    public bool WindingUp => _left > 0f;

    public static AttackTelegraph Attach(SceneObject enemy, float headHeight)
    {
        var world = enemy.World;
        var mark = Shapes.Glow(world, enemy.Transform, "WindUp", Primitive.Sphere, new Vector3(0f, headHeight + 0.35f, 0f), new Vector3(0.28f), new Vector4(1f, 0.12f, 0.08f, 1f), 1.5f);
        mark.SetActive(false);
        var voice = enemy.AddComponent<AudioSource>(a => a.Volume = 0.8f);
        return enemy.AddComponent<AttackTelegraph>(t =>
        {
            t.mark = mark;
            t.voice = voice;
        });
    }

    protected override void OnStart()
    {
        var combat = GetComponent<HandToHandCombat>();
        var levels = FindFirst<LevelManager>();
        int mode = MainMenuRobot.mymodeno, level = FightTuning.LevelOf(levels);
        if (combat != null) combat.Hand2Hand_Attack_Speed = FightTuning.BlowInterval(mode, level);
        // Tougher enemies further on: a bite's worth of health per bite the level asks for.
        var health = GetComponent<HealthManager>();
        int bites = FightTuning.BitesToDown(mode, level);
        if (health != null && bites > 1 && health.health > 0 && health.health <= AttackingDog.EnemyBite)
        {
            health.health = AttackingDog.EnemyBite * bites;
            health.maxHealth = health.health;
        }
    }

    /// <summary>Starts the wind-up of the next blow.</summary>
    public void WindUp()
    {
        _left = Lead;
        if (mark != null && !mark.ActiveSelf) mark.SetActive(true);
        if (voice != null) voice.PlayOneShot(FightSounds.WindUp);
    }

    protected override void OnUpdate()
    {
        if (_left <= 0f) return;
        _left -= Time.DeltaTime;
        if (_left <= 0f && mark != null) mark.SetActive(false);
    }
}
