using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game;

/// <summary>The menu's backdrop: a police yard at dusk, with the station, a patrol car and floodlights.</summary>
public static class MenuBackdrop
{
    public static void Build(World world, Transform env)
    {
        Shapes.Part(world, env, "Yard", Primitive.Box, new Vector3(0f, -0.05f, 10f), new Vector3(80f, 0.1f, 40f), Palette.Asphalt);
    }
}
