/*
 * Checks the wording that reaches the screen in play: the fail panel's line, the objective and the
 * zombie counter. The fail tests play a level, call After__CutScene to get past the opening, bring
 * the dog down or drop it in water, then wait for the panel before FailLine reads it. The text
 * tests compare what is displayed with the level data or constant behind it.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Flow;

/// <summary>The words the player reads: why a mission failed, the objective spelt right, the zombie counter's caption.</summary>
public class FailWordsTests
{
    /// <summary>
    /// Asserts that the panel is up before reading it, so a mission that never failed is reported
    /// as such and not as a wording mismatch. FindDeep looks for the "Line" label below the panel's
    /// own transform.
    /// </summary>
    private static string FailLine(World world)
    {
        var ui = world.Get<UIController>();
        Assert.True(ui._panel_MissionFail!.ActiveInHierarchy, "the fail panel shows");
        return ui._panel_MissionFail.Transform.FindDeep("Line")!.Owner.GetComponent<UiText>()!.Text;
    }

    [Theory]
    [InlineData("level_1", 1, 1, "hurt too badly")]
    [InlineData("newmode", 2, 6, "dog catcher got the dog")]
    [InlineData("mymode3", 3, 1, "zombies overran")]
    public void A_dog_that_goes_down_is_told_so_in_each_modes_words(string scene, int mode, int level, string words)
    {
        using var world = GameFixture.Play(scene, mode: mode, level: level);
        world.Get<UIController>().After__CutScene();
        world.Step(30);
        // One large hit stands in for a lost fight; the two seconds after it give the fail panel
        // time to appear.
        world.Get<GameManager>().Player!.GetComponent<CustomDog>()!.DecreaseDogHealth(500f);
        world.RunSeconds(2f);
        Assert.Contains(words, FailLine(world), StringComparison.Ordinal);
        Assert.DoesNotContain("got away", FailLine(world), StringComparison.Ordinal);
    }

    [Fact]
    public void Running_into_the_garden_pond_says_the_dog_fell_in_the_water()
    {
        using var world = GameFixture.Play(GameScenes.newmode, mode: 2, level: 2);
        world.Get<UIController>().After__CutScene();
        world.Step(30);
        var dog = world.Get<GameManager>().Player!;
        // Placing the dog just above the pond's position skips the walk there, so the result
        // doesn't depend on steering or obstacles.
        dog.GetComponent<CharacterMover>()!.PlaceAt(world.Object("GardenPond").Transform.Position + new Vector3(0f, 0.1f, 0f));
        world.RunSeconds(2.5f);
        Assert.Contains("fell in the water", FailLine(world), StringComparison.Ordinal);
    }

    [Fact]
    public void The_objective_is_shown_spelt_right_while_the_level_data_keeps_its_words()
    {
        using var world = GameFixture.Start("level_1", mode: 1, level: 1);
        world.Step(2);
        var ui = world.Get<UIController>();
        // StoryLevels is indexed from zero, so entry 0 belongs to level 1. The data must keep
        // "Safe" while the label shows "Save", which pins the correction to display time.
        Assert.Contains("Safe the lady", LevelFacts.StoryLevels[0].Objective!, StringComparison.Ordinal);
        Assert.Contains("Save the lady", ui._T_ObjectiveText!.Text, StringComparison.Ordinal);
        Assert.Equal("Play 9 :\nComing Soon", OnScreenText.Correct("Play 9 :\nComming Soon"));
    }

    [Fact]
    public void The_zombie_counter_carries_its_caption()
    {
        using var world = GameFixture.Play(GameScenes.mymode3, mode: 3, level: 2);
        var caption = world.Object("CounterCaption").GetComponent<UiText>()!;
        Assert.Equal(Mode3Rig.CounterCaption, caption.Text);
        Assert.Equal("6/0", world.Get<UIController>().enemykilledtext!.Text);
    }
}
