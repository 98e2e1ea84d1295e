using Scentline.Engine;

namespace Scentline.Game.Flow;

/// <summary>On each mode-2 level template: its opening cut scene and its hint bar.</summary>
public sealed class mylevelscript : Component
{
    public SceneObject? cutscene;
    public SceneObject? hintbar;
}
