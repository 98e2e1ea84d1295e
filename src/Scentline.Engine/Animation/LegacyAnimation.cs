namespace Scentline.Engine.Animation;

/// <summary>
/// The simple clip player: clips by name, played or cross-faded by name, no controller and no
/// root motion. A looping clip plays until another replaces it; a one-shot clip stops on its last
/// pose. A name it does not have does nothing.
/// </summary>
public sealed class LegacyAnimation : Component, IAnimationTicker
{
    public const float DefaultFadeLength = 0.3f;

    private sealed class Entry
    {
        public required string Name;
        public required AnimationClip Clip;
        public int[]? Map;
        public bool Playing;
        public float Time;
        public float Previous;
        public bool Fresh;
        public float Weight;
        public float Target;
        public float FadeRate; // weight per second toward Target; infinite = at once
    }

    private readonly List<Entry> _entries = new();
    private readonly PoseBuffer _pose = new();
    private readonly List<AnimationEvent> _events = new(8);
    private HashSet<string>? _warned;
    private bool _bound;

    int IAnimationTicker.AnimationSlot { get; set; } = -1;
    bool IAnimationTicker.Faulted { get; set; }

    /// <summary>Playback multiplier; negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The clip started when the component starts (the first clip added when null).</summary>
    public string? DefaultClip { get; set; }

    public bool PlayAutomatically { get; set; } = true;

    public int ClipCount => _entries.Count;

    /// <summary>True while any clip plays.</summary>
    public bool IsPlayingAny
    {
        get
        {
            foreach (var e in _entries) if (e.Playing) return true;
            return false;
        }
    }

    /// <summary>Adds (or replaces) a clip under <paramref name="name"/>, by default the clip's own name.</summary>
    public LegacyAnimation AddClip(AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        name ??= clip.Name;
        var existing = EntryNamed(name);
        if (existing is not null)
        {
            existing.Clip = clip;
            existing.Map = null;
        }
        else _entries.Add(new Entry { Name = name, Clip = clip });
        return this;
    }

    public bool HasClip(string name) => EntryNamed(name) is not null;

    public AnimationClip? GetClip(string name) => EntryNamed(name)?.Clip;

    public bool IsPlaying(string name) => EntryNamed(name) is { Playing: true };

    /// <summary>Plays the clip alone, at once: from its start, or on from where it is when it is already playing.</summary>
    public bool Play(string name)
    {
        var entry = Lookup(name);
        if (entry is null) return false;
        foreach (var e in _entries)
        {
            if (ReferenceEquals(e, entry)) continue;
            e.Playing = false;
            e.Weight = e.Target = 0f;
        }
        if (!entry.Playing) Start(entry);
        entry.Weight = entry.Target = 1f;
        entry.FadeRate = float.PositiveInfinity;
        return true;
    }

    /// <summary>Fades the clip in and every other one out over <paramref name="fadeLength"/> seconds; a clip already playing is not restarted.</summary>
    public bool CrossFade(string name, float fadeLength = DefaultFadeLength)
    {
        var entry = Lookup(name);
        if (entry is null) return false;
        if (!(fadeLength > 0f)) return Play(name);
        if (!entry.Playing)
        {
            Start(entry);
            entry.Weight = 0f;
        }
        entry.Target = 1f;
        entry.FadeRate = 1f / fadeLength;
        foreach (var e in _entries)
        {
            if (ReferenceEquals(e, entry) || !e.Playing) continue;
            e.Target = 0f;
            e.FadeRate = MathF.Max(e.Weight, 1e-3f) / fadeLength;
        }
        return true;
    }

    public void Stop()
    {
        foreach (var e in _entries)
        {
            e.Playing = false;
            e.Weight = e.Target = 0f;
        }
    }

    public void Stop(string name)
    {
        var entry = EntryNamed(name);
        if (entry is null) return;
        entry.Playing = false;
        entry.Weight = entry.Target = 0f;
    }

    /// <summary>Looks the bones up again, e.g. after the skeleton under the object was rebuilt.</summary>
    public void Rebind() => _bound = false;

    protected internal override void OnEnable() => World.Animation.Register(this);

    protected internal override void OnDisable() => World.Animation.Unregister(this);

    protected internal override void OnStart()
    {
        if (!PlayAutomatically || IsPlayingAny) return;
        string? name = DefaultClip ?? (_entries.Count > 0 ? _entries[0].Name : null);
        if (name is not null) Play(name);
    }

    void IAnimationTicker.Tick(float deltaTime)
    {
        if (_entries.Count == 0) return;
        if (!_bound)
        {
            _bound = true;
            _pose.Reset(Transform);
            foreach (var e in _entries) e.Map = null;
        }
        bool advancing = deltaTime > 0f;
        bool any = false;
        _events.Clear();
        _pose.BeginFrame();
        _pose.BeginLayer();
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Playing) continue;
            any = true;
            var clip = e.Clip;
            bool includeStart = e.Fresh;
            if (advancing)
            {
                e.Fresh = false;
                e.Previous = e.Time;
                float time = e.Time + deltaTime * Speed / clip.Length;
                e.Time = clip.Loop ? time : Math.Clamp(time, 0f, 1f);
                e.Weight = float.IsPositiveInfinity(e.FadeRate) ? e.Target : MathX.MoveTowards(e.Weight, e.Target, e.FadeRate * deltaTime);
            }
            if (e.Weight > 0f && clip.Pose is not null)
            {
                if (e.Map is null || e.Map.Length != clip.Bones.Count) e.Map = _pose.BuildMap(clip);
                clip.Pose(new PoseWriter(_pose, e.Map, e.Weight), AnimationClip.Wrap(e.Time, clip.Loop));
            }
            if (advancing) ClipPlayback.CollectEvents(clip, e.Previous, e.Time, clip.Loop, includeStart, _events);
            if (!advancing) continue;
            bool faded = e.Target <= 0f && e.Weight <= 0f;
            bool ended = !clip.Loop && (Speed >= 0f ? e.Time >= 1f : e.Time <= 0f);
            if (faded || ended) e.Playing = false;
        }
        if (!any) return;
        _pose.EndLayer(isBase: true, 1f);
        _pose.Apply();

        for (int i = 0; i < _events.Count; i++)
        {
            if (IsDestroyed || !Owner.ActiveInHierarchy) break;
            var ev = _events[i];
            try
            {
                Owner.SendMessage(ev.Operation, ev.Argument);
            }
            catch (Exception ex)
            {
                Log.Error($"animation event {ev.Operation} on '{Owner.Name}' failed: {ex}");
            }
        }
        _events.Clear();
    }

    private void Start(Entry entry)
    {
        entry.Playing = true;
        entry.Time = entry.Previous = Speed >= 0f || entry.Clip.Loop ? 0f : 1f;
        entry.Fresh = true;
    }

    private Entry? EntryNamed(string name)
    {
        foreach (var e in _entries)
            if (e.Name == name) return e;
        return null;
    }

    private Entry? Lookup(string name)
    {
        var entry = name is null ? null : EntryNamed(name);
        if (entry is null && name is not null)
        {
            _warned ??= new HashSet<string>(StringComparer.Ordinal);
            if (_warned.Add(name)) Log.Warning($"clip player on '{Owner.Name}' has no clip '{name}'");
        }
        return entry;
    }
}
