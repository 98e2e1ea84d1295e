/*
 * Drives the main menu's quit dialog by button clicks, once for each answer. Quit must only bring
 * up the question; either answer then hides it, and QuitYes alone reaches the application as a
 * quit request.
 */
using Scentline.Engine;

namespace Scentline.Game.Tests.Flow;

public class QuitFromMenuTests
{
    [Theory]
    [InlineData("QuitYes", true)]
    [InlineData("QuitNo", false)]
    public void Quit_asks_first_and_only_the_confirmation_quits(string answer, bool quits)
    {
        using var world = GameBootstrap.Create(new GameStartOptions { Scene = GameScenes.MainMenu, Log = new Log { Capture = true, EchoToConsole = false } });
        world.Step(2);
        world.ClickButton("Quit");
        var app = (HeadlessApplication)world.App;
        Assert.False(app.IsQuitRequested);
        var question = world.Get<MainMenuRobot>().quitConfirmation!;
        Assert.True(question.ActiveSelf);
        world.ClickButton(answer);
        Assert.Equal(quits, app.IsQuitRequested);
        Assert.False(question.ActiveSelf);
    }
}
