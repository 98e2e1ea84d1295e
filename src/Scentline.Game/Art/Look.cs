using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game;

/// <summary>Gives a part its mesh and material. The one place art meets the engine's rendering data.</summary>
internal static class Look
{
    public static void Apply(SceneObject part, Primitive shape, Vector4 colour, float emission)
    {
        _ = part;
        _ = shape;
        _ = colour;
        _ = emission;
    }
}
