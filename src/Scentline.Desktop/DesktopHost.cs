using Scentline.Desktop.Devices;
using Scentline.Desktop.Rendering;
using Scentline.Engine;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Scentline.Desktop;

/// <summary>
/// The window and its loop: the engine's frame loop paces the world at 60 Hz and the renderer
/// draws after each batch of frames. In screenshot mode it steps exactly one world frame per drawn
/// frame, saves the last one and ends.
/// </summary>
internal sealed class DesktopHost
{
    private readonly DesktopOptions _options;
    private readonly string _dataFolder;
    private readonly Log _log;
    private bool _saveScreenshot;
    private RaylibInput? _input;
    private DesktopApplication? _app;
    private int _drawFailures;
    private int _stepFailures;
    private QuitSignals? _signals;
    private readonly WindowSettings _window = new();

    public DesktopHost(DesktopOptions options, Log log)
    {
        _options = options;
        _log = log;
        _dataFolder = DataFolder.Resolve(options.DataDir);
    }

    public int Run()
    {
        try
        {
            Directory.CreateDirectory(_dataFolder);
            _log.OpenFile(Path.Combine(_dataFolder, "scentline.log"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"data folder {_dataFolder} cannot be used: {e.Message}");
        }
        // The one line the player's console gets at start; the rest is in the log file.
        Console.Out.WriteLine(PlayerConsole.StartLine(GameInfo.Version, _dataFolder, Path.Combine(_dataFolder, "scentline.log")));
        Console.Out.Flush();
        using var signals = new QuitSignals();
        _signals = signals;

        SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        var flags = Rl.ConfigFlags.ResizableWindow | Rl.ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        InitWindow(_options.Width, _options.Height, "Scentline");
        if (!IsWindowReady())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            Console.Error.WriteLine("(the window or its OpenGL 3.3 context could not be made)");
            _log.Error("the window could not be opened");
            return Program.ExitNoDisplay;
        }
        SetExitKey(Rl.KeyboardKey.Null);
        SetWindowMinSize(640, 360);
        if (_options.Fullscreen) ToggleFullscreenWindow();

        World? world = null;
        SceneRenderer? renderer = null;
        UiRenderer? ui = null;
        IPreferenceStore? prefs = null;
        bool screenshot = _options.ScreenshotPath is not null;
        try
        {
            // A screenshot run keeps its hands off the player's saved data.
            prefs = screenshot ? new InMemoryPreferenceStore() : SqlitePreferenceStore.OpenInFolder(_dataFolder, _log);
            _input = new RaylibInput { Enabled = !screenshot };
            _app = new DesktopApplication(_log);
            var audio = new RaylibAudio(_log, mute: _options.Mute || screenshot);
            world = GameLink.CreateWorld(_options, new HostServices { Log = _log, Prefs = prefs, App = _app, Audio = audio, Input = _input, DataFolder = screenshot ? null : _dataFolder });
            LoadTimeCollector.Attach(world);
            if (_options.Mute)
            {
                world.Audio.Mute = true;
                if (world.FindFirst<SettingsApplier>() is { } applier) applier.hostMute = true;
            }
            // The player's window settings, unless this run's command line chose (a screenshot keeps its size).
            if (!screenshot && !_options.WindowChosen && HostScenes.IsHostScene(_options.Scene ?? "") is false) _window.Apply(GameSettings.Current);
            _input.Ui = world.Ui;
            renderer = new SceneRenderer(_log);
            ui = new UiRenderer(_log, renderer.WhiteTextureId);
            return screenshot ? RunScreenshot(world, renderer, ui) : RunInteractive(world, renderer, ui);
        }
        finally
        {
            world?.Quit();
            ui?.Dispose();
            renderer?.Dispose();
            // The world disposes its audio output and preference store.
            if (world is not null) world.Dispose();
            else prefs?.Dispose();
            CloseWindow();
        }
    }

    private int RunInteractive(World world, SceneRenderer renderer, UiRenderer ui)
    {
        var loop = new FrameLoop(world);
        var stats = _options.FrameStats ? new FrameStats(36_000, 120) : null;
        GameSettings.Changed += _window.Apply;
        try
        {
            return Loop(world, renderer, ui, loop, stats);
        }
        finally
        {
            GameSettings.Changed -= _window.Apply;
        }
    }

    private int Loop(World world, SceneRenderer renderer, UiRenderer ui, FrameLoop loop, FrameStats? stats)
    {
        long lastDraw = 0;
        while (!ShouldEnd())
        {
            stats?.Begin();
            HandleHostKeys();
            _input?.Sample();
            _app?.Update();
            Guarded(loop);
            stats?.Mark(FrameStats.Step);
            Draw(world, renderer, ui, _saveScreenshot ? DesktopPaths.NewScreenshotPath(_dataFolder) : null, stats);
            _saveScreenshot = false;
            stats?.End();
            double idle = loop.SecondsUntilNextFrame;
            // A frame cap below the world's 60 Hz spaces the drawn frames further apart.
            double sinceDraw = System.Diagnostics.Stopwatch.GetElapsedTime(lastDraw).TotalSeconds;
            if (lastDraw != 0) idle = Math.Max(idle, _window.MinFrameSeconds - sinceDraw);
            lastDraw = System.Diagnostics.Stopwatch.GetTimestamp();
            if (idle > 0.002) WaitTime(idle - 0.001);
        }
        if (stats is not null) Console.Out.WriteLine(stats.Summary(stats.Seen));
        return 0;
    }

    // The window's close button (and a window manager's Alt+F4), a quit from the game, Alt+F4
    // pressed on the window, SIGINT, SIGTERM: all end the loop the same orderly way.
    private bool ShouldEnd()
    {
        string? reason = WindowShouldClose() ? "the window was closed"
            : _app?.IsQuitRequested == true ? "the game asked to quit"
            : _signals?.Requested == true ? _signals.Name + " received"
            : AltF4() ? "Alt+F4" : null;
        if (reason is null) return false;
        _log.Info("desktop: quitting: " + reason);
        return true;
    }

    private static bool AltF4() =>
        IsKeyPressed(Rl.KeyboardKey.F4) && (IsKeyDown(Rl.KeyboardKey.LeftAlt) || IsKeyDown(Rl.KeyboardKey.RightAlt));

    private int RunScreenshot(World world, SceneRenderer renderer, UiRenderer ui)
    {
        string path = Path.GetFullPath(_options.ScreenshotPath!);
        bool saved = false;
        // The first half warms up: a level's first moments compile operations and fill pools once.
        var stats = _options.FrameStats ? new FrameStats(_options.Frames, _options.Frames / 2) : null;
        // A walk to a menu screen (--menu) or a moment of play (--stage) gets there first; --frames
        // counts the frames shown once there.
        for (int walk = 0; walk < 6000 && (MenuWalk.Walking(world) || LevelStage.Settling(world)) && !ShouldEnd(); walk++)
        {
            Guarded(world);
            Draw(world, renderer, ui, null, null);
        }
        int drawn = 0;
        for (int frame = 1; frame <= _options.Frames && !ShouldEnd(); frame++)
        {
            drawn = frame;
            bool last = frame == _options.Frames;
            if (!last) stats?.Begin();
            Guarded(world);
            if (!last) stats?.Mark(FrameStats.Step);
            saved = Draw(world, renderer, ui, last ? path : null, last ? null : stats) || saved;
            if (!last) stats?.End();
        }
        if (stats is not null) Console.Out.WriteLine(stats.Summary(drawn));
        if (drawn < _options.Frames)
        {
            // Asked to end (a signal, the window closed) before the picture: no picture is no success.
            Console.Error.WriteLine($"the run ended after {drawn} of {_options.Frames} frames, before its screenshot");
            return Program.ExitFailure;
        }
        if (!saved)
        {
            Console.Error.WriteLine($"screenshot could not be written to {path}");
            return 1;
        }
        _log.Info($"screenshot saved to {path}");
        return 0;
    }

    // A fault the engine lets through is logged (now and then) and the run goes on.
    private void Guarded(FrameLoop loop)
    {
        try
        {
            loop.Tick();
        }
        catch (Exception e)
        {
            if (_stepFailures++ % 600 == 0) _log.Error($"frame failed: {e}");
        }
    }

    private void Guarded(World world)
    {
        try
        {
            world.Step();
        }
        catch (Exception e)
        {
            if (_stepFailures++ % 600 == 0) _log.Error($"frame failed: {e}");
        }
    }

    private void HandleHostKeys()
    {
        bool alt = IsKeyDown(Rl.KeyboardKey.LeftAlt) || IsKeyDown(Rl.KeyboardKey.RightAlt);
        if (IsKeyPressed(Rl.KeyboardKey.F11) || (alt && IsKeyPressed(Rl.KeyboardKey.Enter)))
        {
            ToggleFullscreenWindow();
            _window.Toggled();
        }
        if (IsKeyPressed(Rl.KeyboardKey.F12)) _saveScreenshot = true;
    }

    /// <summary>Full screen as a borderless window over the whole monitor: no video mode switch, quick to leave.</summary>
    private static void ToggleFullscreenWindow() => ToggleBorderlessWindowed();

    /// <summary>Draws one frame; saves it as a PNG first when a path is given. Returns whether it was saved.</summary>
    private bool Draw(World world, SceneRenderer renderer, UiRenderer ui, string? screenshotPath, FrameStats? stats)
    {
        int width = GetRenderWidth(), height = GetRenderHeight();
        bool saved = false;
        BeginDrawing();
        try
        {
            renderer.Render(world, width, height, _options.RenderScale ?? GameSettings.Current.RenderScale);
            stats?.Mark(FrameStats.Scene);
            ui.Render(world, renderer.Gpu, height);
            stats?.Mark(FrameStats.Ui);
        }
        catch (Exception e)
        {
            // A broken frame is logged (once in a while) and skipped; the game goes on.
            if (_drawFailures++ % 600 == 0) _log.Error($"drawing failed: {e}");
        }
        if (screenshotPath is not null) saved = Screenshot.Save(screenshotPath, _log);
        EndDrawing();
        stats?.Mark(FrameStats.Present);
        return saved;
    }
}
