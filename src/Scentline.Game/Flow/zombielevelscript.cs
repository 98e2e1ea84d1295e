using Scentline.Engine;

namespace Scentline.Game.Flow;

/// <summary>On each mode-3 level template: how many zombies must fall.</summary>
public sealed class zombielevelscript : Component
{
    public int totalZombies;
}
