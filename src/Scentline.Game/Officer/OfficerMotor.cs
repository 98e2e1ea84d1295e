using Scentline.Engine;

namespace Scentline.Game.Officer;

/// <summary>Finds the officer's motor: the one on the object tagged "Player", when it has one.</summary>
public static class OfficerMotor
{
    public static IThirdPersonMotor? Find(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var player = world.FindWithTag("Player");
        return player != null ? player.GetComponent<IThirdPersonMotor>() : null;
    }
}
