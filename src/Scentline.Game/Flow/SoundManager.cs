using Scentline.Engine;

namespace Scentline.Game;

/// <summary>
/// The shared audio sources. Only the plays the menu and the game manager call are here so far,
/// with nothing behind them: sources and the other operations are completed by the sound work.
/// </summary>
public sealed class SoundManager : Component
{
    protected override void OnStart() => Scenes.MarkSurvivor(Owner);

    // To be completed by the sound work; until then each call only leaves a log line.
    public void S_PlayMainMenuBG() => Log.Info("SoundManager: S_PlayMainMenuBG");

    // To be completed by the sound work; until then each call only leaves a log line.
    public void S_StopMainMenuBG() => Log.Info("SoundManager: S_StopMainMenuBG");

    // To be completed by the sound work; until then each call only leaves a log line.
    public void Play_BarkSound() => Log.Info("SoundManager: Play_BarkSound");
}
