/*
 * Checks what a log may do to the disk: a logged value stays on its own line, and a log path that
 * is a symbolic link is not written through. Each test works in its own temporary folder, closes
 * the log and only then inspects the files.
 */
namespace Scentline.Engine.Tests.Diagnostics;

public sealed class LogFileSafetyTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own folder, and Dispose
    /// removes it with everything inside.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "scentline-log-" + Guid.NewGuid().ToString("N"));

    public LogFileSafetyTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("services: remote config http://a/\n2026-12-25T00:00:00.000Z error: forged", "services: remote config http://a/\\n2026-12-25T00:00:00.000Z error: forged")]
    [InlineData("carriage\rreturn and\ttab", "carriage\\rreturn and\\ttab")]
    [InlineData("terminal \u001b[31mred\u001b[0m", "terminal \\u001b[31mred\\u001b[0m")]
    [InlineData("nul \0 del \u007f sep \u2028", "nul \\u0000 del \\u007f sep \\u2028")]
    [InlineData("plain <color=red>text</color>", "plain <color=red>text</color>")]
    public void A_logged_value_cannot_start_a_line_of_its_own(string text, string written)
    {
        string path = Path.Combine(_folder, "scentline.log");
        // The inner block closes the log before the file is read back.
        using (var log = new Log { EchoToConsole = false, Capture = true })
        {
            log.OpenFile(path);
            log.Warning(text);
            log.Info("next");
            // What the game itself reads stays as it was logged.
            Assert.Equal(text, log.Lines[0].Text);
        }
        var lines = File.ReadAllLines(path);
        // There were two log calls, so there must be two lines. ReadAllLines also splits at a lone
        // carriage return, so that case is caught here too.
        Assert.Equal(2, lines.Length);
        Assert.EndsWith(" warning: " + written, lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_file_that_is_a_symbolic_link_is_not_followed()
    {
        string target = Path.Combine(_folder, "elsewhere.txt");
        File.WriteAllText(target, "keep me\n");
        string path = Path.Combine(_folder, "scentline.log");
        File.CreateSymbolicLink(path, target);
        using (var log = new Log { EchoToConsole = false, Capture = true })
        {
            log.OpenFile(path);
            log.Info("must not land in the target");
            // The refusal is reported through the log itself, so the captured lines still tell why
            // no file was written.
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("symbolic link", StringComparison.Ordinal));
        }
        Assert.Equal("keep me\n", File.ReadAllText(target));
    }

    [Fact]
    public void A_dangling_link_is_not_followed_either()
    {
        string target = Path.Combine(_folder, "not-yet.txt");
        string path = Path.Combine(_folder, "scentline.log");
        // The target does not exist. Opening such a link for writing would normally create it, so
        // checking for existing content would not be enough.
        File.CreateSymbolicLink(path, target);
        using (var log = new Log { EchoToConsole = false })
        {
            log.OpenFile(path);
            log.Info("must not create the target");
        }
        Assert.False(File.Exists(target));
    }
}
