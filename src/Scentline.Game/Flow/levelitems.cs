using Scentline.Engine;

namespace Scentline.Game.Flow;

/// <summary>On each dog: the item it carries in each mode-2 level (index level-1), all hidden at first.</summary>
public sealed class levelitems : Component
{
    public SceneObject?[] itemslist = Array.Empty<SceneObject?>();
}
