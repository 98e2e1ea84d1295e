using Scentline.Engine;

namespace Scentline.Game.Tests.Missions;

/// <summary>The story campaign played through on one save: each level won, then "Next" to the one after.</summary>
public class StoryCampaignTests
{
    [Fact]
    public void A_bot_plays_levels_1_to_8_through_next_on_one_save()
    {
        using var world = GameFixture.Start("level_1", mode: 1, level: 1);
        world.Step();
        for (int level = 1; level <= 8; level++)
        {
            Assert.Equal("level_" + level, world.Scenes.Active.Name);
            world.ClickButton("OK");
            var bot = new StoryBot(world);
            StoryPlans.Win(bot, level);
            Assert.True(bot.Won, $"level {level} is won");
            Assert.Equal(level * UIController.CoinsPerMission, world.Prefs.GetInt(PreferenceKeys.GetCoins, 0));
            Assert.Equal(Math.Min(level + 1, UIController.LastUnlockableLevel), world.Prefs.GetInt(ConstantsCustom.UNLOCKEDLEVELSNO, 1));
            // "yhaan" is the objective button's own line, logged as an error by design.
            Assert.DoesNotContain(world.Log.Lines, l => (l.Level == LogLevel.Error && l.Text != "yhaan") || l.Level == LogLevel.Warning);
            if (level == 8) break;

            world.Step(90);
            world.ClickButton("Next");
            world.RunUntil(() => world.Scenes.Active.Name == "level_" + (level + 1), maxFrames: 600);
            world.Step(2);
            // Levels 1, 3 and 6 ask for a rating over the next level's objective panel: a player answers it.
            Assert.Equal(level is 1 or 3 or 6, world.Find("NotNow") != null);
            if (level is 1 or 3 or 6) world.ClickButton("NotNow");
        }
    }
}
