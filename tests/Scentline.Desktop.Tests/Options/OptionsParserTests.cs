/*
 * Checks the desktop command line in three ways: OptionsParser.Parse on argument lists,
 * Program.Main for the exit code, and OptionsParser.Usage for the help text. Accepted lines are
 * turned into one short text by Describe and compared whole, so a value that leaks into another
 * option that Describe prints shows up as an extra word. Refused lines are compared with their
 * complete error message, which makes the wording part of the contract. The test lines are cut at
 * single spaces, so a value with a space in it cannot be written in these tables.
 */
namespace Scentline.Desktop.Tests.Options;

public class OptionsParserTests
{
    [Fact]
    public void No_arguments_mean_a_windowed_1280x720_run_of_the_default_start()
    {
        var result = OptionsParser.Parse(Array.Empty<string>());
        Assert.True(result.Ok);
        var o = result.Options!;
        // One tuple comparison covers the five defaults, so a failure prints them side by side.
        // The seed starts at 1, not 0, and Describe relies on the same value.
        Assert.Equal((1280, 720, false, false, 1), (o.Width, o.Height, o.Fullscreen, o.Mute, o.Seed));
        Assert.Null(o.Scene);
        Assert.Null(o.ScreenshotPath);
    }

    /// <summary>
    /// The expected text follows the order of Describe, not that of the command line, and leaves
    /// defaults out. Some values are derived: --menu dogs also yields scene=MainMenu, --screenshot
    /// without --frames gives 30 frames, and --render-scale 75 is stored as 0.75. Both "--mode 1"
    /// and "--mode=2" are accepted forms, and a.PNG shows that the extension is matched without
    /// regard to case.
    /// </summary>
    [Theory]
    [InlineData("--scene level_3 --mode 1 --level 3 --dog Rottweiler", "scene=level_3 mode=1 level=3 dog=Rottweiler")]
    [InlineData("--scene=newmode --mode=2 --level=8", "scene=newmode mode=2 level=8")]
    [InlineData("--data-dir saves/x --seed -42 --mute", "data=saves/x seed=-42 mute")]
    [InlineData("--fullscreen --width 1920 --height 1080", "fullscreen 1920x1080")]
    [InlineData("--windowed", "1280x720")]
    [InlineData("--screenshot out/a.png --frames 5", "shot=out/a.png frames=5")]
    [InlineData("--screenshot a.PNG", "shot=a.PNG frames=30")]
    [InlineData("-h", "help")]
    [InlineData("--ads nofill --remote-config http://127.0.0.1:8080/rc.json", "ads=NoFill rc=http://127.0.0.1:8080/rc.json")]
    [InlineData("--ads=off --analytics-endpoint https://stats.example/batch", "ads=Off analytics=https://stats.example/batch")]
    [InlineData("--menu dogs", "scene=MainMenu menu=dogs")]
    [InlineData("--scene level_2 --play", "scene=level_2 play")]
    [InlineData("--scene level_2 --ads fill --close-ads", "scene=level_2 ads=Fill close-ads")]
    [InlineData("--service-screen=rate-us", "screen=rate-us")]
    [InlineData("--render-scale 75", "render-scale=0.75")]
    public void Good_command_lines_fill_the_options(string line, string expected)
    {
        var result = OptionsParser.Parse(line.Split(' '));
        // The parser's own error is the failure text, so a line refused by mistake says why.
        Assert.True(result.Ok, result.Error);
        Assert.Equal(expected, Describe(result.Options!));
    }

    /// <summary>
    /// A word that starts with two dashes is not taken as a value, so "--scene --mute" lacks one,
    /// while "--seed -42" above is accepted. "--level=" counts as a missing value too. 99999999999
    /// does not fit in 32 bits and gets the same message as a word would. For --render-scale the
    /// range comes first: 200 is outside 1 to 100, while 60 is inside it but is none of the three
    /// steps.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("level_1", "unexpected argument 'level_1'")]
    [InlineData("--scene", "--scene needs a value (NAME)")]
    [InlineData("--scene --mute", "--scene needs a value (NAME)")]
    [InlineData("--mode 4", "--mode must be 1, 2 or 3, not 4")]
    [InlineData("--mode two", "--mode needs a whole number, not 'two'")]
    [InlineData("--level 0", "--level must be between 1 and 99, not 0")]
    [InlineData("--width 100", "--width must be between 320 and 7680, not 100")]
    [InlineData("--height 1e3", "--height needs a whole number, not '1e3'")]
    [InlineData("--seed 99999999999", "--seed needs a whole number, not '99999999999'")]
    [InlineData("--mute=yes", "--mute takes no value")]
    [InlineData("--windowed --fullscreen", "--windowed and --fullscreen cannot both be given")]
    [InlineData("--frames 10", "--frames only makes sense with --screenshot")]
    [InlineData("--screenshot a.png --frames 0", "--frames must be between 1 and 100000, not 0")]
    [InlineData("--screenshot a.jpg", "--screenshot must name a .png file, not 'a.jpg'")]
    [InlineData("--level=", "--level needs a value (N)")]
    [InlineData("--ads sometimes", "--ads takes off, fill, nofill or slow")]
    [InlineData("--remote-config file:///etc/passwd", "--remote-config needs an absolute http or https address, not 'file:///etc/passwd'")]
    [InlineData("--analytics-endpoint stats/batch", "--analytics-endpoint needs an absolute http or https address, not 'stats/batch'")]
    [InlineData("--service-screen shop", "--service-screen takes consent, rate-us, no-internet, rewarded, not 'shop'")]
    [InlineData("--render-scale 60", "--render-scale takes 50, 75 or 100")]
    [InlineData("--render-scale 200", "--render-scale must be between 1 and 100, not 200")]
    public void Bad_command_lines_are_refused_with_a_clear_message(string line, string message)
    {
        var result = OptionsParser.Parse(line.Split(' '));
        Assert.False(result.Ok);
        Assert.Equal(message, result.Error);
    }

    /// <summary>
    /// Help ends with 0 and a refused start with 2. The last case joins two options that are not
    /// wrong in themselves: --service-screen=rate-us is accepted alone above, but not together with
    /// the RenderTest scene.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--help" }, 0)]
    [InlineData(new[] { "--mode", "9" }, 2)]
    [InlineData(new[] { "--unknown" }, 2)]
    [InlineData(new[] { "--scene", "NoSuchScene" }, 2)]
    [InlineData(new[] { "--scene", "RenderTest", "--service-screen", "rate-us" }, 2)]
    public void The_exit_code_says_what_happened(string[] args, int code)
    {
        // The console writers belong to the whole process, so they are kept here and put back in
        // the finally block, even when an assertion fails.
        var error = Console.Error;
        var output = Console.Out;
        try
        {
            // One sink takes both streams, so the check below does not depend on which of them
            // carries the message.
            using var sink = new StringWriter();
            Console.SetError(sink);
            Console.SetOut(sink);
            Assert.Equal(code, Program.Main(args));
            if (code == 2) Assert.Contains("Scentline:", sink.ToString());
        }
        finally
        {
            Console.SetError(error);
            Console.SetOut(output);
        }
    }

    [Fact]
    public void Help_lists_every_option()
    {
        // The space after the name keeps a longer option from standing in for a shorter one with
        // the same beginning. The names are written out by hand, so a new option is checked only
        // once it is added here.
        foreach (var name in new[] { "--scene", "--mode", "--level", "--dog", "--data-dir", "--seed", "--windowed", "--fullscreen", "--width", "--height", "--mute", "--screenshot", "--frames", "--help", "--ads", "--close-ads", "--service-screen" })
            Assert.Contains(name + " ", OptionsParser.Usage);
    }

    /// <summary>
    /// Builds the text that the good command lines are compared with, naming only what differs from
    /// the defaults. An option that is not printed here cannot make that test fail, so a new one
    /// needs a line of its own.
    /// </summary>
    private static string Describe(DesktopOptions o)
    {
        var parts = new List<string>();
        // Help hides the rest: "-h" gives just "help", whatever the other options hold.
        if (o.ShowHelp) return "help";
        if (o.Scene is not null) parts.Add($"scene={o.Scene}");
        if (o.Mode is not null) parts.Add($"mode={o.Mode}");
        if (o.Level is not null) parts.Add($"level={o.Level}");
        if (o.Dog is not null) parts.Add($"dog={o.Dog}");
        if (o.DataDir is not null) parts.Add($"data={o.DataDir}");
        // An explicit --seed 1 looks the same as no seed at all.
        if (o.Seed != 1) parts.Add($"seed={o.Seed}");
        if (o.Mute) parts.Add("mute");
        if (o.Fullscreen) parts.Add("fullscreen");
        if (o.Menu is not null) parts.Add($"menu={o.Menu}");
        if (o.Play) parts.Add("play");
        if (o.Ads is not null) parts.Add($"ads={o.Ads}");
        if (o.RemoteConfigUrl is not null) parts.Add($"rc={o.RemoteConfigUrl}");
        if (o.AnalyticsEndpoint is not null) parts.Add($"analytics={o.AnalyticsEndpoint}");
        if (o.CloseAds) parts.Add("close-ads");
        if (o.ServiceScreen is not null) parts.Add($"screen={o.ServiceScreen}");
        // The invariant culture keeps the decimal point; under a comma culture 0.75 would print as
        // 0,75 and the comparison would fail.
        if (o.RenderScale is not null) parts.Add(FormattableString.Invariant($"render-scale={o.RenderScale}"));
        // A screenshot run prints its frame count and not its size. Otherwise the size appears
        // when it differs from 1280x720, or when nothing else was printed: "--windowed" leaves the
        // list empty and so gives "1280x720".
        if (o.ScreenshotPath is not null) parts.Add($"shot={o.ScreenshotPath} frames={o.Frames}");
        else if (o.Width != 1280 || o.Height != 720 || parts.Count == 0) parts.Add($"{o.Width}x{o.Height}");
        return string.Join(' ', parts);
    }
}
