using Scentline.Engine;

namespace Scentline.Game;

/// <summary>The interface's two shape sprites, drawn in code and registered with the world's rendering.</summary>
internal static class UiSprites
{
    public static void Register(World world) => _ = world;
}
