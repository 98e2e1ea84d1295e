namespace Scentline.Engine.Timing;

/// <summary>A handle to a running routine; stale handles are harmless.</summary>
public readonly struct Routine
{
    internal readonly RoutineSlot? Slot;
    internal readonly int Generation;

    internal Routine(RoutineSlot slot)
    {
        Slot = slot;
        Generation = slot.Generation;
    }

    public bool IsRunning => Slot is not null && Slot.Generation == Generation && Slot.Body is not null;
}

internal sealed class RoutineSlot
{
    public int Generation;
    public IEnumerator<Wait>? Body;
    public Component? Owner;
    public string? Name;
    public Wait Waiting;
    public double WaitUntil;
    public long LastStepFrame;
    public bool Stopped;
}

/// <summary>
/// Step-wise routines. A routine runs its first step inside the start call, then resumes at most
/// once a frame when its wait is over. Routines stop when their object is switched off or destroyed,
/// not when their component is disabled. Slots are pooled.
/// </summary>
internal sealed class Routines
{
    private readonly GameClock _clock;
    private readonly Log _log;
    private readonly List<RoutineSlot> _running = new(256);
    private readonly Stack<RoutineSlot> _free = new(256);

    /// <summary>Slots made up front, so a level's first crowd of routines finds them waiting.</summary>
    public const int PrefilledSlots = 128;

    public Routines(GameClock clock, Log log)
    {
        _clock = clock;
        _log = log;
        for (int i = 0; i < PrefilledSlots; i++) _free.Push(new RoutineSlot());
    }

    public int RunningCount
    {
        get
        {
            int count = 0;
            foreach (var slot in _running) if (slot.Body is not null && !slot.Stopped) count++;
            return count;
        }
    }

    public Routine Start(Component owner, IEnumerator<Wait> body, string? name)
    {
        var slot = _free.Count > 0 ? _free.Pop() : new RoutineSlot();
        slot.Body = body;
        slot.Owner = owner;
        slot.Name = name;
        slot.Stopped = false;
        slot.LastStepFrame = _clock.FrameCount;
        _running.Add(slot);
        var handle = new Routine(slot);
        Advance(slot);
        return handle;
    }

    public void Stop(Routine handle)
    {
        if (handle.IsRunning) handle.Slot!.Stopped = true;
    }

    /// <summary>Stops every routine of the component started under the name (null: all of them).</summary>
    public void Stop(Component owner, string? name)
    {
        foreach (var slot in _running)
            if (ReferenceEquals(slot.Owner, owner) && (name is null || slot.Name == name)) slot.Stopped = true;
    }

    public void StopAllOf(SceneObject owner)
    {
        foreach (var slot in _running)
            if (slot.Owner is not null && ReferenceEquals(slot.Owner.Owner, owner)) slot.Stopped = true;
    }

    public bool IsRunning(Component owner, string name)
    {
        foreach (var slot in _running)
            if (!slot.Stopped && slot.Body is not null && ReferenceEquals(slot.Owner, owner) && slot.Name == name) return true;
        return false;
    }

    /// <summary>Resumes every routine whose wait is over; each at most once this frame.</summary>
    public void Run()
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var slot = _running[i];
            if (slot.Stopped || slot.Body is null || slot.LastStepFrame == _clock.FrameCount) continue;
            if (!IsReady(slot)) continue;
            slot.LastStepFrame = _clock.FrameCount;
            Advance(slot);
        }
        Purge();
    }

    /// <summary>Drops finished and stopped routines, keeping start order (routines resume in the order they were started).</summary>
    public void Purge()
    {
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var slot = _running[i];
            if (slot.Stopped || slot.Body is null) Release(slot);
            else _running[kept++] = slot;
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }

    public void Clear()
    {
        foreach (var slot in _running) Release(slot);
        _running.Clear();
    }

    private bool IsReady(RoutineSlot slot)
    {
        var wait = slot.Waiting;
        switch (wait.Kind)
        {
            case WaitKind.NextFrame: return true;
            case WaitKind.GameSeconds: return _clock.TimePrecise + 1e-9 >= slot.WaitUntil;
            case WaitKind.RealSeconds: return _clock.UnscaledTimePrecise + 1e-9 >= slot.WaitUntil;
            case WaitKind.Until: return wait.Condition!();
            case WaitKind.While: return !wait.Condition!();
            case WaitKind.Operation: return wait.Operation!.IsDone;
            default: return true;
        }
    }

    private void Advance(RoutineSlot slot)
    {
        var body = slot.Body!;
        bool more;
        try
        {
            more = body.MoveNext();
        }
        catch (Exception e)
        {
            _log.Error($"routine {slot.Name ?? "(unnamed)"} on {slot.Owner?.Owner.Name} failed: {e}");
            more = false;
        }
        if (!more || slot.Stopped)
        {
            slot.Stopped = true;
            return;
        }
        slot.Waiting = body.Current;
        slot.WaitUntil = slot.Waiting.Kind switch
        {
            WaitKind.GameSeconds => _clock.TimePrecise + slot.Waiting.Duration,
            WaitKind.RealSeconds => _clock.UnscaledTimePrecise + slot.Waiting.Duration,
            _ => 0,
        };
    }

    private void Release(RoutineSlot slot)
    {
        try { slot.Body?.Dispose(); } catch (Exception e) { _log.Error($"routine {slot.Name} cleanup failed: {e.Message}"); }
        slot.Body = null;
        slot.Owner = null;
        slot.Name = null;
        slot.Waiting = default;
        slot.Generation++;
        _free.Push(slot);
    }
}
