namespace Scentline.Engine.Tests.Storage;

[Collection(SteadyStateCollection.Name)]
public sealed class SaveAllocationTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Saving_the_dog_s_needs_again_and_again_allocates_nothing_on_the_game_s_thread()
    {
        var prefs = new SqlitePreferenceStore(_folder.File("prefs.db"));
        for (int i = 0; i < 20; i++)
        {
            prefs.SetFloat("DPSthirst", 100f - i);
            prefs.SetInt("GetCoins", i);
        }
        long allocated;
        using (NoCollections.Begin())
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++)
            {
                prefs.SetFloat("DPSthirst", 50f - i * 0.25f);
                prefs.SetInt("GetCoins", 1000 + i);
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(allocated == 0, $"{allocated} bytes for 200 writes");
        prefs.Dispose();
        using var reopened = new SqlitePreferenceStore(_folder.File("prefs.db"));
        Assert.Equal(1099, reopened.GetInt("GetCoins"));
    }
}
