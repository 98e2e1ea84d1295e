/*
 * Checks that three main menu buttons open the addresses set in the service settings. The test
 * replaces the static settings, starts the menu with its own headless application, calls the
 * button handlers and compares the recorded addresses in call order.
 */
using Scentline.Engine;

namespace Scentline.Game.Tests.Flow;

// Sets the process-wide service settings for a moment, so it runs apart from the tests that read them.
[Collection(SteadyStateCollection.Name)]
public class StorePageSettingsTests
{
    [Fact]
    public void Menu_page_buttons_open_the_addresses_of_the_settings_file()
    {
        var app = new HeadlessApplication();
        // Starts from the headless settings and replaces just the three addresses, before the
        // world that will use them is built.
        ServiceSettings.Configured = ServiceSettings.Headless with
        {
            StorePageUrl = "https://store.example.test/k9",
            DeveloperPageUrl = "https://store.example.test/dev",
            PrivacyPolicyUrl = "https://store.example.test/privacy",
        };
        try
        {
            using var world = UnknownOperationRule.Watch(GameBootstrap.Create(new GameStartOptions
            {
                Scene = GameScenes.MainMenu,
                App = app,
                Log = new Log { Capture = true, EchoToConsole = false },
            }));
            world.Step();
            var robot = world.FindFirst<MainMenuRobot>()!;
            robot.RateUs();
            robot.MoreApps();
            robot.PrivacyPolicy();
            Assert.Equal(new[] { "https://store.example.test/k9", "https://store.example.test/dev", "https://store.example.test/privacy" }, app.OpenedUrls);
        }
        finally
        {
            // Runs even when an assertion throws, so these addresses do not stay in the static for
            // later tests.
            ServiceSettings.Configured = null;
        }
    }
}
