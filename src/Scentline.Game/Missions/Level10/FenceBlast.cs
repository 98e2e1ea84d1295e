using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Missions.Level10;

/// <summary>The briefcase's blast (shown by the blast button): a fireball and the fence panels thrown over, away from it.</summary>
public sealed class FenceBlast : Component
{
    public Rigidbody?[] panels = Array.Empty<Rigidbody?>();
    public EffectPool? blastEffect;
    public float impulse = 260f;

    protected override void OnEnable()
    {
        if (blastEffect != null) blastEffect.PlayAt(Transform.Position + new Vector3(0f, 0.5f, 0f), Vector3.UnitY);
        // The panels turn dynamic in this same press; the push waits for the step that wakes them.
        StartRoutine(nameof(Push));
    }

    public IEnumerator<Wait> Push()
    {
        yield return Wait.NextFrame;
        for (int i = 0; i < panels.Length; i++)
        {
            var body = panels[i];
            if (body == null || body.IsKinematic) continue;
            var away = body.Transform.Position - Transform.Position;
            away.Y = 0f;
            away = away.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(away);
            body.AddForceAtPosition((away + new Vector3(0f, 0.35f, 0f)) * impulse, body.Transform.Position + new Vector3(0f, 1.6f, 0f), ForceMode.Impulse);
        }
    }
}
