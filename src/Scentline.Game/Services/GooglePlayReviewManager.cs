/*
 * Runs an in-app review in two stages that share _reviewManager and _playReviewInfo. loadData
 * starts a routine that requests a PlayReviewInfo, waits for the answer and stores it on success.
 * ShowRateUsDialog then starts a second routine that uses up the stored info in one launch. The
 * load has to finish before the dialog can be shown, and a further launch needs another successful
 * load.
 */
using Scentline.Engine;

namespace Scentline.Game.Services;

/// <summary>The store's in-app review flow: prepared once at start-up and launched at most once per run.</summary>
public sealed class GooglePlayReviewManager : Component
{
    internal static GooglePlayReviewManager? s_instance;

    public ReviewManager? _reviewManager;
    public PlayReviewInfo? _playReviewInfo;
    public bool EnableInAppReview = true;

    public static GooglePlayReviewManager? Instance => ServiceLookup.Find(ref s_instance);

    public void loadData()
    {
        if (EnableInAppReview) StartRoutine(LoadSteps());
    }

    private IEnumerator<Wait> LoadSteps()
    {
        if (!EnableInAppReview)
        {
            Tessera.log("Cannot Show inApp Review its Disabled.");
            yield break;
        }
        _reviewManager = ServicePlatform.For(World).Review;
        var request = _reviewManager.RequestReviewFlow();
        yield return Wait.For(request);
        if (!request.IsSuccessful)
        {
            Tessera.log("inAppReviewDialog Error While Loading.: " + request.Error);
            yield break;
        }
        // Reached only on success. After a failed first request _reviewManager is set but this
        // stays null, so ShowRateUsDialog returns false.
        _playReviewInfo = request.Result;
    }

    /// <summary>
    /// True means the launch routine was started, not that the launch succeeded. A later launch
    /// failure reaches only the log and the inAppReviewDialogFailed event, so callers can't learn
    /// of it from the result.
    /// </summary>
    public bool ShowRateUsDialog()
    {
        if (!EnableInAppReview)
        {
            Tessera.log("Cannot Show inApp Review its Disabled.");
            return false;
        }
        if (_reviewManager != null && _playReviewInfo != null)
        {
            StartRoutine(LaunchSteps());
            return true;
        }
        Tessera.log("inAppReviewDialog: Review Manager is Null or _playReviewInfo is Null because it has Failed or Shown once.");
        return false;
    }

    private IEnumerator<Wait> LaunchSteps()
    {
        if (!EnableInAppReview)
        {
            Tessera.log("Cannot Show inApp Review its Disabled.");
            yield break;
        }
        Tessera.log("inAppReviewDialog: Tyring to launch Review Dialog.");
        var info = _playReviewInfo!;
        // Taken at once, so a second request while this one runs finds nothing to launch.
        _playReviewInfo = null;
        var launch = _reviewManager!.LaunchReviewFlow(info);
        yield return Wait.For(launch);
        if (!launch.IsSuccessful)
        {
            Tessera.log("inAppReviewDialog Error While Showing..: " + launch.Error);
            Tessera.logEvent("inAppReviewDialogFailed");
            yield break;
        }
        Tessera.log("inAppReviewDialog Showing");
        Tessera.pauseOpenAdsTemporarily();
        Tessera.enableOpenAdsWhichWereTemporarilyPaused();
        Tessera.logEvent("inAppReviewDialogShown");
    }
}
