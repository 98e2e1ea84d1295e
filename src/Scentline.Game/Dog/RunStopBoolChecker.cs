using System.Runtime.CompilerServices;
using Scentline.Engine;

namespace Scentline.Game.Dog;

/// <summary>
/// Whether the player's stick may move the dog (the officer, the horse); cleared while a hint bar
/// is open. One per world, so two worlds in one process never see each other's value; a new
/// world starts free to walk, and the value lasts across the scene loads of its world.
/// </summary>
public sealed class RunStopBoolChecker
{
    private static readonly ConditionalWeakTable<World, RunStopBoolChecker> s_perWorld = new();

    public bool _CanWalk = true;

    /// <summary>The world's own flag.</summary>
    public static RunStopBoolChecker Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return s_perWorld.GetValue(world, static _ => new RunStopBoolChecker());
    }

    /// <summary>Whether the stick may move the player in this world.</summary>
    public static bool CanWalk(World world) => Of(world)._CanWalk;

    public void SettingPlayingBool(bool value) => _CanWalk = value;
}
