namespace Scentline.Engine.Timing;

/// <summary>
/// Calls of component operations by name after a delay of game time. Every pending call runs,
/// duplicates included; calls whose component's object is destroyed are dropped; a call never
/// runs in the frame it was scheduled in. Bookkeeping is a sorted list of structs: no garbage.
/// </summary>
internal sealed class TimedCalls
{
    private struct Entry
    {
        public Component? Target;
        public Operation Operation;
        public double Due;
        public float Repeat;
        public long Sequence;
        public long Frame;
    }

    private readonly GameClock _clock;
    private readonly List<Entry> _pending = new(128);
    private readonly List<Entry> _incoming = new(32);
    private long _sequence;
    private bool _running;

    public TimedCalls(GameClock clock) => _clock = clock;

    public int PendingCount
    {
        get
        {
            int count = 0;
            foreach (var e in _pending) if (e.Target is not null && !e.Target.IsDestroyed) count++;
            foreach (var e in _incoming) if (e.Target is not null && !e.Target.IsDestroyed) count++;
            return count;
        }
    }

    public void Schedule(Component target, Operation operation, float delay, float repeat)
    {
        var entry = new Entry
        {
            Target = target,
            Operation = operation,
            Due = _clock.TimePrecise + Math.Max(0f, delay),
            Repeat = repeat,
            Sequence = ++_sequence,
            Frame = _clock.FrameCount,
        };
        if (_running) _incoming.Add(entry);
        else Insert(entry);
    }

    public void Cancel(Component target, string? name)
    {
        CancelIn(_pending, target, name);
        CancelIn(_incoming, target, name);
    }

    public bool IsPending(Component target, string? name) => Contains(_pending, target, name) || Contains(_incoming, target, name);

    /// <summary>Runs every call that is due, in due order; reschedules repeating calls.</summary>
    public void Run()
    {
        double now = _clock.TimePrecise + 1e-9;
        _running = true;
        try
        {
            int i = 0;
            for (; i < _pending.Count; i++)
            {
                var entry = _pending[i];
                // Sorted by due time, then by scheduling order, so this frame's own calls come last.
                if (entry.Due > now || entry.Frame == _clock.FrameCount) break;
                var target = entry.Target;
                if (target is null || target.IsDestroyed) continue;
                if (entry.Repeat > 0f)
                {
                    entry.Due += entry.Repeat;
                    entry.Sequence = ++_sequence;
                    _incoming.Add(entry);
                }
                // Cleared before the call so that a cancel from inside the call cannot hit it twice.
                entry.Target = null;
                _pending[i] = entry;
                target.RunOperation(entry.Operation);
            }
            _pending.RemoveRange(0, i);
        }
        finally
        {
            _running = false;
        }
        foreach (var entry in _incoming) if (entry.Target is not null) Insert(entry);
        _incoming.Clear();
    }

    /// <summary>Drops entries of destroyed components; called once in a while, not every frame.</summary>
    public void Compact()
    {
        _pending.RemoveAll(e => e.Target is null || e.Target.IsDestroyed);
    }

    public void Clear()
    {
        _pending.Clear();
        _incoming.Clear();
    }

    private void Insert(Entry entry)
    {
        int lo = 0, hi = _pending.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            var m = _pending[mid];
            if (m.Due < entry.Due || (m.Due == entry.Due && m.Sequence < entry.Sequence)) lo = mid + 1;
            else hi = mid;
        }
        _pending.Insert(lo, entry);
    }

    private static void CancelIn(List<Entry> list, Component target, string? name)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (ReferenceEquals(e.Target, target) && (name is null || e.Operation.Name == name))
            {
                e.Target = null;
                list[i] = e;
            }
        }
    }

    private static bool Contains(List<Entry> list, Component target, string? name)
    {
        foreach (var e in list)
            if (ReferenceEquals(e.Target, target) && (name is null || e.Operation.Name == name)) return true;
        return false;
    }
}
