using System.Runtime.CompilerServices;
using Scentline.Engine;

namespace Scentline.Game.Missions.Triggers;

/// <summary>
/// Statics of the mission pieces that hold for one scene: put back when a scene of the world has
/// been built (before its starts), and when a world is first seen.
/// </summary>
internal static class SceneStatics
{
    private static readonly ConditionalWeakTable<World, object> s_watched = new();
    private static readonly object s_mark = new();

    public static void Watch(World world)
    {
        if (s_watched.TryGetValue(world, out _)) return;
        s_watched.Add(world, s_mark);
        world.Scenes.Loaded += OnSceneLoaded;
        Reset();
    }

    private static void OnSceneLoaded(Scene scene) => Reset();

    private static void Reset()
    {
        Lazer._b_getThePlayer = false;
        ObjectDetectionOnTrigger._b_btnShown = false;
    }
}
