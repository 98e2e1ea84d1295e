/*
 * Provides what the service tests run on: a headless game world with the ads, config and analytics
 * services, a temporary folder and a small HTTP server on the loopback address. ServiceWorld.Start
 * stores the settings in a static, builds and attaches the world and loads the splash scene, after
 * which a test moves time on by stepping frames. The services are reached through statics, so one
 * world must be disposed before the next is started. LocalHttpServer accepts on its own thread and
 * answers on pool threads, so what it shares with a test is volatile, locked or counted with
 * Interlocked.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Scentline.Engine;

namespace Scentline.Game.Tests.Services;

/// <summary>
/// A world with the services' objects in a splash scene and the real main menu, as the game starts
/// them, with settings of the test's choosing; the ads layer's clock is the world's real time.
/// </summary>
internal sealed class ServiceWorld : IDisposable
{
    /// <summary>
    /// A fixed UTC time makes anything that depends on the wall clock repeatable. Tests add hours
    /// to it to age stored values.
    /// </summary>
    public static readonly DateTime Epoch = new(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc);

    private ServiceWorld(World world)
    {
        World = world;
    }

    public World World { get; }
    public HeadlessApplication App => (HeadlessApplication)World.App;
    /// <summary>
    /// Platform and T read the statics on each use, so they are valid only between Start and
    /// Dispose.
    /// </summary>
    public ServicePlatform Platform => ServicePlatform.Current!;
    public Tessera T => Tessera.Instance!;
    public AdPresenter Presenter => Platform.Presenter;
    public Log Log => World.Log;

    /// <summary>Settings for a test: ads that fill after 0.5 s, the ad consent given, nothing on disk, the facade's own interstitial gate (0).</summary>
    public static ServiceSettings Settings(AdsMode ads = AdsMode.Fill) => new()
    {
        Ads = ads,
        InterstitialGateSeconds = 0,
        AdConsentGranted = true,
        ShowGameConsentDialog = false,
        UseDesktopNotifier = false,
        WallClock = () => Epoch,
        HttpTimeoutSeconds = 2,
    };

    public static ServiceWorld Start(ServiceSettings settings, Action<IPreferenceStore>? prefs = null, bool withMenu = false)
    {
        // Must come before the splash scene loads: ServiceObjects.Build is given only the world,
        // so the settings reach the services through this static.
        ServiceSettings.Configured = settings;
        var store = new InMemoryPreferenceStore();
        // Runs before the world exists, so the test's preferences are already there when the first
        // scene reads them.
        prefs?.Invoke(store);
        var world = new World(new WorldOptions
        {
            Log = new Log { Capture = true, EchoToConsole = false },
            Prefs = store,
            Scenes = new[]
            {
                new SceneDefinition(GameScenes.Splash, w => ServiceObjects.Build(w)),
                new SceneDefinition(GameScenes.MainMenu, w =>
                {
                    // Without withMenu the scene is empty, which is enough for tests that only
                    // look at the active scene's name.
                    if (withMenu) MainMenuScene.Build(w);
                }),
            },
        });
        GameInputMap.Define(world.Input.Map);
        // Clears static state left by an earlier run. It has to happen before Attach, or it would
        // wipe what Attach sets up.
        GameBootstrap.ResetRunState();
        GameBootstrap.Attach(world);
        world.Scenes.LoadNow(GameScenes.Splash);
        var w = new ServiceWorld(world);
        // Let a fetch from a test server land before the test counts frames of game time.
        if (settings.RemoteConfigUrl != null && settings.AdConsentGranted)
            w.StepUntilReal(() => w.Logged("Setting LAST at Fetch Complete.") || w.LoggedWarning("remote config: fetch failed"), 10);
        return w;
    }

    /// <summary>Steps until the condition holds or <paramref name="seconds"/> of real time have passed, for answers over the network.</summary>
    public bool StepUntilReal(Func<bool> condition, double seconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        // The condition is tested before the deadline, so one that already holds returns true
        // without stepping a frame.
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            World.Step();
            Thread.Sleep(2);
        }
        return true;
    }

    /// <summary>
    /// Adds the prefix of the ads layer, so callers pass the line without it. IndexOf does not and
    /// needs the full text.
    /// </summary>
    public bool Logged(string line) => Log.Contains("Tessera: " + line);

    public bool LoggedWarning(string part)
    {
        foreach (var l in Log.Lines)
            if (l.Level == LogLevel.Warning && l.Text.Contains(part, StringComparison.Ordinal)) return true;
        return false;
    }

    public int Count(string line) => Log.Count("Tessera: " + line);

    /// <summary>
    /// Compares whole lines and gives the position of the first match, or -1, so callers comparing
    /// positions must know that both lines exist.
    /// </summary>
    public int IndexOf(string text)
    {
        var lines = Log.Lines;
        for (int i = 0; i < lines.Count; i++)
            if (lines[i].Text == text) return i;
        return -1;
    }

    /// <summary>Steps until the condition holds, waiting a little real time per frame for network answers; bounded.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            World.Step();
            // Sleeps only when no work waits for the main thread, which gives background threads
            // time to deliver. With work pending, the next frame runs at once.
            if (ServicePlatform.Current?.Queue.Pending == 0) Thread.Sleep(1);
        }
        // Checked once more because the last step may have fulfilled the condition after the
        // loop's final test.
        return condition();
    }

    public void Seconds(float seconds) => World.RunSeconds(seconds);

    /// <summary>Brings the ad on screen to its end and closes it.</summary>
    public void WatchAndClose()
    {
        Presenter.SkipToEnd();
        // The presenter gets a frame to take in that the ad has ended before it is closed. The two
        // frames after closing let the follow-up work run, and tests rely on that.
        World.Step();
        Presenter.Close();
        World.Step(2);
    }

    public void Dispose()
    {
        // The world goes first, while the settings and run state it was built with are still in
        // place.
        World.Dispose();
        GameBootstrap.ResetRunState();
        ServiceSettings.Configured = null;
    }
}

/// <summary>A throw-away data folder.</summary>
internal sealed class TempDir : IDisposable
{
    public TempDir()
    {
        // The random part gives each instance its own folder. System.IO.Path is written in full
        // because the property Path hides the class here.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "scentline-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        try
        {
            // A file that is still open can make the deletion fail. That is swallowed so that
            // cleaning up does not fail a test, and the folder then stays behind.
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>
/// Json answers 200 with Body, Garbage 200 with text that is not JSON, and Error 503. Hang takes
/// the request and closes the connection after four seconds without an answer. Redirect points to
/// Location.
/// </summary>
public enum ServerMode { Json, Garbage, Hang, Error, Redirect }

/// <summary>A tiny HTTP server on 127.0.0.1 for the services' fetches and uploads; answers as told.</summary>
internal sealed class LocalHttpServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly Thread _thread;
    private readonly List<string> _bodies = new();
    private readonly List<string> _requestLines = new();
    private volatile bool _stop;

    public LocalHttpServer(string body = "{}", ServerMode mode = ServerMode.Json)
    {
        Body = body;
        Mode = mode;
        // Port 0 lets the system choose a free port, so servers can run side by side. The number
        // is known only after Start.
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        // A background thread does not keep the test process alive if a server is not disposed.
        _thread = new Thread(Serve) { IsBackground = true };
        _thread.Start();
    }

    public int Port { get; }
    public string Url => "http://127.0.0.1:" + Port + "/";
    public volatile string Body;
    public volatile ServerMode Mode;
    /// <summary>
    /// Counts requests that were read in full, whatever the mode, and before the answer is sent.
    /// </summary>
    public int Requests;

    /// <summary>Where <see cref="ServerMode.Redirect"/> sends every request but those for that same path, with <see cref="RedirectStatus"/>.</summary>
    public volatile string? Location;
    public volatile int RedirectStatus = 302;

    /// <summary>"METHOD /path" of every request, in order.</summary>
    public string[] RequestLines
    {
        get { lock (_requestLines) return _requestLines.ToArray(); }
    }

    /// <summary>
    /// Holds only bodies that were not empty and were answered normally. Those met by Error, Hang
    /// or a redirect are left out.
    /// </summary>
    public string[] ReceivedBodies
    {
        get { lock (_bodies) return _bodies.ToArray(); }
    }

    /// <summary>An address where nothing listens.</summary>
    public static string DeadUrl()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        // The number came from the system as free, and once the listener is stopped a connection
        // to it finds nobody there.
        l.Stop();
        return "http://127.0.0.1:" + port + "/";
    }

    private void Serve()
    {
        while (!_stop)
        {
            TcpClient client;
            try
            {
                // Blocks until a client connects. Stop in Dispose makes it throw, and both catches
                // treat that as the normal end of the thread.
                client = _listener.AcceptTcpClient();
            }
            catch (SocketException)
            {
                return;
            }
            catch (ObjectDisposedException)
            {
                return;
            }
            // Each connection is handled on a pool thread, so a hanging request does not hold up
            // the next one.
            ThreadPool.QueueUserWorkItem(_ => Handle(client));
        }
    }

    private void Handle(TcpClient client)
    {
        using (client)
        {
            try
            {
                client.ReceiveTimeout = 3000;
                var stream = client.GetStream();
                var head = new StringBuilder();
                var buffer = new byte[1];
                // Reads byte by byte up to the blank line, so that no part of the body is
                // swallowed along with the head.
                while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
                {
                    if (stream.Read(buffer, 0, 1) <= 0) return;
                    head.Append((char)buffer[0]);
                }
                int length = 0;
                // "Content-Length:" has 15 characters, so for "Content-Length: 42" the rest is "
                // 42", trimmed to 42. Without the header the length stays 0 and no body is read.
                foreach (var line in head.ToString().Split("\r\n"))
                    if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) length = int.Parse(line[15..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
                var body = new byte[length];
                int read = 0;
                // TCP may deliver the body in pieces. If the client stops early, only the bytes
                // that came are decoded later.
                while (read < length)
                {
                    int n = stream.Read(body, read, length - read);
                    if (n <= 0) break;
                    read += n;
                }
                Interlocked.Increment(ref Requests);
                var requestLine = head.ToString().Split("\r\n")[0].Split(' ');
                string target = requestLine.Length > 1 ? requestLine[1] : "/";
                lock (_requestLines) _requestLines.Add(requestLine[0] + " " + target);
                // Read once, so a test that changes the mode during a request cannot get a mixed
                // answer.
                var mode = Mode;
                // A request for the target path itself is answered normally, which prevents an
                // endless loop. With a Location ending in /new, /old is redirected and /new gets
                // Body.
                if (mode == ServerMode.Redirect && Location is { } location && !location.EndsWith(target, StringComparison.Ordinal))
                {
                    stream.Write(Encoding.ASCII.GetBytes("HTTP/1.1 " + RedirectStatus + " Moved\r\nLocation: " + location + "\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"));
                    return;
                }
                if (mode == ServerMode.Hang)
                {
                    Thread.Sleep(4000);
                    return;
                }
                if (length > 0 && mode != ServerMode.Error)
                    lock (_bodies) _bodies.Add(Encoding.UTF8.GetString(body, 0, read));
                string payload = mode == ServerMode.Garbage ? "<html>this is not json" : Body;
                string status = mode == ServerMode.Error ? "503 Service Unavailable" : "200 OK";
                // Content-Length counts bytes, not characters, so the text is encoded before the
                // header is built.
                var bytes = Encoding.UTF8.GetBytes(payload);
                var response = "HTTP/1.1 " + status + "\r\nContent-Type: application/json\r\nContent-Length: " + bytes.Length + "\r\nConnection: close\r\n\r\n";
                stream.Write(Encoding.ASCII.GetBytes(response));
                stream.Write(bytes);
            }
            catch (IOException)
            {
            }
        }
    }

    public void Dispose()
    {
        // Set before the listener stops, so the accept loop sees it if it is between two
        // connections. Requests already being handled are not waited for.
        _stop = true;
        _listener.Stop();
    }
}
