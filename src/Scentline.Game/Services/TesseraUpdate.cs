/*
 * Runs the app update as three chained routines, each starting the next as its last step, so one
 * call to a check entry point carries through to completion. The static methods are the ways in,
 * one for each stage, and do nothing while there is no Instance. The stages pass the update info
 * and options to each other through the public fields, so a successful check has to come before
 * the start stage.
 */
using Scentline.Engine;

namespace Scentline.Game.Services;

// The in-app update check (flexible): check, start behind a dialog, wait, complete.
public sealed partial class Tessera
{
    public AppUpdateManager? appUpdateManager;
    public Routine UpdateCheckCoroutine;
    public AppUpdateInfo? appUpdateInfoResult;
    public AppUpdateOptions? appUpdateOptions;

    public static void startCheckingForAnUpdate()
    {
        var t = Instance;
        if (t == null) return;
        t.appUpdateManager = t.Platform.Updates;
        t.UpdateCheckCoroutine = t.StartRoutine(t.CheckForUpdateSteps());
    }

    public static void CheckForUpdate()
    {
        if (Instance is { } t) t.UpdateCheckCoroutine = t.StartRoutine(t.CheckForUpdateSteps());
    }

    public static void StartFlexibleUpdate()
    {
        if (Instance is { } t) t.StartRoutine(t.StartFlexibleUpdateSteps());
    }

    public static void CompleteFlexibleUpdate()
    {
        if (Instance is { } t) t.StartRoutine(t.CompleteFlexibleUpdateSteps());
    }

    private IEnumerator<Wait> CheckForUpdateSteps()
    {
        // Filled here as well because CheckForUpdate, unlike startCheckingForAnUpdate, does not
        // set the manager first.
        appUpdateManager ??= Platform.Updates;
        var operation = appUpdateManager.GetAppUpdateInfo();
        yield return Wait.For(operation);
        if (!operation.IsSuccessful)
        {
            log("App Update Check Failed with Error: " + operation.Error);
            // Ending here breaks the chain: no update starts, and the info and options keep their
            // earlier values.
            yield break;
        }
        appUpdateInfoResult = operation.Result;
        appUpdateOptions = AppUpdateOptions.FlexibleAppUpdateOptions(allowAssetPackDeletion: false);
        log("App Update Check is Successful.Starting Update Logic with Staneless Days: " + AppUpdateManager.Describe(appUpdateInfoResult?.ClientVersionStalenessDays)
            + " and Priroty: " + (appUpdateInfoResult?.UpdatePriority ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
        StartRoutine(StartFlexibleUpdateSteps());
    }

    private IEnumerator<Wait> StartFlexibleUpdateSteps()
    {
        appUpdateManager ??= Platform.Updates;
        var request = appUpdateManager.StartUpdate(appUpdateInfoResult!, appUpdateOptions ?? AppUpdateOptions.FlexibleAppUpdateOptions());
        log("App Update Started.");
        // Stays in force across the frame-by-frame wait below; only the completion routine lifts
        // it, so that routine must still run.
        pauseOpenAdsTemporarily();
        while (!request.IsDone) yield return Wait.NextFrame;
        log("App Update Finished.");
        StartRoutine(CompleteFlexibleUpdateSteps());
    }

    private IEnumerator<Wait> CompleteFlexibleUpdateSteps()
    {
        // Undoes the pause made by the start routine, before completion is requested and whatever
        // its outcome.
        enableOpenAdsWhichWereTemporarilyPaused();
        appUpdateManager ??= Platform.Updates;
        var operation = appUpdateManager.CompleteUpdate();
        yield return Wait.For(operation);
        log("Update Failed with Error: " + operation.Error);
    }
}
