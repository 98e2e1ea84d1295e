using Scentline.Engine;

namespace Scentline.Game.Flow;

/// <summary>On each mode-2 level template: its opening cut scene and its hint bar.</summary>
public sealed class mylevelscript : Component
{
    public SceneObject? cutscene;
    public SceneObject? hintbar;
}

/// <summary>On each mode-3 level template: how many zombies must fall.</summary>
public sealed class zombielevelscript : Component
{
    public int totalZombies;
}

/// <summary>On each dog: the item it carries in each mode-2 level (index level-1), all hidden at first.</summary>
public sealed class levelitems : Component
{
    public SceneObject?[] itemslist = Array.Empty<SceneObject?>();
}
