/*
 * Plays the part of an ad SDK on top of LocalAdNetwork: the core decides when a load is answered
 * and whether it fills, while the classes here keep state per ad unit and turn answers into
 * SDK-style events. MaxNetwork builds one units object per format, and they share its Core and
 * Info. A full-screen ad goes from Load to ready to Show, which spends it; a banner or MREC is
 * loaded and placed by Create and refreshed until it is destroyed or recreated. Initialisation
 * must have finished by the time a load is answered, or the core fails that load.
 */
using System.Numerics;

namespace Scentline.Game.Platform.Ads;

public sealed class MaxSdkConfiguration
{
    public bool IsSuccessfullyInitialized { get; init; } = true;
}

public sealed class MaxErrorInfo
{
    public int Code { get; init; }
    public string Message { get; init; } = "";

    public override string ToString() => Message;
}

public sealed class MaxReward
{
    /// <summary>
    /// Show hands out a reward with these defaults, so a rewarded ad pays 1 "coins".
    /// </summary>
    public string Label { get; init; } = "coins";
    public int Amount { get; init; } = 1;
}

/// <summary>The events of one MAX full-screen format, raised per ad unit.</summary>
public sealed class MaxFullScreenEvents
{
    public event Action<string, MaxAdInfo>? OnAdLoadedEvent;
    public event Action<string, MaxErrorInfo>? OnAdLoadFailedEvent;
    public event Action<string, MaxAdInfo>? OnAdDisplayedEvent;
    public event Action<string, MaxErrorInfo, MaxAdInfo>? OnAdDisplayFailedEvent;
    public event Action<string, MaxAdInfo>? OnAdHiddenEvent;
    public event Action<string, MaxAdInfo>? OnAdClickedEvent;
    public event Action<string, MaxAdInfo>? OnAdRevenuePaidEvent;
    public event Action<string, MaxReward, MaxAdInfo>? OnAdReceivedRewardEvent;

    internal void Loaded(string unit, MaxAdInfo info) => OnAdLoadedEvent?.Invoke(unit, info);
    internal void LoadFailed(string unit, MaxErrorInfo error) => OnAdLoadFailedEvent?.Invoke(unit, error);
    internal void Displayed(string unit, MaxAdInfo info) => OnAdDisplayedEvent?.Invoke(unit, info);
    internal void DisplayFailed(string unit, MaxErrorInfo error, MaxAdInfo info) => OnAdDisplayFailedEvent?.Invoke(unit, error, info);
    internal void Hidden(string unit, MaxAdInfo info) => OnAdHiddenEvent?.Invoke(unit, info);
    internal void Clicked(string unit, MaxAdInfo info) => OnAdClickedEvent?.Invoke(unit, info);
    internal void RevenuePaid(string unit, MaxAdInfo info) => OnAdRevenuePaidEvent?.Invoke(unit, info);
    internal void Rewarded(string unit, MaxReward reward, MaxAdInfo info) => OnAdReceivedRewardEvent?.Invoke(unit, reward, info);

    /// <summary>
    /// Counts handlers of the loaded event alone; a listener to the other events does not show up
    /// here.
    /// </summary>
    public int Subscribers => (OnAdLoadedEvent?.GetInvocationList().Length ?? 0);
}

/// <summary>One MAX full-screen format (interstitial, rewarded, app-open): load, is-ready and show by unit.</summary>
public sealed class MaxFullScreenUnits
{
    private readonly MaxNetwork _network;
    private readonly LocalAdKind _kind;
    private readonly string _format;
    /// <summary>
    /// Units with a filled ad not yet shown. It is a set, not a count: two fills in a row still
    /// allow one Show.
    /// </summary>
    private readonly HashSet<string> _ready = new(StringComparer.Ordinal);
    private readonly HashSet<string> _loading = new(StringComparer.Ordinal);

    internal MaxFullScreenUnits(MaxNetwork network, LocalAdKind kind, string format)
    {
        _network = network;
        _kind = kind;
        _format = format;
    }

    public MaxFullScreenEvents Events { get; } = new();
    public int LoadCalls { get; private set; }

    /// <summary>
    /// Starts a load whose outcome arrives as an event after the core's latency. LoadCalls also
    /// counts calls dropped because the unit is already loading, so three quick calls give
    /// LoadCalls 3 but one core request and one event.
    /// </summary>
    public void Load(string unit)
    {
        LoadCalls++;
        if (_loading.Contains(unit)) return;
        _loading.Add(unit);
        _network.Core.Load(unit, _kind, error =>
        {
            // Cleared before any event, so a handler can ask for the next load at once instead of
            // being taken for a duplicate.
            _loading.Remove(unit);
            if (error != null)
            {
                Events.LoadFailed(unit, new MaxErrorInfo { Code = error.Code, Message = error.Message });
                return;
            }
            _ready.Add(unit);
            Events.Loaded(unit, _network.Info(unit, _format, 0));
        });
    }

    public bool IsReady(string unit) => _ready.Contains(unit);

    /// <summary>
    /// Shows a ready ad and spends it. Trouble is reported by event, not by exception: a unit that
    /// is not ready, or a missing presenter, posts a display failure and leaves the ready state as
    /// it was.
    /// </summary>
    public void Show(string unit)
    {
        var queue = _network.Core.Queue;
        var presenter = _network.Core.Presenter.Get();
        var info = _network.Info(unit, _format, 0);
        if (!_ready.Contains(unit) || presenter == null)
        {
            queue.Post(() => Events.DisplayFailed(unit, new MaxErrorInfo { Code = AdError.NotReady, Message = "Ad not ready" }, info));
            return;
        }
        // The ad is used up before the presenter is asked, so after a refused Present the unit
        // needs a new Load too.
        _ready.Remove(unit);
        // The price is drawn once, and only the paid event carries it; the others report revenue
        // 0. For an interstitial, a draw of 0.25 gives 0.009 times 0.75, or 0.00675. The draw
        // comes from the random sequence that also decides fills, so moving or repeating it
        // changes later fills for the same seed.
        var paid = _network.Info(unit, _format, _network.Core.Revenue(_kind));
        var callbacks = new FullScreenAdCallbacks
        {
            Opened = () => queue.Post(() => Events.Displayed(unit, info)),
            Impression = () => queue.Post(() => Events.RevenuePaid(unit, paid)),
            Clicked = () => queue.Post(() => Events.Clicked(unit, info)),
            Rewarded = _kind == LocalAdKind.Rewarded ? () => queue.Post(() => Events.Rewarded(unit, new MaxReward(), info)) : null,
            Closed = () => queue.Post(() => Events.Hidden(unit, info)),
        };
        if (!presenter.Present(_kind, callbacks))
            queue.Post(() => Events.DisplayFailed(unit, new MaxErrorInfo { Code = AdError.AlreadyShowing, Message = "Another ad is on screen" }, info));
    }
}

/// <summary>MAX banners or MRECs by unit: create (which loads), show, destroy, extras and background.</summary>
public sealed class MaxViewUnits
{
    private readonly MaxNetwork _network;
    private readonly LocalAdKind _kind;
    private readonly string _format;
    private readonly Dictionary<string, View> _views = new(StringComparer.Ordinal);

    /// <summary>
    /// State of one unit from Create until Destroy or the next Create. Slot stays null until a load
    /// has filled and been placed, so wishes made earlier (Shown, Background, Extras) wait here for
    /// Place.
    /// </summary>
    private sealed class View
    {
        public int Generation;
        public BannerPosition Position;
        public BannerSlot? Slot;
        public bool Shown;
        public Vector4? Background;
        public readonly Dictionary<string, string> Extras = new(StringComparer.Ordinal);
    }

    internal MaxViewUnits(MaxNetwork network, LocalAdKind kind, string format)
    {
        _network = network;
        _kind = kind;
        _format = format;
    }

    public event Action<string, MaxAdInfo>? OnAdLoadedEvent;
    public event Action<string, MaxErrorInfo>? OnAdLoadFailedEvent;
    public event Action<string, MaxAdInfo>? OnAdRevenuePaidEvent;
    public event Action<string, MaxAdInfo>? OnAdClickedEvent;

    public int CreateCalls { get; private set; }

    public bool IsOnScreen(string unit) => _views.TryGetValue(unit, out var v) && v.Slot?.IsOnScreen == true;

    public string? Extra(string unit, string key) => _views.TryGetValue(unit, out var v) && v.Extras.TryGetValue(key, out var value) ? value : null;

    public Vector4? Background(string unit) => _views.TryGetValue(unit, out var v) ? v.Background : null;

    /// <summary>
    /// Replaces the unit's view and loads its first creative. The new View starts hidden, without
    /// extras or background, so those have to be set after Create; the setters ignore a unit they
    /// do not know.
    /// </summary>
    public void Create(string unit, BannerPosition position)
    {
        CreateCalls++;
        if (_views.TryGetValue(unit, out var old)) old.Slot?.Destroy();
        var view = new View { Position = position, Generation = (old?.Generation ?? 0) + 1 };
        _views[unit] = view;
        int generation = view.Generation;
        _network.Core.Load(unit, _kind, error =>
        {
            // Drops the answer to an outdated load: with Create called twice before the first
            // answer, generation 1 meets a current 2 and ends here, so only the second load places
            // a banner.
            if (!_views.TryGetValue(unit, out var current) || current.Generation != generation) return;
            // A failed first load starts no refresh cycle, so another try needs a new Create.
            if (error != null)
            {
                OnAdLoadFailedEvent?.Invoke(unit, new MaxErrorInfo { Code = error.Code, Message = error.Message });
                return;
            }
            Place(unit, current);
            Filled(unit, generation);
            _network.Core.KeepRefreshing(unit, _kind, () => IsCurrent(unit, generation), () => IsOnScreen(unit), refresh =>
            {
                // A failed refresh leaves the last creative on screen.
                if (refresh != null)
                {
                    OnAdLoadFailedEvent?.Invoke(unit, new MaxErrorInfo { Code = refresh.Code, Message = refresh.Message });
                    return;
                }
                if (_views.TryGetValue(unit, out var shown)) shown.Slot?.NextCreative();
                Filled(unit, generation);
            });
        });
    }

    private bool IsCurrent(string unit, int generation) => _views.TryGetValue(unit, out var v) && v.Generation == generation;

    /// <summary>A creative on screen: the loaded event, then its paid impression.</summary>
    private void Filled(string unit, int generation)
    {
        OnAdLoadedEvent?.Invoke(unit, _network.Info(unit, _format, 0));
        var paid = _network.Info(unit, _format, _network.Core.Revenue(_kind));
        // Priced already but paid through the queue, so the loaded event comes first, and a
        // handler of it that destroys the view cancels the payment.
        _network.Core.Queue.Post(() =>
        {
            if (IsCurrent(unit, generation)) OnAdRevenuePaidEvent?.Invoke(unit, paid);
        });
    }

    /// <summary>Creatives the unit's banner has shown (1 after its load, one more per refresh); 0 without one.</summary>
    public int Creatives(string unit) => _views.TryGetValue(unit, out var v) && v.Slot != null ? v.Slot.Creative + 1 : 0;

    /// <summary>
    /// Place looks only for adaptive_banner, and reads it when the load is answered, so it must be
    /// set between Create and that answer; a later change does not resize the banner.
    /// </summary>
    public void SetExtraParameter(string unit, string key, string value)
    {
        if (_views.TryGetValue(unit, out var v)) v.Extras[key] = value;
    }

    public void SetBackgroundColor(string unit, Vector4 colour)
    {
        if (!_views.TryGetValue(unit, out var v)) return;
        v.Background = colour;
        v.Slot?.SetBackground(colour);
    }

    /// <summary>
    /// May come before the load is answered: Shown is remembered, and Place then leaves the banner
    /// active.
    /// </summary>
    public void Show(string unit)
    {
        if (!_views.TryGetValue(unit, out var v)) return;
        v.Shown = true;
        if (v.Slot == null || v.Slot.Root == null) return;
        v.Slot.Root.SetActive(true);
    }

    /// <summary>
    /// Removing the entry is what makes IsCurrent false, so a pending load answer or refresh finds
    /// no view and stops.
    /// </summary>
    public void Destroy(string unit)
    {
        if (!_views.Remove(unit, out var v)) return;
        v.Slot?.Destroy();
    }

    /// <summary>
    /// Puts the filled view into a slot, applying what was set while it loaded. A view not yet
    /// shown gets its slot too, but inactive until Show.
    /// </summary>
    private void Place(string unit, View view)
    {
        var presenter = _network.Core.Presenter.Get();
        if (presenter == null) return;
        bool adaptive = view.Extras.TryGetValue("adaptive_banner", out var a) && a == "true";
        var size = _kind == LocalAdKind.MRec
            ? AdSize.MediumRectangle
            : adaptive ? AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(960, 540) : AdSize.Banner;
        view.Slot = presenter.ShowBanner(_kind, size, MaxNetwork.AnchorOf(view.Position), () => Click(unit));
        if (view.Background is { } colour) view.Slot.SetBackground(colour);
        if (!view.Shown && view.Slot.Root != null) view.Slot.Root.SetActive(false);
    }

    private void Click(string unit) => _network.Core.Queue.Post(() => OnAdClickedEvent?.Invoke(unit, _network.Info(unit, _format, 0)));
}

/// <summary>
/// Our local network in the AppLovin MAX role: privacy settings, initialisation with its event,
/// the mediation debugger, and the formats by unit id.
/// </summary>
public sealed class MaxNetwork
{
    public const string HouseNetworkName = "Scentline House";

    public MaxNetwork(LocalAdNetwork core)
    {
        Core = core;
        Interstitials = new MaxFullScreenUnits(this, LocalAdKind.Interstitial, "INTER");
        Rewarded = new MaxFullScreenUnits(this, LocalAdKind.Rewarded, "REWARDED");
        AppOpen = new MaxFullScreenUnits(this, LocalAdKind.AppOpen, "APPOPEN");
        Banners = new MaxViewUnits(this, LocalAdKind.Banner, "BANNER");
        MRecs = new MaxViewUnits(this, LocalAdKind.MRec, "MREC");
    }

    public LocalAdNetwork Core { get; }
    public MaxFullScreenUnits Interstitials { get; }
    public MaxFullScreenUnits Rewarded { get; }
    public MaxFullScreenUnits AppOpen { get; }
    public MaxViewUnits Banners { get; }
    public MaxViewUnits MRecs { get; }

    public string SdkKey { get; private set; } = "";
    /// <summary>
    /// Null until the setter is called, which keeps an explicit false apart from no answer;
    /// IsAgeRestrictedUser and DoNotSell work likewise.
    /// </summary>
    public bool? HasUserConsent { get; private set; }
    public string? UserId { get; private set; }
    public bool? IsAgeRestrictedUser { get; private set; }
    public bool? DoNotSell { get; private set; }
    public int InitializeCalls { get; private set; }
    public int MediationDebuggerShown { get; private set; }
    public bool IsInitialized => Core.Initialized;

    public event Action<MaxSdkConfiguration>? OnSdkInitializedEvent;

    public void SetSdkKey(string key) => SdkKey = key ?? "";
    public void SetHasUserConsent(bool value) => HasUserConsent = value;
    public void SetUserId(string id) => UserId = id;
    public void SetIsAgeRestrictedUser(bool value) => IsAgeRestrictedUser = value;
    public void SetDoNotSell(bool value) => DoNotSell = value;

    /// <summary>
    /// The key is read when the core answers, not when this is called, so one set in between still
    /// counts. Calling again after initialisation raises the event again.
    /// </summary>
    public void InitializeSdk()
    {
        InitializeCalls++;
        Core.Initialize(() => OnSdkInitializedEvent?.Invoke(new MaxSdkConfiguration { IsSuccessfullyInitialized = SdkKey.Length > 0 }));
    }

    public void ShowMediationDebugger() => MediationDebuggerShown++;

    internal MaxAdInfo Info(string unit, string format, double revenue) => new()
    {
        NetworkName = HouseNetworkName,
        AdUnitIdentifier = unit,
        AdFormat = format,
        Revenue = revenue,
    };

    /// <summary>
    /// Anchor as fractions, x from 0 at the left to 1 at the right and y from 0 at the bottom to 1
    /// at the top, so BottomCenter gives (0.5, 0). A position not listed lands in the centre.
    /// </summary>
    internal static Vector2 AnchorOf(BannerPosition position) => position switch
    {
        BannerPosition.TopLeft => new Vector2(0f, 1f),
        BannerPosition.TopCenter => new Vector2(0.5f, 1f),
        BannerPosition.TopRight => new Vector2(1f, 1f),
        BannerPosition.CenterLeft => new Vector2(0f, 0.5f),
        BannerPosition.CenterRight => new Vector2(1f, 0.5f),
        BannerPosition.BottomLeft => new Vector2(0f, 0f),
        BannerPosition.BottomCenter => new Vector2(0.5f, 0f),
        BannerPosition.BottomRight => new Vector2(1f, 0f),
        _ => new Vector2(0.5f, 0.5f),
    };
}
