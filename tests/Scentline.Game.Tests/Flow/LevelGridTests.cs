/*
 * Opens the level grid in the main menu, clicks a locked tile and checks that the hint explains
 * the lock while the menu stays the active scene. The mode is set before the grid is opened.
 */
using Scentline.Engine;

namespace Scentline.Game.Tests.Flow;

public class LevelGridTests
{
    [Theory]
    [InlineData(1, "Level3", "Complete mission 2 to unlock mission 3")]
    [InlineData(1, "Level9", "Mission 9 is coming soon")]
    [InlineData(2, "Level2", "Complete level 1 to unlock level 2")]
    public void A_click_on_a_locked_tile_says_what_unlocks_it(int mode, string tile, string message)
    {
        using var world = GameFixture.Start("MainMenu");
        world.Step();
        MainMenuRobot.mymodeno = mode;
        world.Get<MainMenuRobot>().OpenLevelSecection();
        world.Step(2);
        // The tile has to be non-interactable first; otherwise the hint text would prove nothing
        // about clicks on locked tiles.
        Assert.False(world.Object(tile).GetComponent<UiButton>()!.Interactable);
        world.ClickButton(tile);
        var hint = world.Object("LockedHint").GetComponent<UiText>()!;
        Assert.Equal(message, hint.Text);
        Assert.Equal("MainMenu", world.Scenes.Active.Name);
    }
}
