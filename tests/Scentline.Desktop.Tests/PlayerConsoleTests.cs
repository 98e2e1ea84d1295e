/*
 * Checks what a player sees of the log on the console. PlayerConsole.Accept does two things that
 * are tested together: it writes a line to the given writer itself, or it returns true to let the
 * log echo the line. AttachTo puts the same policy on a real log, whose file must still get the
 * lines that the console leaves out.
 */
namespace Scentline.Desktop.Tests;

public class PlayerConsoleTests
{
    /// <summary>
    /// The level alone does not decide: "yhaan" and the colour-tagged line are errors and stay
    /// hidden, while "frame failed" is shown, cut before its stack trace. With verbose on, the
    /// policy writes nothing itself and returns true, so a line is not printed twice.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Info, "Tessera: Inter Ad Loaded.", false, "", false)]
    [InlineData(LogLevel.Info, "charging : 93", false, "", false)]
    [InlineData(LogLevel.Warning, "audio: no sound device; the game runs silent", false, "warning: audio: no sound device; the game runs silent\n", false)]
    [InlineData(LogLevel.Error, "yhaan", false, "", false)]
    [InlineData(LogLevel.Error, "<color=red> level_start 3 </color>", false, "", false)]
    [InlineData(LogLevel.Error, "frame failed: System.Exception: boom\n   at Scentline.Game.X()", false, "error: frame failed: System.Exception: boom\n", false)]
    [InlineData(LogLevel.Info, "Tessera: Inter Ad Loaded.", true, "", true)]
    [InlineData(LogLevel.Error, "yhaan", true, "", true)]
    public void The_console_shows_warnings_and_errors_on_one_line_and_verbose_lets_the_log_echo_every_line(LogLevel level, string text, bool verbose, string shown, bool echoed)
    {
        // A fixed line ending lets the expected texts hold on Windows too.
        var console = new StringWriter { NewLine = "\n" };
        var policy = new PlayerConsole(verbose, console);
        Assert.Equal(echoed, policy.Accept(level, text));
        Assert.Equal(shown, console.ToString());
    }

    [Fact]
    public void The_log_file_keeps_the_lines_the_console_leaves_out()
    {
        string file = Path.Combine(Path.GetTempPath(), "scentline-console-" + Guid.NewGuid().ToString("N") + ".log");
        var console = new StringWriter { NewLine = "\n" };
        try
        {
            // The block closes the log before the file is read below, so its lines have been
            // written out by then.
            using (var log = new Log())
            {
                log.OpenFile(file);
                new PlayerConsole(verbose: false, console).AttachTo(log);
                log.Info("Tessera: Inter Ad Loaded.");
                log.Info("charging : ", 93f);
                log.Error("yhaan");
            }
            Assert.Equal("", console.ToString());
            string kept = File.ReadAllText(file);
            Assert.Contains("Tessera: Inter Ad Loaded.", kept, StringComparison.Ordinal);
            Assert.Contains("charging : 93", kept, StringComparison.Ordinal);
            Assert.Contains("error: yhaan", kept, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
