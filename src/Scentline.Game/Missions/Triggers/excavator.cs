using Scentline.Engine;

namespace Scentline.Game.Missions.Triggers;

/// <summary>The excavator's arm: an animation event turns its clip round.</summary>
public sealed class excavator : Component
{
    public Animator? _animator;

    public void AnimationDirection()
    {
        if (_animator != null) _animator.Speed = -1f;
        Log.Info("Animation se fun tou chala");
    }
}
