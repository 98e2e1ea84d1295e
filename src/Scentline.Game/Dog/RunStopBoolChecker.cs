namespace Scentline.Game.Dog;

/// <summary>Whether the dog's stick may move it; cleared while a hint bar is open.</summary>
public static class RunStopBoolChecker
{
    public static bool _CanWalk = true;

    public static void SettingPlayingBool(bool value) => _CanWalk = value;

    internal static void ResetRunState() => _CanWalk = true;
}
