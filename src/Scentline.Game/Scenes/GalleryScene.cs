using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game;

/// <summary>"gallery": every model of the art in a row along x, a red cube at +x and a blue one at -x, on a ground plane.</summary>
public static class GalleryScene
{
    public static void Build(World world)
    {
        Environment.Sky(world, Palette.SkyTop, Palette.SkyHorizon);
        Environment.Ground(world, 60f, Palette.Concrete);
    }
}
