/*
 * Checks the application object that stands in for the operating system in tests, recording
 * requests where a real one would act on them. Each test makes a request or raises an event, then
 * reads the recorded lists and properties back. Quitting has two stages: the application's Quit
 * only raises a request, and the world's Quit carries it out. QuitProbe exposes the order of those
 * stages by collecting component and application callbacks in one journal.
 */
namespace Scentline.Engine.Tests.Services;

public sealed class HeadlessApplicationTests
{
    /// <summary>
    /// The application's event handlers write to this journal as well, so one list shows the order
    /// across both sources.
    /// </summary>
    private sealed class QuitProbe : Component
    {
        public List<string> Journal { get; } = new();
        protected internal override void OnApplicationQuit() => Journal.Add("component quit");
    }

    [Fact]
    public void Opened_and_refused_addresses_are_recorded_and_nothing_is_launched()
    {
        var log = new Log { Capture = true, EchoToConsole = false };
        var app = new HeadlessApplication(log);
        Assert.True(app.OpenUrl("https://example.com/privacy"));
        Assert.False(app.OpenUrl("file:///etc/passwd"));
        Assert.Equal(new[] { "https://example.com/privacy" }, app.OpenedUrls);
        Assert.Equal(new[] { "file:///etc/passwd" }, app.RefusedUrls);
        // The address is passed as a single launch argument, and the refused one produces no
        // launch.
        Assert.Equal(new[] { "https://example.com/privacy" }, Assert.Single(app.Launches).ArgumentList);
        // Two addresses were tried but one line was logged: the refusal is logged and the accepted
        // address is not.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_fixture_world_logs_refused_addresses_in_its_own_log()
    {
        using var world = Headless.CreateWorld();
        Assert.False(world.App.OpenUrl("javascript:alert(1)"));
        // The fixture's application writes to the log of the world it belongs to, so a test can
        // find the refusal there.
        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("refused to open address", StringComparison.Ordinal));
    }

    [Fact]
    public void Quit_raises_the_request_and_world_quit_tells_components_then_the_application()
    {
        var app = new HeadlessApplication();
        using var world = new World(new WorldOptions { App = app, Log = new Log { EchoToConsole = false } });
        var probe = world.CreateObject("Consent").AddComponent<QuitProbe>();
        app.QuitRequested += () => probe.Journal.Add("requested");
        app.Quitting += () => probe.Journal.Add("quitting");

        // The component reaches the same application object that was given to the world. At this
        // point only the request is raised, so code can still react before anything ends.
        probe.App.Quit();
        Assert.True(app.IsQuitRequested);
        Assert.Equal(1, app.QuitRequestCount);
        Assert.False(app.HasQuit);

        world.Quit();
        Assert.True(app.HasQuit);
        // Components are told before the application's Quitting event, so they can still do their
        // last work while it is running.
        Assert.Equal(new[] { "requested", "component quit", "quitting" }, probe.Journal);
    }

    [Fact]
    public void Tests_drive_focus_memory_reachability_and_screen_size()
    {
        var app = new HeadlessApplication();
        var seen = new List<string>();
        app.FocusChanged += f => seen.Add(f ? "focus" : "blur");
        app.LowMemory += () => seen.Add("low memory");

        app.RaiseFocus(false);
        Assert.False(app.IsFocused);
        app.RaiseFocus(true);
        app.RaiseLowMemory();
        Assert.Equal(new[] { "blur", "focus", "low memory" }, seen);

        app.Reachability = NetworkReachability.NotReachable;
        Assert.Equal(NetworkReachability.NotReachable, app.Reachability);

        app.SetScreenSize(1280, 720);
        // Both arguments are computed from 1280x720 before the call changes the size: 0.8 * 1280 =
        // 1024 and 0.8 * 720 = 576. The new size is readable at once.
        app.SetResolution((int)(0.8f * app.ScreenWidth), (int)(0.8f * app.ScreenHeight), false);
        Assert.Equal((1024, 576, false), Assert.Single(app.ResolutionRequests));
        Assert.Equal((1024, 576), (app.ScreenWidth, app.ScreenHeight));
        Assert.False(app.IsFullScreen);
    }

    [Fact]
    public void Cursor_requests_are_recorded_in_order()
    {
        var app = new HeadlessApplication();
        app.CursorVisible = false;
        // A repeated value is recorded too, so the list shows each request and not just each
        // change.
        app.CursorVisible = false;
        app.CursorVisible = true;
        Assert.Equal(new[] { false, false, true }, app.CursorVisibilityRequests);
        Assert.True(app.CursorVisible);
    }

    [Fact]
    public void A_nonsense_resolution_is_recorded_but_not_applied()
    {
        var app = new HeadlessApplication();
        app.SetResolution(0, -5, true);
        Assert.Single(app.ResolutionRequests);
        // The size stays at the initial 1920x1080, although the request itself can still be
        // inspected.
        Assert.Equal((1920, 1080), (app.ScreenWidth, app.ScreenHeight));
    }
}
