/*
 * Checks how settings and remote values reach the ads layer, and how analytics events are
 * reported, stored and uploaded. Some tests run a whole ServiceWorld against a LocalHttpServer.
 * Others build AnalyticsClient, AnalyticsJournal or ServiceSettings directly, mostly on a
 * temporary folder. Network answers arrive in real time on other threads, so those tests poll up
 * to a limit instead of expecting a result at once. Folders and servers are declared before the
 * worlds and clients that use them, so they are disposed last.
 */
using System.Text.Json;
using Scentline.Engine;

namespace Scentline.Game.Tests.Services;

public class RemoteAndAnalyticsTests
{
    [Fact]
    public void Remote_values_override_the_settings_and_bad_ones_are_ignored_with_a_warning()
    {
        // The first three values are unusable: text for a number, a negative level and "yes" for a
        // boolean. The other three are accepted, and the text "true" must leave its flag on.
        using var server = new LocalHttpServer("""
            {"SDK_adTimerInter": "abc", "UserReviewLevelNo": -4, "SDKTestMode": "yes",
             "SDKmaxWaitToShowOpenAd": 3, "SDKareIntertitialsAdmob": true, "LogBannerAdData": "true"}
            """);
        using var w = ServiceWorld.Start(ServiceWorld.Settings() with { RemoteConfigUrl = server.Url });
        Assert.True(w.StepUntil(() => w.Logged("Max SDK Initted.")));
        var t = w.T;
        // The timer keeps the 0 it had before the fetch, and the level below keeps its default of
        // 5 instead of -4.
        Assert.Equal(0, t.adTimerInter);
        Assert.Equal(5, t.UserReviewLevelNo);
        Assert.False(t.isTestModeEnabled);
        Assert.Equal(3f, t.maxWaitToShowOpenAd);
        Assert.True(t.areIntertitialsAdmob);
        Assert.True(FirebaseManager.Instance.logBannerAdData);
        // Each refused key must be named in a warning of its own, so a wrong value on the server
        // can be traced.
        foreach (var key in new[] { "SDK_adTimerInter", "UserReviewLevelNo", "SDKTestMode" })
            Assert.Contains(w.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("ignored " + key, StringComparison.Ordinal));
        // The answer is the default 5 and not the caller's 99, so a refused remote value does not
        // count as a missing one.
        Assert.Equal(5, Tessera.getRemoteLong("UserReviewLevelNo", 99));
    }

    [Theory]
    [InlineData(ServerMode.Garbage)]
    [InlineData(ServerMode.Error)]
    [InlineData(ServerMode.Hang)]
    public void A_server_that_answers_garbage_fails_or_times_out_leaves_the_defaults_and_the_sdks_still_start(ServerMode mode)
    {
        using var server = new LocalHttpServer("{}", mode);
        // The half-second time-out is far shorter than the four seconds a hanging server holds the
        // connection, so that case ends as a failed fetch.
        using var w = ServiceWorld.Start(ServiceWorld.Settings() with { RemoteConfigUrl = server.Url, HttpTimeoutSeconds = 0.5 });
        // The SDK start is the real point: it follows the end of the fetch, whether or not the
        // fetch gave any values.
        Assert.True(w.StepUntil(() => w.Logged("Max SDK Initted."), 2000));
        Assert.Equal(7f, w.T.maxWaitToShowOpenAd);
        Assert.True(w.LoggedWarning("remote config: fetch failed"));
    }

    [Fact]
    public void Every_service_address_down_leaves_the_defaults_the_sdks_still_start_and_nothing_fails()
    {
        string dead = LocalHttpServer.DeadUrl();
        // Nothing listens at this address, so connections fail outright, unlike the cases above
        // where a server accepts the request first.
        using var w = ServiceWorld.Start(ServiceWorld.Settings() with { RemoteConfigUrl = dead, AnalyticsEndpoint = dead, UpdateVersionUrl = dead });
        Assert.True(w.StepUntil(() => w.Logged("Max SDK Initted."), 2000));
        Assert.Equal(5, w.T.UserReviewLevelNo);

        // Turned on before initTessera so that the update check runs and meets the dead address.
        w.T.EnableForceUpdate = true;
        Tessera.initTessera(AdPosition.TopRight, BannerPosition.TopRight, false);
        Tessera.logEvent("AfterStart");
        Assert.True(w.StepUntilReal(() => w.Logged("App Update Check Failed with Error: ErrorUnknown"), 10));
        // A failed check must not be taken for an outdated version, which would put the update
        // dialog in the player's way.
        Assert.Null(w.World.Find("UpdateDialog"));
        // Unreachable services may cause warnings, but no line at error level.
        Assert.DoesNotContain(w.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Fetched_values_are_served_from_the_cache_for_12_hours_then_fetched_again()
    {
        using var dir = new TempDir();
        using var server = new LocalHttpServer("{\"UserReviewLevelNo\": 4}");
        var now = ServiceWorld.Epoch;
        // The lambda captures the variable now, not its value, so assigning to now later moves the
        // clock of the worlds that share these settings.
        var settings = ServiceWorld.Settings() with { RemoteConfigUrl = server.Url, DataFolder = dir.Path, WallClock = () => now };
        // Each world is disposed before the next one starts, so the values can only carry over
        // through the data folder.
        using (var first = ServiceWorld.Start(settings))
        {
            Assert.True(first.StepUntil(() => first.Logged("Max SDK Initted.")));
            Assert.Equal(4, first.T.UserReviewLevelNo);
        }
        Assert.Equal(1, server.Requests);

        // The server now answers 6, which tells a fresh fetch apart from the cached 4.
        server.Body = "{\"UserReviewLevelNo\": 6}";
        now = ServiceWorld.Epoch.AddHours(11);
        using (var second = ServiceWorld.Start(settings))
        {
            Assert.True(second.StepUntil(() => second.Logged("Max SDK Initted.")));
            Assert.Equal(4, second.T.UserReviewLevelNo);
        }
        Assert.Equal(1, server.Requests);

        // This is 12.5 hours after the fetch but only 1.5 hours after the second start. The age
        // therefore counts from the fetch, and reading the cache does not renew it.
        now = ServiceWorld.Epoch.AddHours(12.5);
        using (var third = ServiceWorld.Start(settings))
        {
            Assert.True(third.StepUntil(() => third.Logged("Max SDK Initted.")));
            Assert.Equal(6, third.T.UserReviewLevelNo);
        }
        Assert.Equal(2, server.Requests);
    }

    [Fact]
    public void Ad_reports_carry_the_ten_parameters_and_first_session_impressions_send_D0_events()
    {
        using var w = ServiceWorld.Start(ServiceWorld.Settings());
        Assert.True(w.StepUntil(() => w.Logged("Max SDK Initted.")));
        Tessera.initTessera(AdPosition.TopRight, BannerPosition.TopRight, false);
        Assert.True(w.StepUntil(() => Tessera.isInterestitialAvailable()));
        Tessera.ShowInterestitial("Mainmenu", null);
        // Three frames are enough for the ad to appear and report its impression. It is still open
        // when the events are read.
        w.World.Step(3);
        var paid = w.Platform.Analytics.Last("AdPaid")!;
        // The names are compared in order, and LevelNo is expected twice among the ten.
        Assert.Equal(new[] { "Placeholder", "LevelNo", "AdSource", "AdPlatform", "AdUnitName", "Currency", "Revenue", "LevelNo", "LevelType", "AdFormat" },
            paid.Parameters.Select(p => p.Name).ToArray());
        Assert.Equal("Mainmenu", paid.Find("Placeholder")!.Value.Text);
        Assert.Equal("Interestitial", paid.Find("AdFormat")!.Value.Text);
        // No level has been started in this test, and the level number is reported as -1.
        Assert.Equal(-1L, paid.Find("LevelNo")!.Value.Long);
        Assert.True(paid.Find("Revenue")!.Value.Double > 0);
        Assert.Equal(1, w.Platform.Analytics.Count("D0_Inter_Imp"));
        Assert.Equal("AppLovin", w.Platform.Analytics.Last("ad_impression")!.Find("ad_platform")!.Value.Text);

        // An AdMob paid report in EUR: currency and revenue as given.
        FirebaseManager.Instance.logAdmobData(FirebaseManager.AdStatus.AdPaid, FirebaseManager.AdFormats.Banner, "MainMenu", new AdValue(1_500_000, "EUR"));
        var admob = w.Platform.Analytics.Last("AdPaid")!;
        Assert.Equal("EUR", admob.Find("Currency")!.Value.Text);
        // An AdValue counts in millionths, so 1,500,000 becomes 1.5. A double holds that exactly,
        // so no tolerance is needed.
        Assert.Equal(1.5, admob.Find("Revenue")!.Value.Double);
    }

    [Fact]
    public void The_analytics_journal_keeps_every_event_through_a_kill_and_the_next_start_sends_them()
    {
        using var dir = new TempDir();
        var queue = new MainThreadQueue();
        // The dead address keeps this client from delivering anything, so whatever the server gets
        // later must come from the journal.
        var killed = new AnalyticsClient(dir.Path, LocalHttpServer.DeadUrl(), () => ServiceWorld.Epoch, queue, null);
        killed.SessionNumber = 3;
        killed.LogEvent("wlevelstarted3");
        killed.LogEvent("AdPaid", new Parameter("Revenue", 0.01), new Parameter("LevelNo", 3L));
        // No Dispose: the process is gone. Only what is on disk counts.
        var lines = File.ReadAllLines(Path.Combine(dir.Path, AnalyticsClient.JournalFileName));
        // The file is read straight after the calls, with no flush or wait, so LogEvent must have
        // written each event before returning.
        Assert.Equal(2, lines.Length);
        using (var doc = JsonDocument.Parse(lines[1]))
        {
            Assert.Equal("AdPaid", doc.RootElement.GetProperty("name").GetString());
            Assert.Equal(3, doc.RootElement.GetProperty("session").GetInt32());
            Assert.Equal(0.01, doc.RootElement.GetProperty("params").GetProperty("Revenue").GetDouble());
        }

        using var server = new LocalHttpServer();
        // The new client shares nothing with the first but the folder and the queue, and it has to
        // find the unsent lines by itself.
        using var next = new AnalyticsClient(dir.Path, server.Url, () => ServiceWorld.Epoch, queue, null);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (server.ReceivedBodies.Length == 0 && DateTime.UtcNow < deadline) Thread.Sleep(20);
        var sent = string.Join("", server.ReceivedBodies);
        Assert.Contains("\"wlevelstarted3\"", sent, StringComparison.Ordinal);
        Assert.Contains("\"AdPaid\"", sent, StringComparison.Ordinal);
        // Disposed only after the checks, so that closing this client cannot have helped the
        // events reach the disk or the server.
        killed.Dispose();
    }

    [Fact]
    public void Events_logged_while_the_endpoint_is_down_are_kept_and_sent_when_it_answers_again()
    {
        using var dir = new TempDir();
        using var server = new LocalHttpServer("{}", ServerMode.Error);
        using var client = new AnalyticsClient(dir.Path, server.Url, () => ServiceWorld.Epoch, new MainThreadQueue(), null);
        client.LogEvent("RetryInternetCheck");
        // One deadline covers both waits. The back-off after a first failure is one second, so the
        // retry fits well within the ten.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (client.Uploader!.Failures == 0 && DateTime.UtcNow < deadline) Thread.Sleep(20);
        // In Error mode the server answers 503 and does not record the body, so an empty list
        // means that nothing was accepted.
        Assert.Empty(server.ReceivedBodies);
        // The server reads its mode anew for each request, so the client's next retry succeeds
        // without a restart.
        server.Mode = ServerMode.Json;
        while (server.ReceivedBodies.Length == 0 && DateTime.UtcNow < deadline) Thread.Sleep(20);
        Assert.Contains("RetryInternetCheck", string.Join("", server.ReceivedBodies), StringComparison.Ordinal);
    }

    /// <summary>
    /// The wait is 2 to the power of failures minus one, capped at 60. Four failures give 8
    /// seconds, seven would give 64 and are cut to 60, and thirty must stay at the cap. No failure
    /// means no wait.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(4, 8)]
    [InlineData(7, 60)]
    [InlineData(30, 60)]
    public void Upload_back_off_doubles_from_one_second_up_to_a_minute(int failures, double seconds) =>
        Assert.Equal(seconds, AnalyticsUploader.BackoffAfter(failures));

    [Fact]
    public void A_journal_line_cut_by_a_kill_is_skipped_and_the_rest_is_read()
    {
        using var dir = new TempDir();
        var journal = new AnalyticsJournal(Path.Combine(dir.Path, "a.jsonl"), null);
        journal.Append("{\"name\":\"one\"}");
        // Half a record with no closing quote or brace. The newline added next keeps the following
        // append on a line of its own.
        File.AppendAllText(journal.Path, "{\"name\":\"tw");
        File.AppendAllText(journal.Path, "\n");
        journal.Append("{\"name\":\"three\"}");
        var lines = journal.ReadFrom(0, 10, out long next);
        Assert.Equal(new[] { "{\"name\":\"one\"}", "{\"name\":\"three\"}" }, lines);
        // The returned offset covers the broken line too, so a reader that goes on from there does
        // not meet it again.
        Assert.Equal(new FileInfo(journal.Path).Length, next);
    }

    [Fact]
    public void A_fully_sent_journal_is_emptied_only_past_its_size_limit()
    {
        using var dir = new TempDir();
        var journal = new AnalyticsJournal(Path.Combine(dir.Path, "a.jsonl"), null);
        journal.Append("{\"name\":\"one\"}");
        long length = new FileInfo(journal.Path).Length;
        // One byte is still unsent, so the journal must stay even though the size limit is zero.
        Assert.False(journal.CompactIfAllSent(length - 1, 0));
        // All is sent, but the file is one byte short of the limit. In the next call the size
        // equals the limit, and that is enough.
        Assert.False(journal.CompactIfAllSent(length, length + 1));
        Assert.True(journal.CompactIfAllSent(length, length));
        Assert.Equal(0, new FileInfo(journal.Path).Length);
        // The sent offset must go back to zero with the file, or new events would lie before it
        // and count as sent.
        Assert.Equal(0, journal.SentOffset());
    }

    [Fact]
    public void Level_events_go_straight_to_analytics_with_the_number_appended()
    {
        // Consent for ads is withheld, and the level events must still be recorded.
        using var w = ServiceWorld.Start(ServiceWorld.Settings() with { AdConsentGranted = false });
        w.World.Step();
        FirebaseCustomCalling.LevelStartedFirebaseCall(3);
        FirebaseCustomCalling.LevelFailedmode2FirebaseCall(7);
        Assert.Equal(1, w.Platform.Analytics.Count("wlevelstarted3"));
        // The number is appended directly to the name, so mode 2 with level 7 reads as 27.
        Assert.Equal(1, w.Platform.Analytics.Count("wlevelfailedmode27"));
        // This line lacks the Tessera prefix that Logged adds, so the log is searched directly.
        Assert.True(w.Log.Contains("<color=yellow> wlevelstarted 3 Is Started By User </color>"));
    }

    [Fact]
    public void The_settings_file_is_written_with_the_defaults_and_read_back_with_the_options_on_top()
    {
        using var dir = new TempDir();
        // The folder is empty, so this call returns the defaults and writes them to the file. They
        // serve as the reference values below.
        var first = ServiceSettings.Load(dir.Path, null);
        Assert.True(File.Exists(Path.Combine(dir.Path, ServiceSettings.FileName)));
        // One usable value and one that is not: a probability of 7 is out of range and must fall
        // back to its default without spoiling AdmobInterID.
        File.WriteAllText(Path.Combine(dir.Path, ServiceSettings.FileName), "{\"AdUnits\": {\"AdmobInterID\": \"mine\"}, \"FillProbability\": 7}");
        var read = ServiceSettings.Load(dir.Path, null).WithOptions(AdsMode.NoFill, "http://127.0.0.1:1/rc", null);
        Assert.Equal("mine", read.AdmobInterID);
        Assert.Equal(first.FillProbability, read.FillProbability);
        Assert.Equal(AdsMode.NoFill, read.Ads);
        Assert.Equal("http://127.0.0.1:1/rc", read.RemoteConfigUrl);

        var log = new Log { Capture = true, EchoToConsole = false };
        File.WriteAllText(Path.Combine(dir.Path, ServiceSettings.FileName), "{ not json");
        var fallback = ServiceSettings.Load(dir.Path, log);
        Assert.Equal(first.AdmobInterID, fallback.AdmobInterID);
        // A file that cannot be parsed is left as it is, so a hand-edited file with a typing slip
        // is not replaced by the defaults.
        Assert.Equal("{ not json", File.ReadAllText(Path.Combine(dir.Path, ServiceSettings.FileName)));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// Matching is case-sensitive, so "Off" is refused. On refusal the out value is Fill, the same
    /// as for an accepted "fill", so callers must look at the returned bool.
    /// </summary>
    [Theory]
    [InlineData("off", AdsMode.Off, true)]
    [InlineData("fill", AdsMode.Fill, true)]
    [InlineData("nofill", AdsMode.NoFill, true)]
    [InlineData("slow", AdsMode.Slow, true)]
    [InlineData("Off", AdsMode.Fill, false)]
    [InlineData("", AdsMode.Fill, false)]
    public void The_ads_option_takes_four_words(string text, AdsMode mode, bool ok)
    {
        Assert.Equal(ok, ServiceSettings.TryParseAdsMode(text, out var parsed));
        Assert.Equal(mode, parsed);
    }

    /// <summary>
    /// A null result means the address is accepted. One without a scheme is refused, just like one
    /// with a scheme other than http or https.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:8080/rc.json", true)]
    [InlineData("https://config.example/rc", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("config.example/rc", false)]
    public void Service_addresses_must_be_http_or_https(string address, bool ok) =>
        Assert.Equal(ok, ServiceSettings.CheckAddress("--remote-config", address) is null);
}
