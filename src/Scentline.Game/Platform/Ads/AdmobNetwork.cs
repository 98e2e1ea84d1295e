using System.Numerics;

namespace Scentline.Game.Platform.Ads;

/// <summary>An ad request: empty apart from its extras (the collapsible-banner extra).</summary>
public sealed class AdRequest
{
    public Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);
}

public sealed class InitializationStatus
{
    public string Adapter { get; init; } = "local";
}

/// <summary>
/// Our local network in the AdMob role: initialisation, banner views, and the full-screen kinds
/// (interstitial, rewarded, rewarded interstitial, app-open) as ad objects with events.
/// Every event reaches the game through the main-thread queue.
/// </summary>
public sealed class AdmobNetwork
{
    public AdmobNetwork(LocalAdNetwork core) => Core = core;

    public LocalAdNetwork Core { get; }

    /// <summary>The main-thread option; our events are always queued for the main thread anyway.</summary>
    public bool RaiseAdEventsOnUnityMainThread { get; set; }

    public bool IsInitialized => Core.Initialized;

    /// <summary>The latest request of each banner view, for inspection.</summary>
    public AdRequest? LastBannerRequest { get; internal set; }

    public int InitializeCalls { get; private set; }

    public void Initialize(Action<InitializationStatus> done)
    {
        InitializeCalls++;
        Core.Initialize(() => done(new InitializationStatus()));
    }

    public BannerView CreateBannerView(string unitId, AdSize size, AdPosition position) => new(this, unitId, size, position);

    /// <summary>Loads a full-screen ad; the answer is the ad or an error.</summary>
    public void Load(LocalAdKind kind, string unitId, AdRequest request, Action<AdmobFullScreenAd?, AdError?> done)
    {
        _ = request;
        Core.Load(unitId, kind, error =>
        {
            if (error != null) done(null, error);
            else done(new AdmobFullScreenAd(this, kind, unitId), null);
        });
    }

    internal static Vector2 AnchorOf(AdPosition position) => position switch
    {
        AdPosition.Top => new Vector2(0.5f, 1f),
        AdPosition.Bottom => new Vector2(0.5f, 0f),
        AdPosition.TopLeft => new Vector2(0f, 1f),
        AdPosition.TopRight => new Vector2(1f, 1f),
        AdPosition.BottomLeft => new Vector2(0f, 0f),
        AdPosition.BottomRight => new Vector2(1f, 0f),
        _ => new Vector2(0.5f, 0.5f),
    };

    internal AdValue Price(LocalAdKind kind) => new((long)Math.Round(Core.Revenue(kind) * 1_000_000), "USD");
}

/// <summary>A loaded full-screen ad of the AdMob role.</summary>
public sealed class AdmobFullScreenAd
{
    private readonly AdmobNetwork _network;
    private bool _shown;
    private bool _destroyed;

    internal AdmobFullScreenAd(AdmobNetwork network, LocalAdKind kind, string unitId)
    {
        _network = network;
        Kind = kind;
        UnitId = unitId;
        ResponseInfo = network.Core.ResponseText(unitId, kind);
    }

    public LocalAdKind Kind { get; }
    public string UnitId { get; }
    public string ResponseInfo { get; }
    public bool IsDestroyed => _destroyed;

    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action<AdValue>? OnAdPaid;

    /// <summary>Hooks a manager's six callbacks on at once (<see cref="Unsubscribe"/> takes them off).</summary>
    public void Subscribe(Action? opened, Action? closed, Action<AdError>? failed, Action? impression, Action? clicked, Action<AdValue>? paid)
    {
        OnAdFullScreenContentOpened += opened;
        OnAdFullScreenContentClosed += closed;
        OnAdFullScreenContentFailed += failed;
        OnAdImpressionRecorded += impression;
        OnAdClicked += clicked;
        OnAdPaid += paid;
    }

    public void Unsubscribe(Action? opened, Action? closed, Action<AdError>? failed, Action? impression, Action? clicked, Action<AdValue>? paid)
    {
        OnAdFullScreenContentOpened -= opened;
        OnAdFullScreenContentClosed -= closed;
        OnAdFullScreenContentFailed -= failed;
        OnAdImpressionRecorded -= impression;
        OnAdClicked -= clicked;
        OnAdPaid -= paid;
    }

    public string GetResponseInfo() => ResponseInfo;

    public bool CanShowAd() => !_shown && !_destroyed;

    public void Show() => Show(null);

    /// <summary>Shows the ad; rewarded kinds call <paramref name="onReward"/> when watched to the end.</summary>
    public void Show(Action<Reward>? onReward)
    {
        var queue = _network.Core.Queue;
        var presenter = _network.Core.Presenter.Get();
        if (!CanShowAd() || presenter == null)
        {
            queue.Post(() => OnAdFullScreenContentFailed?.Invoke(new AdError(AdError.NotReady, "The ad has already been shown or is not ready")));
            return;
        }
        _shown = true;
        var callbacks = new FullScreenAdCallbacks
        {
            Opened = () => queue.Post(() => OnAdFullScreenContentOpened?.Invoke()),
            Impression = () =>
            {
                var value = _network.Price(Kind);
                queue.Post(() => OnAdImpressionRecorded?.Invoke());
                queue.Post(() => OnAdPaid?.Invoke(value));
            },
            Clicked = () => queue.Post(() => OnAdClicked?.Invoke()),
            Rewarded = onReward == null ? null : () => queue.Post(() => onReward(new Reward())),
            Closed = () => queue.Post(() => OnAdFullScreenContentClosed?.Invoke()),
        };
        if (!presenter.Present(Kind, callbacks))
        {
            _shown = false;
            queue.Post(() => OnAdFullScreenContentFailed?.Invoke(new AdError(AdError.AlreadyShowing, "Another full-screen ad is on screen")));
        }
    }

    public void Destroy() => _destroyed = true;
}

/// <summary>A banner view of the AdMob role: created with unit, size and position, then loaded with a request.</summary>
public sealed class BannerView
{
    private readonly AdmobNetwork _network;
    private BannerSlot? _slot;
    private int _generation;

    internal BannerView(AdmobNetwork network, string unitId, AdSize size, AdPosition position)
    {
        _network = network;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public string UnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public AdRequest? Request { get; private set; }
    public bool IsDestroyed { get; private set; }
    public bool IsOnScreen => _slot?.IsOnScreen == true;

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdClicked;

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed) return;
        Request = request;
        _network.LastBannerRequest = request;
        int generation = ++_generation;
        var kind = Size == AdSize.MediumRectangle ? LocalAdKind.MRec : LocalAdKind.Banner;
        _network.Core.Load(UnitId, kind, error =>
        {
            if (IsDestroyed || generation != _generation) return;
            if (error != null)
            {
                OnBannerAdLoadFailed?.Invoke(error);
                return;
            }
            _slot?.Destroy();
            var presenter = _network.Core.Presenter.Get();
            _slot = presenter?.ShowBanner(kind, Size, AdmobNetwork.AnchorOf(Position), Clicked);
            Filled(kind, generation);
            _network.Core.KeepRefreshing(UnitId, kind, () => !IsDestroyed && generation == _generation, () => IsOnScreen, refresh =>
            {
                // A failed refresh leaves the last creative on screen.
                if (refresh != null)
                {
                    OnBannerAdLoadFailed?.Invoke(refresh);
                    return;
                }
                _slot?.NextCreative();
                Filled(kind, generation);
            });
        });
    }

    /// <summary>A creative on screen: the loaded event, then its paid impression.</summary>
    private void Filled(LocalAdKind kind, int generation)
    {
        OnBannerAdLoaded?.Invoke();
        var value = _network.Price(kind);
        _network.Core.Queue.Post(() =>
        {
            if (!IsDestroyed && generation == _generation) OnAdPaid?.Invoke(value);
        });
    }

    /// <summary>Creatives this view has shown (1 after its load, one more per refresh).</summary>
    public int Creatives => _slot == null ? 0 : _slot.Creative + 1;

    /// <summary>A click on the banner: it "opens" content (nothing on this desktop) and returns at once.</summary>
    public void Clicked()
    {
        if (IsDestroyed) return;
        var queue = _network.Core.Queue;
        queue.Post(() => OnAdClicked?.Invoke());
        queue.Post(() => OnAdFullScreenContentOpened?.Invoke());
        queue.Post(() => OnAdFullScreenContentClosed?.Invoke());
    }

    public void Destroy()
    {
        IsDestroyed = true;
        _slot?.Destroy();
        _slot = null;
    }
}
