/*
 * Runs the fence bomb in separate steps that other code calls: the hint, the blast button, then
 * the blast. No step checks that an earlier one ran, so the caller keeps the order. Fire_Blast
 * shows the effects, releases the fences and leaves the clean-up to Inaaa 2 s later.
 */
using Scentline.Engine;

namespace Scentline.Game.Missions.Triggers;

/// <summary>The briefcase bomb at the fences: hint, blast button, and the blast that throws the fences over.</summary>
public sealed class BriefcaseDectector : Component
{
    public SceneObject?[] Fences = Array.Empty<SceneObject?>();
    public SceneObject? _hintBar_BlastTheBombHint;
    public SceneObject? _go_BlastButton;
    public SceneObject? _go_fireButton;
    public SceneObject? _go_briefCase;
    public SceneObject? _go_Explosions;
    public SceneObject? _go_direction;

    public void BreafCaseFunctionality() => Show(_hintBar_BlastTheBombHint);

    public void OpenBlastBombButton() => Show(_go_BlastButton);

    public void Fire_Blast()
    {
        Show(_go_Explosions);
        Show(_go_direction);
        for (int i = 0; i < Fences.Length; i++)
        {
            var fence = Fences[i];
            if (fence == null) continue;
            var body = fence.GetComponent<Rigidbody>();
            // A kinematic body ignores forces; clearing the flag hands the fence to physics.
            // Fences without a Rigidbody stay as they are.
            if (body != null) body.IsKinematic = false;
        }
        Invoke(nameof(Inaaa), 2f);
    }

    public void Inaaa()
    {
        if (_go_fireButton != null) Destroy(_go_fireButton);
        if (_go_briefCase != null) Destroy(_go_briefCase);
    }

    private static void Show(SceneObject? obj)
    {
        if (obj != null) obj.SetActive(true);
    }
}
