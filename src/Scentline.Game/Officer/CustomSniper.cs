using Scentline.Engine;

namespace Scentline.Game.Officer;

/// <summary>A marker the scenes carry on sniper set-ups; it has no behaviour.</summary>
public sealed class CustomSniper : Component
{
}
