using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes;

/// <summary>
/// Story level 9. Map (metres, z up the page, dogs start at the origin facing +z):
/// <code>
/// city at night: blocks of buildings on a grid of streets, lamps on the corners
///   [B] | [B] | [B]
///   ----+-----+----
///   [B] |  D  | [B]
/// </code>
/// </summary>
public static class Level9Scene
{
    public static void Build(World world)
    {
        StoryLevel.Build(world, 9, Palette.Asphalt, Palette.NightTop, Palette.NightHorizon);
        var layout = StoryLevel.Layout(world);
        for (int x = -1; x <= 1; x++)
            for (int z = 0; z < 3; z++)
                if (!(x == 0 && z == 0))
                    Props.Wall(world, layout, "Block", new Vector3(x * 20f, 0f, z * 20f), new Vector3(12f, 8f + z * 4f, 12f), z % 2 == 0 ? Palette.Concrete : Palette.Brick);
        StoryLevel.Row(world, layout, new Vector3(-10f, 0f, -10f), new Vector3(10f, 0f, 10f), 4, static (w, p, at) => Props.Lamp(w, p, at));
    }
}
