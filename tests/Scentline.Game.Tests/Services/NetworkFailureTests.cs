/*
 * Runs the analytics uploader and the remote configuration client against a local HTTP server that
 * redirects, sends too much or sends bad values. Upload tests poll in real time, since sending
 * happens in the background. Configuration tests start a whole service world, step it until the
 * MAX SDK is up, which shows that start-up got past the fetch, and then compare settings with
 * their defaults and look for the warning.
 */
using System.Text;
using Scentline.Engine;

namespace Scentline.Game.Tests.Services;

/// <summary>Odd answers from the services' servers: the game goes on, events are kept, remote configuration always reports back.</summary>
public class NetworkFailureTests
{
    [Theory]
    [InlineData(301, "file:///etc/passwd")]
    [InlineData(302, "file:///etc/passwd")]
    [InlineData(302, "landing")]
    [InlineData(303, "landing")]
    [InlineData(307, "landing")]
    [InlineData(302, "http://localhost:{port}/landing")]
    public void An_upload_answered_with_a_redirect_is_not_delivered_and_never_turned_into_a_get(int status, string location)
    {
        using var dir = new TempDir();
        using var server = new LocalHttpServer("<html>landing page</html>", ServerMode.Redirect) { RedirectStatus = status };
        // "landing" becomes an absolute URL on this server and {port} is filled in; the file
        // locations pass through unchanged.
        server.Location = location == "landing" ? server.Url + "landing" : location.Replace("{port}", server.Port.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        var log = new Log { Capture = true, EchoToConsole = false };
        using var client = new AnalyticsClient(dir.Path, server.Url, () => ServiceWorld.Epoch, new MainThreadQueue(), log);
        client.LogEvent("wlevelstarted1");
        client.LogEvent("wlevelstarted2");

        // Stops at the first failure or after ten real seconds, so a broken uploader fails the
        // assertion below instead of hanging the run.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (client.Uploader!.Failures == 0 && DateTime.UtcNow < deadline) Thread.Sleep(20);
        Assert.True(client.Uploader.Failures > 0);
        Assert.Equal(0, client.Uploader.SentBatches);
        // HTTP clients commonly repeat a POST as a GET after 301, 302 or 303. The body would be
        // lost, yet the landing page's success answer would look like a delivery.
        Assert.All(server.RequestLines, line => Assert.StartsWith("POST ", line, StringComparison.Ordinal));
        // A second journal object reads the offset from disk, so 0 means that no event was
        // recorded as sent.
        Assert.Equal(0, new AnalyticsJournal(client.JournalPath!, null).SentOffset());
        // Exactly one warning, even if the uploader has retried and failed again by now.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("analytics: upload failed", StringComparison.Ordinal));

        // Once the endpoint accepts the POST itself, the same events go out.
        server.Mode = ServerMode.Json;
        while (server.ReceivedBodies.Length == 0 && DateTime.UtcNow < deadline.AddSeconds(5)) Thread.Sleep(20);
        Assert.Contains("wlevelstarted2", string.Join("", server.ReceivedBodies), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("http://localhost:{port}/config")]
    [InlineData("ftp://127.0.0.1/config")]
    public void Remote_configuration_redirected_off_the_host_reports_back_and_keeps_the_defaults(string location)
    {
        using var server = new LocalHttpServer("{\"UserReviewLevelNo\": 9}", ServerMode.Redirect);
        server.Location = location.Replace("{port}", server.Port.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        using var w = ServiceWorld.Start(ServiceWorld.Settings() with { RemoteConfigUrl = server.Url });
        // The completion line must come after a refused fetch too, because start-up goes on from
        // there.
        Assert.True(w.StepUntil(() => w.Logged("Setting LAST at Fetch Complete.")));
        Assert.True(w.StepUntil(() => w.Logged("Max SDK Initted.")));
        Assert.Equal(5, w.T.UserReviewLevelNo);
        Assert.True(w.LoggedWarning("a redirect off the host is not followed"));
        // The localhost case points at this same server under another host name, so a followed
        // redirect would show up here as a second request.
        Assert.Single(server.RequestLines);
    }

    [Fact]
    public void Remote_configuration_follows_a_redirect_on_its_own_host()
    {
        using var server = new LocalHttpServer("{\"UserReviewLevelNo\": 9}", ServerMode.Redirect);
        server.Location = "/config";
        using var w = ServiceWorld.Start(ServiceWorld.Settings() with { RemoteConfigUrl = server.Url });
        Assert.True(w.StepUntil(() => w.Logged("Max SDK Initted.")));
        Assert.Equal(9, w.T.UserReviewLevelNo);
        // The relative location is resolved against the first address, so both requests arrive
        // here in this order, and the value 9 comes from the second answer.
        Assert.Equal(new[] { "GET /", "GET /config" }, server.RequestLines);
    }

    [Fact]
    public void A_remote_configuration_body_over_a_megabyte_is_refused_and_the_defaults_stay()
    {
        var body = new StringBuilder("{\"UserReviewLevelNo\": 9, \"pad\": \"");
        // The padding alone is as long as the limit, so the JSON around it pushes the body over.
        // The valid 9 stands at the front, so a client that cut the body short and used what it
        // had would be caught.
        body.Append('x', RemoteConfigClient.MaxBodyBytes).Append("\"}");
        using var server = new LocalHttpServer(body.ToString());
        using var w = ServiceWorld.Start(ServiceWorld.Settings() with { RemoteConfigUrl = server.Url });
        Assert.True(w.StepUntil(() => w.Logged("Max SDK Initted.")));
        Assert.Equal(5, w.T.UserReviewLevelNo);
        Assert.True(w.LoggedWarning("larger than 1024 KB"));
    }

    [Fact]
    public void Many_wrong_values_give_a_few_warnings_and_one_count_of_the_rest()
    {
        var body = new StringBuilder("{");
        // The same bad entry 20,000 times, with one good value last: it must still be applied
        // after all the refusals.
        for (int i = 0; i < 20_000; i++) body.Append("\"SDK_adTimerInter\": \"abc\", ");
        body.Append("\"UserReviewLevelNo\": 8}");
        using var server = new LocalHttpServer(body.ToString());
        using var w = ServiceWorld.Start(ServiceWorld.Settings() with { RemoteConfigUrl = server.Url });
        Assert.True(w.StepUntil(() => w.Logged("Max SDK Initted.")));
        Assert.Equal(8, w.T.UserReviewLevelNo);
        var warnings = w.Log.Lines.Where(l => l.Level == LogLevel.Warning && l.Text.StartsWith("remote config:", StringComparison.Ordinal)).ToList();
        // The individual warnings plus one closing count. 20,000 bad values less the 19,990 in
        // that count leaves 10 reported singly, so 11 lines in all.
        Assert.Equal(RemoteValueCheck.MaxWarnings + 1, warnings.Count);
        Assert.Equal("remote config: 19990 more fetched values ignored", warnings[^1].Text);
    }

    [Theory]
    [InlineData("UserReviewLevelNo", "99999999999")]
    [InlineData("UserReviewLevelNo", "-3")]
    [InlineData("SDKmaxWaitToShowOpenAd", "-5")]
    [InlineData("SDKTestMode", "yes")]
    public void Cached_values_are_checked_as_fetched_ones_are(string key, string value)
    {
        using var dir = new TempDir();
        // The cache is one hour old and still fresh enough to be used, so the server gets no
        // request and the bad value can only come from the file.
        File.WriteAllText(Path.Combine(dir.Path, RemoteConfigClient.CacheFileName),
            "{\"fetchedAt\": \"" + ServiceWorld.Epoch.AddHours(-1).ToString("o", System.Globalization.CultureInfo.InvariantCulture) + "\", \"values\": {\"" + key + "\": \"" + value + "\"}}");
        using var server = new LocalHttpServer("{}");
        using var w = ServiceWorld.Start(ServiceWorld.Settings() with { RemoteConfigUrl = server.Url, DataFolder = dir.Path });
        Assert.True(w.StepUntil(() => w.Logged("Max SDK Initted.")));
        Assert.Equal(0, server.Requests);
        // Each case spoils one key: a number beyond the int range, a negative one or a word that
        // is not a boolean. All three settings must still hold their defaults.
        Assert.Equal(5, w.T.UserReviewLevelNo);
        Assert.Equal(7f, w.T.maxWaitToShowOpenAd);
        Assert.False(w.T.isTestModeEnabled);
        Assert.True(w.LoggedWarning("ignored " + key + " = \"" + value + "\""));
    }

    [Fact]
    public void A_cache_file_over_its_limit_is_ignored_and_fetched_again()
    {
        using var dir = new TempDir();
        // A space is one byte in UTF-8, so the file is exactly one byte over the limit.
        File.WriteAllText(Path.Combine(dir.Path, RemoteConfigClient.CacheFileName), new string(' ', (int)RemoteConfigCache.MaxBytes + 1));
        using var server = new LocalHttpServer("{\"UserReviewLevelNo\": 6}");
        using var w = ServiceWorld.Start(ServiceWorld.Settings() with { RemoteConfigUrl = server.Url, DataFolder = dir.Path });
        Assert.True(w.StepUntil(() => w.Logged("Max SDK Initted.")));
        // The value 6 exists only on the server, so it proves that the refused cache led to a new
        // fetch.
        Assert.Equal(6, w.T.UserReviewLevelNo);
        Assert.True(w.LoggedWarning("cache unreadable"));
    }
}
