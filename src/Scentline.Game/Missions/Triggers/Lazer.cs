using Scentline.Engine;

namespace Scentline.Game.Missions.Triggers;

/// <summary>
/// A laser barrier: the first touch of the player on any laser of the scene sounds the alarm and
/// fails the mission 2 s later; later touches do nothing.
/// </summary>
public sealed class Lazer : Component
{
    /// <summary>Shared by every laser of the scene; cleared whenever a laser starts.</summary>
    public static bool _b_getThePlayer;

    public UIController? _uiController;
    public SoundManager? _soundManager;

    protected override void OnAwake() => SceneStatics.Watch(World);

    protected override void OnStart()
    {
        _b_getThePlayer = false;
        _uiController ??= FindFirst<UIController>();
        _soundManager ??= FindFirst<SoundManager>();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag != "Player" || _b_getThePlayer) return;
        Log.Info("Level Failed");
        if (_soundManager != null) _soundManager.S_PlayLazerAlarm();
        _b_getThePlayer = true;
        Invoke(nameof(MissionFailed), 2f);
    }

    public void MissionFailed()
    {
        Log.Info("lazer se mission fail hwa h");
        if (_soundManager != null) _soundManager.S_StopLazerAlarm();
        if (_uiController != null) _uiController.MissionFail();
    }
}
