namespace Scentline.Engine.Storage;

internal enum PendingKind { Set, Delete }

/// <summary>One key's latest change waiting for the file; <see cref="Seq"/> tells a newer change of the key from this one.</summary>
internal readonly record struct PendingWrite(string Key, PendingKind Kind, PreferenceValue Value, long Seq);

/// <summary>
/// Changes that could not go to the file at once, latest per key, in the order a batch must
/// apply them: a pending "delete all" first, then the keys. Bounded by the number of keys, however
/// long the file stays busy. Not thread-safe on its own: the store's lock guards it.
/// </summary>
internal sealed class PendingWrites
{
    // Sized up front: the first change that has to wait allocates nothing.
    private readonly Dictionary<string, PendingWrite> _byKey = new(64, StringComparer.Ordinal);
    private long _seq;
    private long _deleteAllSeq;

    public bool IsEmpty => _byKey.Count == 0 && _deleteAllSeq == 0;

    public int Count => _byKey.Count + (_deleteAllSeq == 0 ? 0 : 1);

    public void Set(string key, PreferenceValue value) => _byKey[key] = new PendingWrite(key, PendingKind.Set, value, ++_seq);

    public void Delete(string key) => _byKey[key] = new PendingWrite(key, PendingKind.Delete, default, ++_seq);

    /// <summary>Everything before is superseded: the batch will empty the table first.</summary>
    public void DeleteAll()
    {
        _byKey.Clear();
        _deleteAllSeq = ++_seq;
    }

    /// <summary>Copies what is pending into <paramref name="batch"/>; the "delete all" it carries, or 0.</summary>
    public long TakeBatch(List<PendingWrite> batch)
    {
        batch.Clear();
        foreach (var write in _byKey.Values) batch.Add(write);
        return _deleteAllSeq;
    }

    /// <summary>Drops what the batch wrote, keeping any change made since it was taken.</summary>
    public void Committed(List<PendingWrite> batch, long deleteAllSeq)
    {
        if (deleteAllSeq != 0 && _deleteAllSeq == deleteAllSeq) _deleteAllSeq = 0;
        foreach (var write in batch)
            if (_byKey.TryGetValue(write.Key, out var now) && now.Seq == write.Seq) _byKey.Remove(write.Key);
    }
}
