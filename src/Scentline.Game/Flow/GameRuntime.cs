using Scentline.Engine;

namespace Scentline.Game.Flow;

/// <summary>The running world's log, for the game's static classes (store accessors, service facades).</summary>
internal static class GameRuntime
{
    public static Log? Log { get; set; }

    public static void Info(string text) => Log?.Info(text);
    public static void Warning(string text) => Log?.Warning(text);
}
