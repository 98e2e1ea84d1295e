/*
 * Starts levels played by the officer or by a dog and looks up the status bars by object name once
 * the opening hint is gone.
 */
namespace Scentline.Game.Tests.Scenes.Common;

/// <summary>The status panel shows the bars of the character the player controls.</summary>
public class StatusPanelTests
{
    private static readonly string[] DogOnlyBars = ["ThirstBar", "HungerBar", "StaminaBar", "SniffBar", "BatteryBar"];

    [Theory]
    [InlineData("level_9", 1, 9, false)]
    [InlineData("level_10", 1, 10, false)]
    [InlineData("level_2", 1, 2, true)]
    public void The_officer_shows_only_his_health_while_a_dog_shows_every_bar(string scene, int mode, int level, bool dog)
    {
        using var world = GameFixture.Play(scene, mode: mode, level: level);
        world.DismissMissionHint();
        world.RunSeconds(3f);

        Assert.NotNull(world.Find("HealthBar"));
        // The comparison groups from the left, as (found) == dog, so one line demands presence for
        // a dog and absence for the officer.
        foreach (var bar in DogOnlyBars)
            Assert.True(world.Find(bar) != null == dog, $"{bar} shown: {!dog}");
    }
}
