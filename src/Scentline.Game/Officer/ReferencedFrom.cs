using Scentline.Engine;

namespace Scentline.Game.Officer;

/// <summary>A marker the scenes carry on objects other components find; it has no behaviour.</summary>
public sealed class ReferencedFrom : Component
{
}
