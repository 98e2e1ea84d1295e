/*
 * Checks that the analytics journal, a text file with one JSON event per line, stays usable after
 * damage. Each test damages the file directly, appends through a journal, then reads back by byte
 * offset.
 */
namespace Scentline.Game.Tests.Services;

public class AnalyticsJournalTests
{
    [Fact]
    public void A_torn_last_line_loses_only_itself_and_the_next_session_s_first_event_is_sent()
    {
        using var dir = new TempDir();
        string path = Path.Combine(dir.Path, AnalyticsClient.JournalFileName);
        var killed = new AnalyticsJournal(path, null);
        killed.Append("{\"name\":\"one\"}");
        // The kill came in the middle of the next line.
        File.AppendAllText(path, "{\"name\":\"tw");

        // The new journal must close off the torn tail before its first append; otherwise the tail
        // and that event would share one line and both be lost.
        var next = new AnalyticsJournal(path, null);
        next.Append("{\"name\":\"first of the next session\"}");
        next.Append("{\"name\":\"second\"}");
        var lines = next.ReadFrom(0, 10, out long end);
        Assert.Equal(new[] { "{\"name\":\"one\"}", "{\"name\":\"first of the next session\"}", "{\"name\":\"second\"}" }, lines);
        Assert.Equal(new FileInfo(path).Length, end);
    }

    [Fact]
    public void An_endless_line_is_passed_over_in_bounded_reads()
    {
        using var dir = new TempDir();
        string path = Path.Combine(dir.Path, AnalyticsClient.JournalFileName);
        // Over twice the read limit and without a line end, so one read cannot get past it.
        File.WriteAllText(path, new string('x', AnalyticsJournal.MaxReadBytes * 2 + 10));
        var journal = new AnalyticsJournal(path, null);
        journal.Append("{\"name\":\"after\"}");
        var sent = new List<string>();
        long offset = 0;
        for (int i = 0; i < 5 && offset < new FileInfo(path).Length; i++)
        {
            sent.AddRange(journal.ReadFrom(offset, 10, out long next));
            // A read that yields no lines must still advance, or a reader would stay at this
            // offset.
            Assert.True(next > offset);
            offset = next;
        }
        Assert.Equal(new[] { "{\"name\":\"after\"}" }, sent);
    }
}
