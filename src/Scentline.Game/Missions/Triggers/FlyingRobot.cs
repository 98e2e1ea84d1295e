/*
 * Turns a requested state into four animator booleans. Each public method passes its state's name
 * to Set, which rewrites all four flags, so no caller has to clear the previous state. OnStart
 * finds the animator, on this object first and then in its children, and begins in idle.
 */
using Scentline.Engine;

namespace Scentline.Game.Missions.Triggers;

/// <summary>The flying robot's animation flags: exactly one of idle, die, fly and run is set.</summary>
public sealed class FlyingRobot : Component
{
    public const string Idle = "FlyingRobot_idle";
    public const string Die = "FlyingRobot_die";
    public const string Fly = "FlyingRobot_fly";
    public const string Run = "FlyingRobot_run";

    public Animator? _animator;

    protected override void OnStart()
    {
        _animator ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        FlyingRobot_Idle();
    }

    public void FlyingRobot_Idle()
    {
        Set(Idle);
        Log.Info("Robot is idle");
    }

    public void FlyingRobot_Die()
    {
        Set(Die);
        Log.Info("Robot Dying");
    }

    public void FlyingRobot_Fly()
    {
        Set(Fly);
        Log.Info("Robot Flying");
    }

    public void FlyingRobot_Run()
    {
        Set(Run);
        Log.Info("Robot Run");
    }

    private void Set(string on)
    {
        if (_animator == null) return;
        // Each flag is true just when its name equals the argument: Fly gives false, false, true,
        // false.
        _animator.SetBool(Idle, on == Idle);
        _animator.SetBool(Die, on == Die);
        _animator.SetBool(Fly, on == Fly);
        _animator.SetBool(Run, on == Run);
    }
}
