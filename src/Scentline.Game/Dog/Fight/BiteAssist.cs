using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Dog.Fight;

/// <summary>
/// A forgiving bite: the nearest standing enemy within <see cref="reach"/> and <see cref="arc"/>
/// degrees either side of the dog's nose is locked on (the dog turns to it) and bitten at once,
/// knocked back with a flash and a snap. Civilians and passers-by are never locked on: biting
/// them stays the player's own doing.
/// </summary>
public sealed class BiteAssist : Component
{
    public float reach = 2.3f;
    public float arc = 70f;
    public float knockBack = 0.7f;

    /// <summary>Shortest time between two locked-on bites (a held key bites at this pace).</summary>
    public float pace = 0.45f;

    private double _nextBite;

    // cos 25°: closer to the nose than this, the dog keeps its heading.
    private const float TurnWithin = 0.906f;

    private readonly List<Collider> _near = new(32);
    private AudioSource? _voice;

    /// <summary>Whether a locked-on bite landed within the last <see cref="pace"/> seconds.</summary>
    public bool Resting => Time.TimePrecise < _nextBite;

    /// <summary>The last enemy the bite locked on to.</summary>
    public EnemyAI_Alternate? LastTarget { get; private set; }

    protected override void OnAwake() => _voice = GetComponent<AudioSource>() ?? Owner.AddComponent<AudioSource>();

    /// <summary>Finds, faces and bites the enemy in front; false when there is none to lock on to.</summary>
    public bool TryBite(int damage)
    {
        if (Time.TimePrecise < _nextBite) return false;
        var target = Find();
        if (target == null) return false;
        _nextBite = Time.TimePrecise + pace;
        LastTarget = target;
        var to = target.Transform.Position - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-6f)
        {
            to = Vector3.Normalize(to);
            // Turned to face it when it stands well off the nose; a near miss is bitten as it is.
            if (Vector3.Dot(to, MathX.Normalized(new Vector3(Transform.Forward.X, 0f, Transform.Forward.Z))) < TurnWithin)
                Transform.Rotation = MathX.FromEuler(0f, MathF.Atan2(to.X, to.Z) * 180f / MathF.PI, 0f);
        }
        target.GetHit(damage, true);
        Log.Info("Decreasing health");
        if (!target.isDead) Shove(target, to);
        if (target.GetComponent<HitFlash>() is { } flash) flash.Flash();
        if (_voice != null) _voice.PlayOneShot(FightSounds.Bite);
        return true;
    }

    /// <summary>Plays the whoosh of a bite that found nothing.</summary>
    public void Whiff()
    {
        if (_voice != null) _voice.PlayOneShot(FightSounds.Miss);
    }

    private EnemyAI_Alternate? Find()
    {
        var origin = Transform.Position;
        var forward = Transform.Forward;
        forward.Y = 0f;
        forward = MathX.Normalized(forward);
        float cos = MathF.Cos(arc * MathF.PI / 180f);
        Physics.OverlapSphere(origin + new Vector3(0f, 0.6f, 0f), reach, _near, includeTriggers: false);
        EnemyAI_Alternate? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _near.Count; i++)
        {
            var owner = _near[i].Owner;
            if (!owner.CompareTag("Enemy")) continue;
            var ai = owner.GetComponent<EnemyAI_Alternate>();
            if (ai == null || ai.isDead || !ai.canBeHit) continue;
            var to = ai.Transform.Position - origin;
            to.Y = 0f;
            float distance = to.Length();
            if (distance > reach || distance >= bestDistance) continue;
            if (distance > 0.3f && Vector3.Dot(to / distance, forward) < cos) continue;
            best = ai;
            bestDistance = distance;
        }
        return best;
    }

    // Pushed back along the bite, but never into a wall.
    private void Shove(EnemyAI_Alternate target, Vector3 direction)
    {
        var from = target.Transform.Position + new Vector3(0f, 0.5f, 0f);
        float free = knockBack;
        if (Physics.Raycast(from, direction, out var hit, knockBack + 0.4f, includeTriggers: false) && !ReferenceEquals(hit.Collider.Owner, target.Owner))
            free = MathF.Max(0f, hit.Distance - 0.4f);
        target.Transform.Position += direction * free;
    }
}
