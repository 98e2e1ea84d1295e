using System.Net.Http;
using System.Text;
using Scentline.Engine;

namespace Scentline.Game.Platform.Analytics;

/// <summary>
/// Sends the journal to the configured endpoint in batches (a JSON array per POST) from a
/// background thread; failures back off from 1 s doubling to 60 s, and nothing leaves the
/// journal until the endpoint has accepted it. Only a 2xx answer to the POST itself counts as
/// accepted: redirects are not followed (a client that follows one may re-send as GET and take
/// the landing page for an acceptance), and whatever goes wrong on the way is caught here,
/// logged once per run of failures, and retried later.
/// </summary>
public sealed class AnalyticsUploader : IDisposable
{
    public const int BatchSize = 50;
    public const double MaxBackoffSeconds = 60;
    public const long CompactAfterBytes = 1 << 20;

    private readonly AnalyticsJournal _journal;
    private readonly Uri? _endpoint;
    private readonly HttpClient _http;
    private readonly Log? _log;
    private readonly AutoResetEvent _wake = new(false);
    private readonly ManualResetEventSlim _stopped = new(false);
    private readonly Thread? _thread;
    private volatile bool _stop;
    private int _sentBatches;
    private int _failures;

    public AnalyticsUploader(AnalyticsJournal journal, string endpoint, TimeSpan timeout, Log? log, bool held = false)
    {
        _held = held;
        _journal = journal;
        _log = log;
        _http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = HttpTimeouts.Usable(timeout) };
        if (!Uri.TryCreate(endpoint, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log?.Warning("analytics: endpoint is not an http or https address; events are kept in the journal only");
            return;
        }
        _endpoint = uri;
        _thread = new Thread(Run) { IsBackground = true, Name = "analytics-upload" };
        _thread.Start();
    }

    private volatile bool _held;

    /// <summary>While held (the player has not agreed to data use), nothing is posted; releasing wakes the thread.</summary>
    public bool Held
    {
        get => _held;
        set
        {
            _held = value;
            if (!value) _wake.Set();
        }
    }

    public int SentBatches => Volatile.Read(ref _sentBatches);
    public int Failures => Volatile.Read(ref _failures);

    /// <summary>Seconds the uploader waits after the current run of failures.</summary>
    public static double BackoffAfter(int consecutiveFailures) =>
        consecutiveFailures <= 0 ? 0 : Math.Min(MaxBackoffSeconds, Math.Pow(2, consecutiveFailures - 1));

    public void Wake() => _wake.Set();

    private void Run()
    {
        int streak = 0;
        while (!_stop)
        {
            if (_held)
            {
                _wake.WaitOne(TimeSpan.FromSeconds(30));
                continue;
            }
            bool more = false;
            try
            {
                long offset = _journal.SentOffset();
                var lines = _journal.ReadFrom(offset, BatchSize, out long next);
                if (lines.Count > 0)
                {
                    var body = "[" + string.Join(",", lines) + "]";
                    using var content = new StringContent(body, Encoding.UTF8, "application/json");
                    using var response = _http.PostAsync(_endpoint, content).GetAwaiter().GetResult();
                    if (!response.IsSuccessStatusCode) throw new HttpRequestException(NotAccepted((int)response.StatusCode));
                    _journal.SaveSentOffset(next);
                    _journal.CompactIfAllSent(next, CompactAfterBytes);
                    Interlocked.Increment(ref _sentBatches);
                    streak = 0;
                    more = true;
                }
                else if (next > offset)
                {
                    _journal.SaveSentOffset(next);
                }
            }
            catch (Exception e)
            {
                // Whatever the network or the disk throws, the thread lives on and the events stay.
                streak++;
                Interlocked.Increment(ref _failures);
                if (streak == 1) _log?.Warning("analytics: upload failed, events kept for later: " + e.Message);
            }
            if (_stop) break;
            if (more) continue;
            // New events do not cut a back-off short; only stopping does.
            if (streak > 0) _stopped.Wait(TimeSpan.FromSeconds(BackoffAfter(streak)));
            else _wake.WaitOne(TimeSpan.FromSeconds(30));
        }
    }

    private static string NotAccepted(int status) => status is >= 300 and < 400
        ? "status " + status + " (a redirect; uploads are not redirected)"
        : "status " + status;

    public void Dispose()
    {
        _stop = true;
        _stopped.Set();
        _wake.Set();
        _thread?.Join(TimeSpan.FromSeconds(2));
        _http.Dispose();
        _wake.Dispose();
        _stopped.Dispose();
    }
}
