/*
 * Turns the command-line arguments into a DesktopOptions object, or into one message saying why
 * they are refused. Parse looks each argument up in the s_options table, which also feeds the
 * Usage text, takes a value where the table names one, and stores it through a switch on the
 * option's name. The first bad argument ends the reading; combinations are judged after the loop,
 * because options may come in any order. DesktopHost reads the finished object to set up the
 * window, the data folder and the kind of run.
 */
using System.Globalization;
using System.Text;

namespace Scentline.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class DesktopOptions
{
    /// <summary>
    /// The defaults are shared by the properties and the help text, so a change here reaches both.
    /// </summary>
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int DefaultScreenshotFrames = 30;

    public string? Scene { get; set; }
    /// <summary>
    /// Null means the option was not given. The setter checks nothing; the range 1 to 3 is enforced
    /// in OptionsParser.Parse.
    /// </summary>
    public int? Mode { get; set; }
    public int? Level { get; set; }
    public string? Dog { get; set; }
    public string? DataDir { get; set; }
    public int Seed { get; set; } = 1;
    public bool Fullscreen { get; set; }

    /// <summary>The command line chose the window's size or mode for this run (the saved settings wait).</summary>
    public bool WindowChosen { get; set; }
    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;
    public bool Mute { get; set; }
    /// <summary>
    /// A path here switches DesktopHost to a screenshot run: no sound, no player input and
    /// preferences kept in memory only.
    /// </summary>
    public string? ScreenshotPath { get; set; }
    /// <summary>
    /// The last of these frames is the one saved, so 1 is the smallest count that yields a picture.
    /// </summary>
    public int Frames { get; set; } = DefaultScreenshotFrames;
    public bool ShowHelp { get; set; }
    public bool FrameStats { get; set; }

    /// <summary>The 3D view's share of the window for this run (50, 75 or 100 %); null keeps the player's setting.</summary>
    public float? RenderScale { get; set; }

    /// <summary>Every log line on the console too, not only warnings and errors.</summary>
    public bool Verbose { get; set; }

    /// <summary>How the local ad networks answer; null keeps the settings file's choice.</summary>
    public AdsMode? Ads { get; set; }
    public string? RemoteConfigUrl { get; set; }
    public string? AnalyticsEndpoint { get; set; }

    /// <summary>In the main menu, the screen to walk to at start ("modes", "dogs", "levels").</summary>
    public string? Menu { get; set; }

    /// <summary>Confirm a level's objective panel at once.</summary>
    public bool Play { get; set; }

    /// <summary>In a level, a moment of play to set up (hud, sniff, lowbattery, caught, complete, fail, pause).</summary>
    public string? Stage { get; set; }

    /// <summary>Once the services are up, open this one of <see cref="ServiceScreens"/>.</summary>
    public string? ServiceScreen { get; set; }

    /// <summary>Close each full-screen ad once it has played to its end.</summary>
    public bool CloseAds { get; set; }

    /// <summary>
    /// Parse both checks against this list and prints it in its error; the match is exact, case
    /// included.
    /// </summary>
    public static readonly string[] ServiceScreens = { "consent", "rate-us", "no-internet", "rewarded" };
}

/// <summary>The outcome of reading the command line: options, or the reason they are refused.</summary>
public readonly record struct ParseResult(DesktopOptions? Options, string? Error)
{
    /// <summary>
    /// Parse fills just one of the two values, so for its results Ok also means that Options is not
    /// null.
    /// </summary>
    public bool Ok => Error is null;
}

/// <summary>Reads our command line: <c>--name value</c> or <c>--name=value</c>; every bad input gets a message.</summary>
public static class OptionsParser
{
    /// <summary>
    /// A null ValueName marks a flag: Parse then refuses a value instead of asking for one.
    /// </summary>
    private sealed record OptionInfo(string Name, string? ValueName, string Help);

    private static string Left(OptionInfo option) => option.ValueName is null ? option.Name : $"{option.Name} {option.ValueName}";

    /// <summary>
    /// Each name needs a matching case in Parse's switch. An entry without a case would be accepted
    /// and do nothing, and a case without an entry is not reached, because the lookup here comes
    /// first.
    /// </summary>
    private static readonly OptionInfo[] s_options =
    {
        new("--help", null, "show this help and exit"),
        new("--scene", "NAME", "start in this scene instead of the splash screen"),
        new("--mode", "1|2|3", "game mode the menu would have chosen: 1 story, 2 item search, 3 zombies"),
        new("--level", "N", "level number the menu would have chosen"),
        new("--dog", "NAME", "dog to play: GermanShepherd, Rottweiler or Dobermann"),
        new("--data-dir", "DIR", "folder for preferences, log and screenshots"),
        new("--seed", "N", "seed of the random numbers (default 1)"),
        new("--windowed", null, "run in a window (the default)"),
        new("--fullscreen", null, "run full screen"),
        new("--width", "PIXELS", $"window width (default {DesktopOptions.DefaultWidth})"),
        new("--height", "PIXELS", $"window height (default {DesktopOptions.DefaultHeight})"),
        new("--mute", null, "no sound"),
        new("--screenshot", "PATH", "draw some frames, save the last one as a PNG and exit"),
        new("--frames", "N", $"frames to draw before the screenshot (default {DesktopOptions.DefaultScreenshotFrames})"),
        new("--render-scale", "PERCENT", "draw the 3D view at 50, 75 or 100 % of the window and stretch it (the interface stays sharp)"),
        new("--frame-stats", null, "print frame times and allocations per frame when the run ends"),
        new("--verbose", null, "show every log line on the console (the log file always has them)"),
        new("--play", null, "in a level, confirm the objective panel at once"),
        new("--stage", "NAME", "in a level, set up a moment of play: " + string.Join(", ", LevelStage.Stages)),
        new("--menu", "SCREEN", "open the main menu on this screen: " + string.Join(", ", MenuWalk.Screens) + " (levels: the grid of --mode); --frames counts from its arrival"),
        new("--ads", "off|fill|nofill|slow", "how the local ad networks answer (default fill); with a --scene, the services start as after the splash"),
        new("--remote-config", "URL", "fetch remote configuration from this address"),
        new("--analytics-endpoint", "URL", "post analytics batches to this address"),
        new("--close-ads", null, "close each full-screen ad once it has played to its end (5 s, a rewarded video at its reward)"),
        new("--service-screen", "NAME", "once the services are up, open consent, rate-us, no-internet or rewarded (the menu's video)"),
    };

    public static string Usage
    {
        get
        {
            var sb = new StringBuilder();
            sb.AppendLine("Usage: Scentline [options]");
            sb.AppendLine();
            sb.AppendLine("Options:");
            int width = 0;
            // The first pass finds the widest left column so that the second can align the help.
            // The widest is "--ads off|fill|nofill|slow" with 26 characters, so each help text
            // starts after 2 + 26 + 2 = 30.
            foreach (var option in s_options) width = Math.Max(width, Left(option).Length);
            foreach (var option in s_options) sb.Append("  ").Append(Left(option).PadRight(width + 2)).AppendLine(option.Help);
            sb.AppendLine();
            sb.AppendLine("Keys: F11 or Alt+Enter toggles full screen, F12 saves a screenshot into the data folder, Alt+F4 quits.");
            return sb.ToString();
        }
    }

    /// <summary>
    /// Reads left to right, so a repeated option's later value replaces the earlier one. --help
    /// does not stop the reading: a bad argument after it still gives an error.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        bool windowed = false, framesGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Only the first '=' splits, so a URL may contain more of them. "--width=800" has eq =
            // 7 and gives "--width" and "800"; "--=x" has eq = 2, stays whole and is refused as
            // unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }
            if (name == "-h") name = "--help";

            OptionInfo? option = null;
            foreach (var s in s_options)
                if (s.Name == name) { option = s; break; }
            // A leading dash picks the wording: "-x" is an unknown option, while "forest" is an
            // unexpected argument.
            if (option is null)
                return Fail(arg.StartsWith('-') ? $"unknown option '{name}'" : $"unexpected argument '{arg}'");

            string value = "";
            if (option.ValueName is not null)
            {
                // The next argument is consumed by advancing i, so the loop does not read it again
                // as an option. One that looks like an option is left alone: "--scene --mute"
                // reports a missing value rather than a scene called "--mute".
                if (inlineValue is not null) value = inlineValue;
                else if (i + 1 < args.Count && !IsOptionName(args[i + 1])) value = args[++i];
                else return Fail($"{name} needs a value ({option.ValueName})");
                // Catches "--scene=" as well as an empty argument passed by the shell.
                if (value.Length == 0) return Fail($"{name} needs a value ({option.ValueName})");
            }
            else if (inlineValue is not null)
            {
                return Fail($"{name} takes no value");
            }

            // The cases may store a value even when they set this; the check after the switch then
            // drops the whole object, so such a value does not get out.
            string? error = null;
            switch (name)
            {
                case "--help": o.ShowHelp = true; break;
                case "--scene": o.Scene = value; break;
                case "--mode": o.Mode = Int(name, value, 1, 3, ref error); break;
                case "--level": o.Level = Int(name, value, 1, 99, ref error); break;
                case "--dog": o.Dog = value; break;
                case "--data-dir": o.DataDir = value; break;
                case "--seed": o.Seed = Int(name, value, int.MinValue, int.MaxValue, ref error); break;
                // Fullscreen is already false by default, so the local flag serves only to detect
                // the clash with --fullscreen. WindowChosen still matters, as it keeps the saved
                // window settings from being applied.
                case "--windowed": windowed = true; o.WindowChosen = true; break;
                case "--fullscreen": o.Fullscreen = true; o.WindowChosen = true; break;
                case "--width": o.Width = Int(name, value, 320, 7680, ref error); o.WindowChosen = true; break;
                case "--height": o.Height = Int(name, value, 240, 4320, ref error); o.WindowChosen = true; break;
                case "--mute": o.Mute = true; break;
                case "--screenshot": o.ScreenshotPath = value; break;
                case "--frames": o.Frames = Int(name, value, 1, 100_000, ref error); framesGiven = true; break;
                case "--frame-stats": o.FrameStats = true; break;
                case "--render-scale":
                    // Two checks: Int limits the number to 1 to 100, then the fraction must equal
                    // an entry of GameSettings.RenderScales. 75 becomes 0.75; 60 passes the first
                    // check and fails the second.
                    int percent = Int(name, value, 1, 100, ref error);
                    if (error is null && Array.IndexOf(GameSettings.RenderScales, percent / 100f) < 0) error = "--render-scale takes 50, 75 or 100";
                    o.RenderScale = percent / 100f;
                    break;
                case "--verbose": o.Verbose = true; break;
                case "--play": o.Play = true; break;
                case "--stage":
                    if (Array.IndexOf(LevelStage.Stages, value) >= 0) o.Stage = value;
                    else error = "--stage takes " + string.Join(", ", LevelStage.Stages);
                    break;
                // The menu needs its scene, but an explicit --scene wins in either order: an
                // earlier one is kept by ??=, a later one overwrites "MainMenu".
                case "--menu": o.Menu = value; o.Scene ??= "MainMenu"; break;
                case "--ads":
                    if (ServiceSettings.TryParseAdsMode(value, out var ads)) o.Ads = ads;
                    else error = "--ads takes off, fill, nofill or slow";
                    break;
                case "--remote-config":
                    // CheckAddress returns the message itself, or null when it has no objection.
                    error = ServiceSettings.CheckAddress(name, value);
                    o.RemoteConfigUrl = value;
                    break;
                case "--analytics-endpoint":
                    error = ServiceSettings.CheckAddress(name, value);
                    o.AnalyticsEndpoint = value;
                    break;
                case "--close-ads": o.CloseAds = true; break;
                case "--service-screen":
                    if (Array.IndexOf(DesktopOptions.ServiceScreens, value) >= 0) o.ServiceScreen = value;
                    else error = $"--service-screen takes {string.Join(", ", DesktopOptions.ServiceScreens)}, not '{value}'";
                    break;
            }
            if (error is not null) return Fail(error);
        }
        if (windowed && o.Fullscreen) return Fail("--windowed and --fullscreen cannot both be given");
        // framesGiven is needed because Frames has a default: its value alone cannot tell
        // "--frames 30" from no option at all.
        if (framesGiven && o.ScreenshotPath is null) return Fail("--frames only makes sense with --screenshot");
        if (o.ScreenshotPath is not null && !o.ScreenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return Fail($"--screenshot must name a .png file, not '{o.ScreenshotPath}'");
        return new ParseResult(o, null);
    }

    /// <summary>
    /// &amp;&amp; binds tighter than ||, so this reads as (long option) or "-h". Text such as "-5",
    /// needed for a negative seed, or "--5" does not count as an option and can be a value.
    /// </summary>
    private static bool IsOptionName(string arg) => arg.StartsWith("--", StringComparison.Ordinal) && arg.Length > 2 && !char.IsDigit(arg[2]) || arg == "-h";

    /// <summary>
    /// On failure it sets error and returns 0, which is only a filler, so the caller must look at
    /// error before using the result. It leaves error untouched on success.
    /// </summary>
    private static int Int(string name, string value, int min, int max, ref string? error)
    {
        // Only digits and a leading sign pass: "1,000", " 5" and "2.5" are refused whatever the
        // system's culture, as is a number too large for an int.
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
        {
            error = $"{name} needs a whole number, not '{value}'";
            return 0;
        }
        if (n < min || n > max)
        {
            // The range 1 to 3 is spelled out as a list; other ranges give their two limits.
            error = min == 1 && max == 3 ? $"{name} must be 1, 2 or 3, not {n}" : $"{name} must be between {min} and {max}, not {n}";
            return 0;
        }
        return n;
    }

    private static ParseResult Fail(string message) => new(null, message);
}
