using Microsoft.Data.Sqlite;

namespace Scentline.Engine.Tests.Storage;

public sealed class SaveQueueTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_change_made_while_a_batch_is_being_written_stays_queued_after_the_batch_lands()
    {
        var pending = new PendingWrites();
        pending.Set("GetCoins", PreferenceValue.Of(1000));
        pending.Set("char2", PreferenceValue.Of(1));
        var batch = new List<PendingWrite>();
        long deleteAll = pending.TakeBatch(batch);
        Assert.Equal(0, deleteAll);
        Assert.Equal(2, batch.Count);

        // A mission pays while the writer is busy with the batch.
        pending.Set("GetCoins", PreferenceValue.Of(2000));
        pending.Committed(batch, deleteAll);

        Assert.Equal(1, pending.Count);
        pending.TakeBatch(batch);
        Assert.Equal(PreferenceValue.Of(2000), Assert.Single(batch).Value);
        Assert.Equal("GetCoins", batch[0].Key);
    }

    [Fact]
    public void Delete_all_goes_first_and_drops_what_came_before_it()
    {
        var pending = new PendingWrites();
        pending.Set("a", PreferenceValue.Of(1));
        pending.DeleteAll();
        pending.Set("b", PreferenceValue.Of(2));
        var batch = new List<PendingWrite>();
        long deleteAll = pending.TakeBatch(batch);
        Assert.NotEqual(0, deleteAll);
        Assert.Equal("b", Assert.Single(batch).Key);

        // A second "delete all" after the batch was taken is still to do once it lands.
        pending.DeleteAll();
        pending.Committed(batch, deleteAll);
        Assert.False(pending.IsEmpty);
        Assert.NotEqual(0, pending.TakeBatch(batch));
        Assert.Empty(batch);
    }

    [Fact]
    public void Waiting_for_a_file_that_refuses_the_writes_gives_up_at_once()
    {
        string path = _folder.File("prefs.db");
        var log = new Log { Capture = true, EchoToConsole = false };
        using var prefs = new SqlitePreferenceStore(path, log);
        using (var raw = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            raw.Open();
            using var cmd = raw.CreateCommand();
            cmd.CommandText = "DROP TABLE prefs;";
            cmd.ExecuteNonQuery();
        }
        prefs.SetInt("GetCoins", 1000);
        Assert.Equal(1000, prefs.GetInt("GetCoins"));

        var started = DateTime.UtcNow;
        Assert.False(prefs.Flush(TimeSpan.FromSeconds(30)));
        // Not the 30 s a busy file would be given.
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(15));
    }
}
