namespace Scentline.Game;

// Stand-in for the dog's walk permission until the dog controller lands; delete this file when it does.
public static class RunStopBoolChecker
{
    public static bool _CanWalk = true;

    public static void SettingPlayingBool(bool value) => _CanWalk = value;
}
