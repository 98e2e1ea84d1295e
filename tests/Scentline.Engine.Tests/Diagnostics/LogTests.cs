/*
 * Checks the log's number lines: the text must be the same whether captured in memory or written
 * to a file, and writing to a file must not allocate. Both tests use a uniquely named temporary
 * file and delete it in a finally block, even after a failed assertion.
 */
namespace Scentline.Engine.Tests.Diagnostics;

[Collection(SteadyStateCollection.Name)]
public class LogTests
{
    [Theory]
    [InlineData(99.5f, "charging : 99.5")]
    [InlineData(-3f, "charging : -3")]
    [InlineData(83.33333f, "charging : 83.33333")]
    public void A_number_line_reads_the_same_captured_and_in_the_file(float value, string expected)
    {
        string path = Path.Combine(Path.GetTempPath(), "scentline-log-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            using (var captured = new Log { Capture = true, EchoToConsole = false })
            {
                captured.Info("charging : ", value);
                Assert.Equal(expected, Assert.Single(captured.Lines).Text);
            }
            using (var filed = new Log { EchoToConsole = false })
            {
                filed.OpenFile(path);
                filed.Info("charging : ", value);
                filed.Warning("low");
            }
            var lines = File.ReadAllLines(path);
            // The file puts a prefix before the text, so only the end of the line is compared. The
            // captured text has no prefix and is compared whole.
            Assert.EndsWith(" " + expected, lines[0]);
            Assert.EndsWith(" warning: low", lines[1]);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Lines_to_a_file_cost_no_allocation()
    {
        string path = Path.Combine(Path.GetTempPath(), "scentline-log-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            using var log = new Log { EchoToConsole = false };
            log.OpenFile(path);
            // Lets first-use costs occur before the measurement starts.
            for (int i = 0; i < 10; i++) log.Info("warm up ", i);
            long allocated;
            using (NoCollections.Begin())
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < 200; i++)
                {
                    // Dividing by 7 gives many different fractions, so number formatting is
                    // measured with values of varying length and not one repeated text.
                    log.Info("charging : ", 50f + i / 7f);
                    log.Info("constant line");
                }
                // Taken while collections are still held off and before the failure message, which
                // is itself a new string, is built. The log is disposed at the end of the try
                // block, so the file is closed before it is deleted.
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            Assert.True(allocated == 0, $"{allocated} bytes for 400 lines");
        }
        finally
        {
            File.Delete(path);
        }
    }
}
