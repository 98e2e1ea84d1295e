using Scentline.Engine;

namespace Scentline.Game.Dog.Combat;

/// <summary>Carried by slaughterable animals in the scenes; it has no behaviour.</summary>
public sealed class AnimalSlaughter : Component
{
}
