using System.Numerics;

namespace Scentline.Game.Tests.Bots;

/// <summary>What a bot looks up in a level: the enemy to go for.</summary>
internal static class BotFinding
{
    /// <summary>The living enemy nearest to <paramref name="from"/> on the ground plane.</summary>
    internal static EnemyAI_Alternate? Nearest(World world, Vector3 from, List<EnemyAI_Alternate> scratch, string? tag = null)
    {
        scratch.Clear();
        world.FindAll(scratch);
        EnemyAI_Alternate? best = null;
        float bestDistance = float.MaxValue;
        foreach (var ai in scratch)
        {
            if (ai.isDead || (tag != null && ai.Owner.Tag != tag)) continue;
            float d = EnemyArena.Flat(from, ai.Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = ai;
            }
        }
        return best;
    }
}
