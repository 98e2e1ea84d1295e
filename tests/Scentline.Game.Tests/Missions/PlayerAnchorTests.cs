using Scentline.Engine;

namespace Scentline.Game.Tests.Missions;

/// <summary>The pieces that take one player reference point at the anchor the dog camera keeps on the active dog.</summary>
public class PlayerAnchorTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(8)]
    public void Friends_the_level_six_ending_and_the_gunman_follow_the_player_anchor(int level)
    {
        using var world = GameFixture.Start("level_" + level, mode: 1, level: level);
        world.Step(2);
        // Level 1's dog camera waits, hidden, for the landing.
        var anchor = world.Objects.SelectMany(o => o.Components).OfType<DogCamera>().Single().anchor!.Owner;

        var references = new List<SceneObject?>();
        foreach (var obj in world.Objects)
            foreach (var component in obj.Components)
                switch (component)
                {
                    case CompanionCustom friend: references.Add(friend._Player); break;
                    case WhenAllEnemyDieLevelSix ending: references.Add(ending._Player); break;
                    case Enemy_Fire gun: references.Add(gun.Player); break;
                }

        Assert.NotEmpty(references);
        Assert.All(references, r => Assert.Same(anchor, r));
    }
}
