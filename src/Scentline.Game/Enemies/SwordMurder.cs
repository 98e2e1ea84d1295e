/*
 * Plays a scripted sword kill as a chain of timed calls. SwordAttack places the player and starts
 * the swing; 0.95 s later HeadDrop frees the head and schedules two more splashes and the
 * mission-complete call. An unset reference skips its own step while the rest of the chain still
 * runs.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Enemies;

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
        // An assigned head replaces whatever body was set beforehand; without a head the preset
        // one stays.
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
        // These delays all count from HeadDrop, not from one another: splashes at 0.5 s and 1 s,
        // mission end at 5 s, or about 5.95 s after SwordAttack.
        Invoke(nameof(asd), 0.5f);
        Invoke(nameof(fgh), 1f);
        if (_maqtoolAnimator != null) _maqtoolAnimator.Enabled = false;
        // Detached from the body, the head can fall on its own once physics takes over below.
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
