using System.Globalization;

namespace Scentline.Game.Platform.Ads;

public enum LocalAdKind { Banner, MRec, Interstitial, Rewarded, RewardedInterstitial, AppOpen }

/// <summary>How one of our local ad networks behaves: load latency, fill rate, or switched off.</summary>
public sealed record AdNetworkBehaviour
{
    /// <summary>Real seconds from a load request to its answer.</summary>
    public double LatencySeconds { get; init; } = 0.5;

    /// <summary>Chance that a load fills, 0 to 1.</summary>
    public double FillProbability { get; init; } = 1.0;

    /// <summary>Real seconds the SDK takes to report itself initialised.</summary>
    public double InitSeconds { get; init; } = 0.1;

    /// <summary>No ads at all: the SDK starts, but every load fails with <see cref="AdError.NoFill"/>.</summary>
    public bool SwitchedOff { get; init; }

    /// <summary>Real seconds a loaded banner or MREC stays before it asks for a new creative; 0 or less keeps it for good.</summary>
    public double BannerRefreshSeconds { get; init; } = 30;

    public int Seed { get; init; } = 7;
}

/// <summary>
/// The part both local networks share: timed answers on the real clock, fill decisions, simulated
/// revenue. Answers are handed to the main-thread queue, so every SDK callback reaches the game
/// in the frame hook that serves the queue, as a real SDK's main-thread option promises.
/// </summary>
public sealed class LocalAdNetwork
{
    private readonly List<(double Due, Action Work)> _pending = new();
    private readonly Random _random;
    private readonly Func<double> _now;

    public LocalAdNetwork(string name, AdNetworkBehaviour behaviour, MainThreadQueue queue, Func<double> realNow, AdPresenterSource presenter)
    {
        Name = name;
        Behaviour = behaviour;
        Queue = queue;
        _now = realNow;
        Presenter = presenter;
        _random = new Random(behaviour.Seed);
    }

    public string Name { get; }
    public AdNetworkBehaviour Behaviour { get; set; }
    public MainThreadQueue Queue { get; }
    public AdPresenterSource Presenter { get; }
    public bool Initialized { get; private set; }
    public bool Initializing { get; private set; }
    public int LoadRequests { get; private set; }

    /// <summary>Refresh requests of loaded banners and MRECs so far.</summary>
    public int BannerRefreshes { get; private set; }

    public void Initialize(Action done)
    {
        if (Initialized)
        {
            Queue.Post(done);
            return;
        }
        Initializing = true;
        After(Behaviour.InitSeconds, () =>
        {
            Initialized = true;
            Initializing = false;
            done();
        });
    }

    /// <summary>Answers a load after the latency: an error, or null for a fill.</summary>
    public void Load(string unitId, LocalAdKind kind, Action<AdError?> answer)
    {
        LoadRequests++;
        After(Behaviour.LatencySeconds, () => answer(Decide(unitId, kind)));
    }

    /// <summary>
    /// Keeps a loaded banner fresh as the real networks do: every refresh interval it loads a new
    /// creative while it is on screen and not covered by a full-screen ad (else it waits for the
    /// next interval). <paramref name="current"/> is false once the banner was destroyed or loaded
    /// anew, which ends the cycle; <paramref name="answer"/> gets each refresh's outcome.
    /// </summary>
    public void KeepRefreshing(string unitId, LocalAdKind kind, Func<bool> current, Func<bool> visible, Action<AdError?> answer)
    {
        double interval = Behaviour.BannerRefreshSeconds;
        if (interval <= 0 || !double.IsFinite(interval)) return;
        After(interval, () =>
        {
            if (!current()) return;
            if (!visible() || Presenter.Get()?.IsShowing == true)
            {
                KeepRefreshing(unitId, kind, current, visible, answer);
                return;
            }
            BannerRefreshes++;
            Load(unitId, kind, error =>
            {
                if (!current()) return;
                answer(error);
                KeepRefreshing(unitId, kind, current, visible, answer);
            });
        });
    }

    private AdError? Decide(string unitId, LocalAdKind kind)
    {
        if (!Initialized) return new AdError(AdError.InternalError, Name + " SDK is not initialised");
        if (string.IsNullOrWhiteSpace(unitId)) return new AdError(AdError.InvalidRequest, "Invalid ad unit id for " + kind);
        if (Behaviour.SwitchedOff) return new AdError(AdError.NoFill, "No fill: ads are switched off");
        if (_random.NextDouble() >= Behaviour.FillProbability) return new AdError(AdError.NoFill, "No fill");
        return null;
    }

    /// <summary>Runs work on the main thread after <paramref name="seconds"/> of real time.</summary>
    public void After(double seconds, Action work)
    {
        if (seconds <= 0) Queue.Post(work);
        else _pending.Add((_now() + seconds, work));
    }

    /// <summary>Hands the answers that are due to the queue; called once a frame.</summary>
    public void Pump()
    {
        if (_pending.Count == 0) return;
        double now = _now();
        for (int i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Due > now) continue;
            Queue.Post(_pending[i].Work);
            _pending.RemoveAt(i);
            i--;
        }
    }

    /// <summary>A simulated price for one impression, US dollars.</summary>
    public double Revenue(LocalAdKind kind)
    {
        double baseValue = kind switch
        {
            LocalAdKind.Banner => 0.0004,
            LocalAdKind.MRec => 0.0012,
            LocalAdKind.AppOpen => 0.006,
            LocalAdKind.Interstitial => 0.009,
            LocalAdKind.RewardedInterstitial => 0.012,
            _ => 0.015,
        };
        return Math.Round(baseValue * (0.5 + _random.NextDouble()), 6);
    }

    public string ResponseText(string unitId, LocalAdKind kind) =>
        string.Create(CultureInfo.InvariantCulture, $"{{ network: {Name}, unit: {unitId}, format: {kind}, creative: house }}");
}

/// <summary>Finds the overlay that draws our ads, making it when first needed.</summary>
public sealed class AdPresenterSource
{
    private readonly Func<AdPresenter?> _find;

    public AdPresenterSource(Func<AdPresenter?> find) => _find = find;

    public AdPresenter? Get() => _find();
}
