using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game;

/// <summary>"MainMenu": the 3D backdrop "ENV", the dog carousel and the menu panels.</summary>
public static class MainMenuScene
{
    /// <summary>Distance between two dogs of the carousel: 10 x smoothFactor x _f_SlideTime.</summary>
    public const float DogSpacing = 10f;

    public static void Build(World world)
    {
        world.CreateObject("MainMenuRobot").AddComponent<MainMenuRobot>();
        var env = world.CreateObject("ENV");
        MenuBackdrop.Build(world, env.Transform);
    }
}
