using Scentline.Engine;

namespace Scentline.Game.Missions.Triggers;

/// <summary>Back to the first story level.</summary>
public sealed class kalayBadal : Component
{
    public void Level_One() => Scenes.Load("level_1");
}
