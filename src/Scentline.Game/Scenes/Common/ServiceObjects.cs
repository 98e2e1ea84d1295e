/*
 * Builds the long-lived service objects of a world in one call to Build: a root with the service
 * managers and the Tessera facade, and beneath it a canvas holding the dialogs. Private builders
 * create each dialog, wire its buttons and leave it hidden. Only the rate and no-internet dialogs
 * are handed back, because the facade keeps references to them; the ATT and consent dialogs are
 * driven by their own components. Settings come from the world's ServicePlatform, and Configure
 * copies them onto the facade.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Common;

/// <summary>
/// Builds the services' objects that live for the whole run: the ads facade with its format
/// managers, the review, notification and consent pieces, the dialogs of the services and the
/// ad overlay. The splash scene builds them once; the host sets <see cref="ServiceSettings.Configured"/> first.
/// </summary>
public static class ServiceObjects
{
    /// <summary>
    /// Nothing here looks for an earlier set, so a second call on the same world creates a second
    /// one. The returned root owns the canvas and the dialogs, but AdsMaster and LowMemory are
    /// created without a parent, so hiding or destroying the root does not reach them.
    /// </summary>
    public static SceneObject Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var platform = ServicePlatform.For(world);
        // The settings must be complete by now: they decide whether the consent dialog is built,
        // and the facade receives them field by field, so a setting replaced later reaches it only
        // through another call to Configure.
        var s = platform.Settings;

        var root = world.CreateObject("Tessera");
        ServiceManagers.AddTo(root, s);

        // All dialogs share this canvas and its sorting order. The DialogHost on it is also what
        // the due notifications are delivered to at the end, so the canvas has to exist before
        // that step.
        var canvas = world.CreateObject("ServiceCanvas", root.Transform).AddComponent<Canvas>(c => c.SortingOrder = ServicePlatform.DialogSortingOrder);
        var host = canvas.Owner.AddComponent<DialogHost>();
        var layer = canvas.Transform;

        var openAdBg = UiLook.Backdrop(layer, "OpenAdBG", Palette.UiNavy).Owner;
        UiLook.Label(openAdBg.Transform, "Loading", "SCENTLINE", UiLook.Center, Vector2.Zero, new Vector2(900f, 140f), 96, Palette.UiAccent, bold: true);
        openAdBg.SetActive(false);

        var rateUs = BuildRateUs(layer);
        var noInternet = BuildNoInternet(layer);
        BuildAtt(layer);
        // With the setting off there is no Consent object at all, rather than a hidden one, so
        // code that looks for it must accept finding nothing.
        if (s.ShowGameConsentDialog) BuildConsent(layer, s.PrivacyPolicyUrl);

        var rvInter = world.CreateObject("RVInterObj", root.Transform);
        rvInter.AddComponent<AdmobRVInter>();
        rvInter.SetActive(false);

        // The facade is added after the dialogs, the open-ad backdrop and the RVInterObj holder
        // because its set-up stores references to them. They are all inactive at this point, so
        // the facade's references are the way to reach and show them.
        root.AddComponent<Tessera>(t =>
        {
            t.SplashSceneName = GameScenes.Splash;
            t.MainMenuSceneName = GameScenes.MainMenu;
            Configure(t, s);
            t.OpenAdBG = openAdBg;
            t.RateUsDialog = rateUs;
            t.NoInternetDialog = noInternet;
            t.RVInterObj = rvInter;
        });

        world.CreateObject("AdsMaster").AddComponent<AdsMaster>();
        world.CreateObject("LowMemory").AddComponent<LowMemory>();
        // The value is discarded, so the read matters only for what the getter does; removing it
        // as unused would skip that.
        _ = platform.Presenter;
        platform.Notifications.DeliverDue(host);
        return root;
    }

    /// <summary>The facade's scene settings from the configuration.</summary>
    public static void Configure(Tessera t, ServiceSettings s)
    {
        // Covers only values that come from the settings; scene names and object references are
        // set by Build. A new setting needs a line here too, or the facade keeps its own default
        // for it.
        t.EnableLogs = s.EnableLogs;
        t.GetValuesFromFirebase = s.GetValuesFromFirebase;
        t.EnableBannerOnInit = s.EnableBannerOnInit;
        t.isChildDirected = s.isChildDirected;
        t.areIntertitialsAdmob = s.areIntertitialsAdmob;
        t.areRewardedAdmob = s.areRewardedAdmob;
        t.isRVInterAdmob = s.isRVInterAdmob;
        t.isBannerCollapseable = s.isBannerCollapseable;
        t.AdmobOpenAdID = s.AdmobOpenAdID;
        t.AdmobBannerID = s.AdmobBannerID;
        t.AdmobBigBannerID = s.AdmobBigBannerID;
        t.AdmobInterID = s.AdmobInterID;
        t.AdmobRVideoID = s.AdmobRVideoID;
        t.AdmobRVInterID = s.AdmobRVInterID;
        t.ApplovinSDKKey = s.ApplovinSDKKey;
        t.ApplovinOpenAdID = s.ApplovinOpenAdID;
        t.ApplovinBannerUnitID = s.ApplovinBannerUnitID;
        t.ApplovinBigBannerUnitID = s.ApplovinBigBannerUnitID;
        t.ApplovoinInterestitialUnitID = s.ApplovoinInterestitialUnitID;
        t.ApplovoinRewardedVideoUnitID = s.ApplovoinRewardedVideoUnitID;
    }

    /// <summary>
    /// Both layouts are children of one root, so hiding the root closes the dialog whichever
    /// orientation is showing. RateUsOrientationManager receives the two layouts, and the facade
    /// receives the root.
    /// </summary>
    private static SceneObject BuildRateUs(Transform layer)
    {
        var root = UiLook.Screen(layer, "RateUsDialog");
        var landscape = ServiceDialogs.Build(root.Transform, "LandscapeDialog", "Enjoying Scentline?", "If the police dog's cases make your day, rate the game and help other players find it.",
            ServiceDialogs.LandscapeSize, out var lb, new DialogButton("RateNow", "Rate now", ButtonStyle.Primary), new DialogButton("RateLater", "Later"));
        var portrait = ServiceDialogs.Build(root.Transform, "PortraitDialog", "Enjoying Scentline?", "If the police dog's cases make your day, rate the game and help other players find it.",
            ServiceDialogs.PortraitSize, out var pb, new DialogButton("RateNow", "Rate now", ButtonStyle.Primary), new DialogButton("RateLater", "Later"));
        ServiceDialogs.Stars(landscape);
        ServiceDialogs.Stars(portrait);
        // Buttons are addressed by the order in which they were passed to ServiceDialogs.Build: 0
        // is RateNow, 1 is RateLater. Keep that order the same in both layouts, or one orientation
        // would swap the two actions.
        foreach (var buttons in new[] { lb, pb })
        {
            buttons[0].OnClick.AddListener(() =>
            {
                Tessera.openReviewDialogByGoogle();
                root.SetActive(false);
            });
            buttons[1].OnClick.BindSetActive(root, false);
        }
        root.AddComponent<RateUsOrientationManager>(m =>
        {
            m.LandscapeDialog = landscape;
            m.PortraitDialog = portrait;
        });
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Unlike the rate dialog, neither button hides the root here; both go to methods of
    /// NoInternetDialog, which decides what happens next.
    /// </summary>
    private static SceneObject BuildNoInternet(Transform layer)
    {
        var root = UiLook.Screen(layer, "NoInternetDialog");
        const string text = "The game could not reach the internet. Check your connection and try again.";
        var landscape = ServiceDialogs.Build(root.Transform, "landscape", "No internet", text, ServiceDialogs.LandscapeSize, out var lb,
            new DialogButton("Retry", "Retry", ButtonStyle.Primary), new DialogButton("Quit", "Quit"));
        var portrait = ServiceDialogs.Build(root.Transform, "portrait", "No internet", text, ServiceDialogs.PortraitSize, out var pb,
            new DialogButton("Retry", "Retry", ButtonStyle.Primary), new DialogButton("Quit", "Quit"));
        // The component has to exist before the loop below, since the buttons are bound to this
        // instance by method name. Using nameof makes a renamed method a compile error instead of
        // a broken binding.
        var dialog = root.AddComponent<NoInternetDialog>(d =>
        {
            d.landscape = landscape;
            d.portrait = portrait;
        });
        foreach (var buttons in new[] { lb, pb })
        {
            buttons[0].OnClick.Bind(dialog, nameof(NoInternetDialog.retry));
            buttons[1].OnClick.Bind(dialog, nameof(NoInternetDialog.quite));
        }
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Creates two separate screens with the same text. OK on ATTDialog calls its component and
    /// hides the screen, while OK on CustomATT only hides it. Neither is returned, so the facade
    /// gets no reference to them.
    /// </summary>
    private static void BuildAtt(Transform layer)
    {
        const string text = "Scentline uses your device's advertising identifier only to show ads. You can change this in your settings.";
        var att = UiLook.Screen(layer, "ATTDialog");
        var attLandscape = ServiceDialogs.Build(att.Transform, "landscape", "About ads", text, ServiceDialogs.LandscapeSize, out var alb, new DialogButton("OK", "OK", ButtonStyle.Primary));
        var attPortrait = ServiceDialogs.Build(att.Transform, "portrait", "About ads", text, ServiceDialogs.PortraitSize, out var apb, new DialogButton("OK", "OK", ButtonStyle.Primary));
        var attDialog = att.AddComponent<ATTDialog>(d =>
        {
            d.portrait = attPortrait;
            d.landscape = attLandscape;
        });
        // Each layout has a single button, hence index 0 of both lists. OKClicked is bound ahead
        // of the hiding action.
        foreach (var b in new[] { alb[0], apb[0] })
        {
            b.OnClick.Bind(attDialog, nameof(ATTDialog.OKClicked));
            b.OnClick.BindSetActive(att, false);
        }
        att.SetActive(false);

        var custom = UiLook.Screen(layer, "CustomATT");
        var cLandscape = ServiceDialogs.Build(custom.Transform, "landscape", "About ads", text, ServiceDialogs.LandscapeSize, out var clb, new DialogButton("OK", "OK", ButtonStyle.Primary));
        var cPortrait = ServiceDialogs.Build(custom.Transform, "portait", "About ads", text, ServiceDialogs.PortraitSize, out var cpb, new DialogButton("OK", "OK", ButtonStyle.Primary));
        custom.AddComponent<CustomATT>(d =>
        {
            d.portait = cPortrait;
            d.landscape = cLandscape;
        });
        clb[0].OnClick.BindSetActive(custom, false);
        cpb[0].OnClick.BindSetActive(custom, false);
        custom.SetActive(false);
    }

    /// <summary>
    /// The script sits on the holder, which stays active, and only the inner dialog is hidden.
    /// There is one layout, in landscape size, for both orientations.
    /// </summary>
    private static void BuildConsent(Transform layer, string privacyPolicy)
    {
        var holder = layer.Owner.World.CreateObject("Consent", layer);
        var dialog = ServiceDialogs.Build(holder.Transform, "ConsentDialog", "Your privacy",
            "We use your data to show ads and to understand how the game is played. Do you agree? You can read our privacy policy first.",
            ServiceDialogs.LandscapeSize, out var buttons,
            new DialogButton("Yes", "Yes", ButtonStyle.Primary), new DialogButton("No", "No"), new DialogButton("Decline", "Decline"), new DialogButton("PrivacyPolicy", "Privacy policy"));
        var consent = holder.AddComponent<ConsentScript>(c =>
        {
            c.PrivacyPolicy = privacyPolicy;
            c.dialog = dialog;
        });
        // Indexes follow the button order given above: Yes, No, Decline, PrivacyPolicy. Inserting
        // a button means renumbering these bindings.
        buttons[0].OnClick.Bind(consent, nameof(ConsentScript.Yes));
        buttons[1].OnClick.Bind(consent, nameof(ConsentScript.No));
        buttons[2].OnClick.Bind(consent, nameof(ConsentScript.Decline));
        buttons[3].OnClick.Bind(consent, nameof(ConsentScript.openPrivacyPolicy));
        dialog.SetActive(false);
    }
}
