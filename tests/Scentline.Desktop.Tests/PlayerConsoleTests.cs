namespace Scentline.Desktop.Tests;

public class PlayerConsoleTests
{
    [Theory]
    [InlineData(LogLevel.Info, "Tessera: Inter Ad Loaded.", false, "")]
    [InlineData(LogLevel.Info, "charging : 93", false, "")]
    [InlineData(LogLevel.Warning, "audio: no sound device; the game runs silent", false, "warning: audio: no sound device; the game runs silent\n")]
    [InlineData(LogLevel.Error, "yhaan", false, "")]
    [InlineData(LogLevel.Error, "<color=red> level_start 3 </color>", false, "")]
    [InlineData(LogLevel.Error, "frame failed: System.Exception: boom\n   at Scentline.Game.X()", false, "error: frame failed: System.Exception: boom\n")]
    [InlineData(LogLevel.Info, "Tessera: Inter Ad Loaded.", true, "Tessera: Inter Ad Loaded.\n")]
    [InlineData(LogLevel.Error, "yhaan", true, "error: yhaan\n")]
    public void The_console_shows_warnings_and_errors_on_one_line_and_the_file_keeps_every_line(LogLevel level, string text, bool verbose, string shown)
    {
        var console = new StringWriter { NewLine = "\n" };
        var standardError = Console.Error;
        var echoed = new StringWriter { NewLine = "\n" };
        string file = Path.Combine(Path.GetTempPath(), "scentline-console-" + Guid.NewGuid().ToString("N") + ".log");
        try
        {
            Console.SetError(echoed);
            using (var log = new Log())
            {
                log.OpenFile(file);
                new PlayerConsole(verbose, console).AttachTo(log);
                log.Write(level, text);
            }
            Assert.Equal(shown, console.ToString() + echoed.ToString().Replace("\r\n", "\n", StringComparison.Ordinal));
            Assert.Contains(text.Split('\n')[0], File.ReadAllText(file), StringComparison.Ordinal);
        }
        finally
        {
            Console.SetError(standardError);
            File.Delete(file);
        }
    }
}
