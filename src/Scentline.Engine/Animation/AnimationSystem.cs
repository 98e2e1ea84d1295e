namespace Scentline.Engine.Animation;

internal interface IAnimationTicker
{
    int AnimationSlot { get; set; }
    bool Faulted { get; set; }
    void Tick(float deltaTime);
}

/// <summary>
/// Runs every enabled animator and legacy clip player once a frame, after the frame's routines and
/// before the late hooks, on the frame's game time (0 at time scale 0: poses hold, no events, no
/// root motion).
/// </summary>
public sealed class AnimationSystem
{
    private readonly World _world;
    private readonly List<IAnimationTicker?> _tickers = new(64);
    private bool _hasHoles;

    internal AnimationSystem(World world) => _world = world;

    /// <summary>Animators and clip players currently running.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tickers) if (t is not null) n++;
            return n;
        }
    }

    internal void Register(IAnimationTicker ticker)
    {
        if (ticker.AnimationSlot >= 0) return;
        ticker.AnimationSlot = _tickers.Count;
        _tickers.Add(ticker);
    }

    internal void Unregister(IAnimationTicker ticker)
    {
        int slot = ticker.AnimationSlot;
        if (slot < 0) return;
        _tickers[slot] = null;
        ticker.AnimationSlot = -1;
        _hasHoles = true;
    }

    internal void Update(float deltaTime)
    {
        // Tickers enabled by an event during this pass wait for the next frame.
        int count = _tickers.Count;
        for (int i = 0; i < count; i++)
        {
            var ticker = _tickers[i];
            if (ticker is null) continue;
            try
            {
                ticker.Tick(deltaTime);
            }
            catch (Exception e)
            {
                if (!ticker.Faulted)
                {
                    ticker.Faulted = true;
                    var c = (Component)ticker;
                    _world.Log.Error($"{c.GetType().Name} on '{c.Owner.Name}' failed: {e}");
                }
            }
        }
        if (_hasHoles) Compact();
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _tickers.Count; i++)
        {
            var ticker = _tickers[i];
            if (ticker is null) continue;
            ticker.AnimationSlot = kept;
            _tickers[kept++] = ticker;
        }
        _tickers.RemoveRange(kept, _tickers.Count - kept);
        _hasHoles = false;
    }
}
