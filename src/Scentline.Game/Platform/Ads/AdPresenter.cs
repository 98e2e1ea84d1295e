using System.Globalization;
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Platform.Ads;

/// <summary>What a full-screen ad tells its network while it is on screen.</summary>
public sealed class FullScreenAdCallbacks
{
    public Action? Opened;
    public Action? Impression;
    public Action? Clicked;
    public Action? Rewarded;
    public Action? Closed;
}

/// <summary>A banner or MREC drawn by the presenter; destroy it to take it off screen.</summary>
public sealed class BannerSlot
{
    internal SceneObject? Root;
    internal Action? Click;

    public LocalAdKind Kind { get; internal set; }
    public AdSize Size { get; internal set; }
    public Vector2 Anchor { get; internal set; }
    public bool IsOnScreen => Root != null && !Root.IsDestroyed && Root.ActiveInHierarchy;

    /// <summary>Creatives shown so far; a refresh brings the next one.</summary>
    public int Creative { get; private set; }

    internal UiText? Tagline;

    /// <summary>A refresh's new creative in the same place.</summary>
    public void NextCreative()
    {
        Creative++;
        if (Tagline != null) Tagline.Text = AdPresenter.TaglineOf(Kind, Creative);
    }

    public void SetBackground(Vector4 colour)
    {
        if (Root?.GetComponent<UiImage>() is { } image) image.Color = colour;
    }

    public void Destroy()
    {
        if (Root != null && !Root.IsDestroyed) Root.World.Destroy(Root);
        Root = null;
        Click = null;
    }
}

/// <summary>
/// Draws the local networks' ads above everything: a house ad for the game itself with a
/// countdown and a close button after a few seconds, and banners at the networks' positions.
/// Runs on real time, so ads play on while the game is frozen behind them.
/// </summary>
public sealed class AdPresenter : Component
{
    private static readonly string[] s_dogs = { "German Shepherd", "Rottweiler", "Dobermann" };
    private static readonly Vector4[] s_coats = { Palette.ShepherdTan, Palette.RottweilerRust, Palette.DobermannRust };

    /// <summary>Canvas units per point of an ad size: a point is a pixel of the 1280x720 window, as a dp is on a phone.</summary>
    public const float PointsToCanvas = 1.5f;

    public float closeAfterSeconds = 5f;

    /// <summary>Called with false when a full-screen ad takes the screen and true when it gives it back.</summary>
    public Action<bool>? FocusChanged;
    public float rewardedSeconds = 15f;

    internal Canvas? bannerCanvas;
    internal SceneObject? fullScreen;
    internal UiText? countdown;
    internal UiText? featured;
    internal UiText? heading;
    internal UiImage? hero;
    internal SceneObject? closeButton;

    private FullScreenAdCallbacks? _current;
    private double _elapsed;
    private int _shownSecond = -1;
    private bool _rewardGiven;
    private int _adsShown;

    /// <summary>While set, no full-screen ad takes the screen (a question the player must answer first is open).</summary>
    public bool HoldFullScreen { get; set; }

    public bool IsShowing => _current != null;

    /// <summary>Real seconds since a full-screen ad of any kind last left the screen; infinity before the first.</summary>
    public double SecondsSinceFullScreen => double.IsNegativeInfinity(_lastClosedAt) ? double.PositiveInfinity : World.Clock.UnscaledTimePrecise - _lastClosedAt;

    private double _lastClosedAt = double.NegativeInfinity;
    public LocalAdKind ShowingKind { get; private set; }
    public bool CanClose => _current != null && _elapsed >= closeAfterSeconds;

    /// <summary>The ad on screen has played to its end (a rewarded one has paid its reward).</summary>
    public bool Finished => _current != null && _elapsed >= Math.Max(closeAfterSeconds, Length);
    public int Clicks { get; private set; }

    /// <summary>Shows a full-screen ad; false when one is already on screen or full-screen ads are held.</summary>
    public bool Present(LocalAdKind kind, FullScreenAdCallbacks callbacks)
    {
        if (_current != null || fullScreen == null || HoldFullScreen) return false;
        _current = callbacks;
        ShowingKind = kind;
        _elapsed = 0;
        _shownSecond = -1;
        _rewardGiven = false;
        int dog = _adsShown++ % s_dogs.Length;
        if (featured != null) featured.Text = "With the " + s_dogs[dog] + ": story, search, zombies";
        if (hero != null) hero.Color = s_coats[dog];
        if (heading != null)
            heading.Text = kind is LocalAdKind.Rewarded or LocalAdKind.RewardedInterstitial ? "Watch to the end for a reward" : "Play the police dog";
        if (closeButton != null) closeButton.SetActive(false);
        fullScreen.SetActive(true);
        UpdateCountdown();
        callbacks.Opened?.Invoke();
        callbacks.Impression?.Invoke();
        FocusChanged?.Invoke(false);
        return true;
    }

    /// <summary>The close button: ends the ad once closing is allowed.</summary>
    public void Close()
    {
        if (_current == null || !CanClose) return;
        var callbacks = _current;
        _current = null;
        _lastClosedAt = World.Clock.UnscaledTimePrecise;
        if (fullScreen != null) fullScreen.SetActive(false);
        callbacks.Closed?.Invoke();
        FocusChanged?.Invoke(true);
    }

    /// <summary>A click on the ad counts as a click and opens nothing.</summary>
    public void ClickAd()
    {
        if (_current == null) return;
        Clicks++;
        _current.Clicked?.Invoke();
    }

    /// <summary>Lets a test or tool run an ad to its end at once.</summary>
    public void SkipToEnd()
    {
        if (_current == null) return;
        _elapsed = Math.Max(_elapsed, Math.Max(closeAfterSeconds, Length));
        Advance(0);
    }

    private double Length => ShowingKind is LocalAdKind.Rewarded or LocalAdKind.RewardedInterstitial ? rewardedSeconds : closeAfterSeconds;

    protected override void OnUpdate()
    {
        if (_current == null) return;
        Advance(Time.UnscaledDeltaTime);
        // Esc and the pad's B close it as soon as it may be closed; Enter and A press the focused Close.
        if (CanClose && (Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.B))) Close();
    }

    private void Advance(double seconds)
    {
        _elapsed += seconds;
        if (!_rewardGiven && ShowingKind is LocalAdKind.Rewarded or LocalAdKind.RewardedInterstitial && _elapsed >= rewardedSeconds)
        {
            _rewardGiven = true;
            _current?.Rewarded?.Invoke();
        }
        if (CanClose && closeButton != null && !closeButton.ActiveSelf)
        {
            closeButton.SetActive(true);
            // Close takes the keyboard and pad focus the moment it appears.
            if (closeButton.GetComponent<UiButton>() is { } close) World.Ui.Select(close);
        }
        UpdateCountdown();
    }

    private void UpdateCountdown()
    {
        if (countdown == null) return;
        int remaining = (int)Math.Ceiling(Math.Max(0, Length - _elapsed));
        if (remaining == _shownSecond) return;
        _shownSecond = remaining;
        bool rewarded = ShowingKind is LocalAdKind.Rewarded or LocalAdKind.RewardedInterstitial;
        countdown.Text = remaining > 0
            ? (rewarded ? "Reward in " + remaining.ToString(CultureInfo.InvariantCulture) + " s" : "Ad · " + remaining.ToString(CultureInfo.InvariantCulture))
            : rewarded ? "Reward earned" : "Ad";
    }

    // ---- banners ------------------------------------------------------------------------------

    /// <summary>Puts a banner on screen at an anchor (its corner or edge of the screen).</summary>
    public BannerSlot ShowBanner(LocalAdKind kind, AdSize size, Vector2 anchor, Action? onClick)
    {
        var slot = new BannerSlot { Kind = kind, Size = size, Anchor = anchor, Click = onClick };
        if (bannerCanvas == null) return slot;
        _banners.Add(slot);
        var parent = bannerCanvas.Transform;
        var size2 = new Vector2(size.Width * PointsToCanvas, size.Height * PointsToCanvas);
        var face = UiLook.Image(parent, kind == LocalAdKind.MRec ? "AdMRec" : "AdBanner", anchor, Vector2.Zero, size2, Palette.UiNavy, UiLook.Rounded);
        face.Rect.Pivot = anchor;
        if (size.IsAdaptive)
        {
            face.Rect.AnchorMin = new Vector2(0f, anchor.Y);
            face.Rect.AnchorMax = new Vector2(1f, anchor.Y);
            face.Rect.SizeDelta = new Vector2(0f, size2.Y);
        }
        face.RaycastTarget = true;
        var button = face.Owner.AddComponent<UiButton>(b => b.Navigable = false);
        button.OnClick.AddListener(() => slot.Click?.Invoke());
        bool big = kind == LocalAdKind.MRec;
        UiLook.Image(face.Transform, "Badge", UiLook.TopLeft, new Vector2(12f, -8f), new Vector2(44f, 26f), Palette.UiAccent, UiLook.Rounded).Rect.Pivot = UiLook.TopLeft;
        UiLook.Label(face.Transform, "AdTag", "Ad", UiLook.TopLeft, new Vector2(12f, -8f), new Vector2(44f, 26f), 18, Palette.UiNavy, bold: true).Rect.Pivot = UiLook.TopLeft;
        UiLook.Label(face.Transform, "Title", "SCENTLINE", big ? UiLook.Top : UiLook.Center, big ? new Vector2(0f, -80f) : new Vector2(0f, 12f), new Vector2(big ? 420f : 440f, 50f), big ? 48 : 30, Palette.UiAccent, bold: true);
        slot.Tagline = UiLook.Label(face.Transform, "Tagline", TaglineOf(kind, 0), UiLook.Center,
            big ? new Vector2(0f, 10f) : new Vector2(0f, -17f), new Vector2(big ? 420f : 440f, 36f), big ? 28 : 20, Palette.UiText);
        if (big) UiIcons.Draw(face.Transform, "Paw", Icon.Paw, UiLook.Bottom, new Vector2(0f, 95f), 100f, Palette.ShepherdTan);
        slot.Root = face.Owner;
        return slot;
    }

    private readonly List<BannerSlot> _banners = new();

    /// <summary>Screen pixels the top banners on screen take from the top edge; the game's canvases lay out below.</summary>
    public float TopStrip { get; private set; }

    /// <summary>A medium rectangle is on screen (beside the pause and end panels).</summary>
    public bool MRecOnScreen { get; private set; }

    /// <summary>Where the medium rectangle is, in screen pixels (y up), while <see cref="MRecOnScreen"/>.</summary>
    public Rect2D MRecScreenRect { get; private set; }

    // Banners at the top take a strip the HUD, menus and panels lay out around, so they never cover
    // a control; the medium rectangle of the pause and end panels stays beside the panel.
    protected override void OnLateUpdate()
    {
        float strip = 0f;
        bool mrec = false;
        for (int i = _banners.Count - 1; i >= 0; i--)
        {
            var slot = _banners[i];
            if (slot.Root == null || slot.Root.IsDestroyed)
            {
                _banners.RemoveAt(i);
                continue;
            }
            if (slot.IsOnScreen && slot.Kind == LocalAdKind.MRec && slot.Root.GetComponent<UiRect>() is { } box)
            {
                mrec = true;
                MRecScreenRect = box.ScreenRect;
            }
            if (!slot.IsOnScreen || slot.Kind == LocalAdKind.MRec || slot.Anchor.Y < 1f) continue;
            if (slot.Root.GetComponent<UiRect>() is { } rect) strip = MathF.Max(strip, Input.ScreenHeight - rect.ScreenRect.Min.Y);
        }
        TopStrip = strip;
        MRecOnScreen = mrec;
        World.Ui.ReservedTop = strip;
    }

    private static readonly string[] s_bannerLines = { "Play the police dog", "Sniff out the clues", "Zombies in the city" };
    private static readonly string[] s_mrecLines = { "Sniff, chase, solve the case", "Three dogs, three modes", "Find every hidden item" };

    internal static string TaglineOf(LocalAdKind kind, int creative)
    {
        var lines = kind == LocalAdKind.MRec ? s_mrecLines : s_bannerLines;
        return lines[creative % lines.Length];
    }

    // ---- building -----------------------------------------------------------------------------

    /// <summary>Builds the overlay on a surviving object of its own.</summary>
    public static AdPresenter Create(World world, float closeAfter, float rewardedLength)
    {
        var root = world.CreateObject("AdOverlay");
        world.Scenes.MarkSurvivor(root);
        var banners = world.CreateObject("AdBannerCanvas", root.Transform).AddComponent<Canvas>(c =>
        {
            c.SortingOrder = 30000;
            c.Navigable = false;
            c.KeepsClearOfReservedStrip = false;
        });
        var overlay = world.CreateObject("AdOverlayCanvas", root.Transform).AddComponent<Canvas>(c =>
        {
            c.SortingOrder = 32000;
            c.KeepsClearOfReservedStrip = false;
        });
        var screen = UiLook.Screen(overlay.Transform, "FullScreenAd");
        var backdrop = UiLook.Backdrop(screen.Transform, "Backdrop", Palette.UiNavy);
        // A click beside the card closes the ad once it may be closed; a click on the card is the ad's click.
        backdrop.RaycastTarget = true;
        var outside = backdrop.Owner.AddComponent<UiButton>(b => b.Navigable = false);
        var clickArea = UiLook.Button(screen.Transform, "AdClickArea", "", UiLook.Center, new Vector2(0f, -20f), new Vector2(1400f, 760f), ButtonStyle.Card);
        // The ad keeps the keyboard focus, so nothing of the game beneath can be pressed while it plays.
        clickArea.Navigable = true;
        var heroImage = UiLook.Image(clickArea.Transform, "Hero", UiLook.Left, new Vector2(330f, 0f), new Vector2(520f, 520f), Palette.ShepherdTan, UiLook.Circle);
        UiIcons.Draw(heroImage.Transform, "Paw", Icon.Paw, UiLook.Center, Vector2.Zero, 300f, Palette.UiNavy);
        // The text column beside the hero, centred on the card's height.
        UiLook.Label(clickArea.Transform, "Game", "SCENTLINE", UiLook.Right, new Vector2(-380f, 170f), new Vector2(700f, 120f), 96, Palette.UiAccent, bold: true);
        var headingText = UiLook.Label(clickArea.Transform, "Heading", "Play the police dog", UiLook.Right, new Vector2(-380f, 45f), new Vector2(700f, 70f), 40, Palette.UiText, bold: true);
        var featuredText = UiLook.Label(clickArea.Transform, "Featured", "", UiLook.Right, new Vector2(-380f, -50f), new Vector2(700f, 60f), 30, Palette.UiTextDim);
        var install = UiLook.Image(clickArea.Transform, "Install", UiLook.Right, new Vector2(-380f, -175f), new Vector2(400f, 96f), Palette.UiAccent, UiLook.Rounded);
        UiLook.Label(install.Transform, "Label", "Free to play", UiLook.Center, Vector2.Zero, new Vector2(400f, 80f), 40, Palette.UiNavy, bold: true);
        var countdownText = UiLook.Label(screen.Transform, "Countdown", "", UiLook.TopLeft, new Vector2(60f, -50f), new Vector2(420f, 60f), 36, Palette.UiText, TextAlignment.MiddleLeft, bold: true);
        countdownText.Rect.Pivot = UiLook.TopLeft;
        var close = UiLook.Button(screen.Transform, "AdCloseButton", "Close", UiLook.TopRight, new Vector2(-160f, -80f), new Vector2(220f, 90f), ButtonStyle.Primary, 36);
        close.PreferredFocus = true;
        var presenter = root.AddComponent<AdPresenter>(p =>
        {
            p.closeAfterSeconds = closeAfter;
            p.rewardedSeconds = rewardedLength;
            p.bannerCanvas = banners;
            p.fullScreen = screen;
            p.countdown = countdownText;
            p.featured = featuredText;
            p.heading = headingText;
            p.hero = heroImage;
            p.closeButton = close.Owner;
        });
        close.OnClick.Bind(presenter, nameof(Close));
        outside.OnClick.Bind(presenter, nameof(Close));
        clickArea.OnClick.Bind(presenter, nameof(ClickAd));
        close.Owner.SetActive(false);
        screen.SetActive(false);
        return presenter;
    }
}
