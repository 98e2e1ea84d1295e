/*
 * Drives the main menu's dog shop through a running world and checks what the player sees and what
 * the saved prefs hold. AtTheDogs seeds the coin balance and opens the dog selection, Slide moves
 * one dog along, and each test then reads SelectedDogDectector for the selected name, prices and
 * panels. Both helpers let time run before returning, so assertions see a settled screen.
 */
using Scentline.Engine;

namespace Scentline.Game.Tests.Flow;

public class DogShopTests
{
    private static World AtTheDogs(int coins)
    {
        // The balance goes into the prefs as the world is created, so the menu already finds it
        // when it starts.
        var world = GameFixture.Start("MainMenu", prefs: p => p.SetInt("GetCoins", coins));
        world.Step();
        var robot = world.Get<MainMenuRobot>();
        robot.modeselectionbutton(1);
        world.RunSeconds(1.2f);
        world.Step(2);
        return world;
    }

    private static void Slide(World world, bool right)
    {
        var slider = world.Get<dogSliderMainMenu>();
        if (right) slider.MoveRight();
        else slider.MoveLeft();
        world.RunSeconds(1f);
    }

    [Fact]
    public void Back_on_the_owned_shepherd_no_price_of_another_dog_stays_up()
    {
        using var world = AtTheDogs(0);
        var shop = world.Get<SelectedDogDectector>();
        Slide(world, right: true);
        Assert.Equal(GameManager.RottweilerName, shop._str_CurrentSelectedPlayer);
        Assert.True(shop.price1!.ActiveSelf);
        Slide(world, right: false);
        Assert.Equal(GameManager.GermanShepherdName, shop._str_CurrentSelectedPlayer);
        Assert.False(shop.price1.ActiveSelf);
        Assert.False(shop.price2!.ActiveSelf);
    }

    [Fact]
    public void Buy_with_too_few_coins_says_how_many_are_missing_and_offers_the_coin_video()
    {
        using var world = AtTheDogs(1000);
        var shop = world.Get<SelectedDogDectector>();
        Slide(world, right: true);
        world.ClickButton("BuyNow");
        Assert.True(shop.needCoinsPanel!.ActiveSelf);
        // The shortfall is price minus balance: 2000 missing with 1000 held puts this dog at 3000.
        // The prefs checked next show that a refused purchase neither spends coins nor unlocks
        // char2.
        Assert.Equal("You need 2000 more coins", shop.needCoinsText!.Text);
        Assert.Equal(1000, world.Prefs.GetInt("GetCoins"));
        Assert.Equal(0, world.Prefs.GetInt("char2"));
        Assert.NotNull(world.Find("WatchCoinVideo"));
        world.ClickButton("NeedCoinsOk");
        Assert.False(shop.needCoinsPanel.ActiveSelf);
    }
}
