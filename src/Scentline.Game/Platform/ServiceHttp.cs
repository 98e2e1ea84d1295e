using System.Net.Http;
using System.Text;

namespace Scentline.Game.Platform;

/// <summary>How a GET of the services ended: the body, or why there is none.</summary>
public readonly record struct HttpFetch(string? Body, string? Error, bool TimedOut)
{
    public bool Ok => Body is not null;
}

/// <summary>
/// The services' GET: a redirect is followed only to http or https on the same host (a few hops at
/// most), the body is read up to a size limit, and every failure, however odd, comes back as an
/// error rather than an exception.
/// </summary>
public static class ServiceHttp
{
    public const int MaxRedirects = 3;

    public static async Task<HttpFetch> GetTextAsync(Uri address, TimeSpan timeout, long maxBytes)
    {
        try
        {
            using var http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = HttpTimeouts.Usable(timeout) };
            var uri = address;
            for (int hop = 0; ; hop++)
            {
                using var response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
                int status = (int)response.StatusCode;
                if (status is >= 300 and < 400)
                {
                    var next = response.Headers.Location is { } location ? new Uri(uri, location) : null;
                    string? refused = next is null ? "a redirect without an address"
                        : !IsWeb(next) || !string.Equals(next.Host, address.Host, StringComparison.OrdinalIgnoreCase) ? "a redirect off the host is not followed"
                        : hop >= MaxRedirects ? "too many redirects" : null;
                    if (refused is not null) return new HttpFetch(null, "status " + status + " (" + refused + ")", false);
                    uri = next!;
                    continue;
                }
                if (!response.IsSuccessStatusCode) return new HttpFetch(null, "status " + status, false);
                if (response.Content.Headers.ContentLength > maxBytes) return new HttpFetch(null, TooLarge(maxBytes), false);
                return await ReadLimited(response.Content, maxBytes).ConfigureAwait(false);
            }
        }
        catch (TaskCanceledException)
        {
            return new HttpFetch(null, "timed out", true);
        }
        catch (Exception e)
        {
            // A bad address in a header, a reset, a protocol error: one answer for all of them.
            return new HttpFetch(null, e.Message, false);
        }
    }

    public static bool IsWeb(Uri uri) => uri.IsAbsoluteUri && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private static async Task<HttpFetch> ReadLimited(HttpContent content, long maxBytes)
    {
        await using var stream = await content.ReadAsStreamAsync().ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = await stream.ReadAsync(chunk).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + n > maxBytes) return new HttpFetch(null, TooLarge(maxBytes), false);
            buffer.Write(chunk, 0, n);
        }
        return new HttpFetch(Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length), null, false);
    }

    private static string TooLarge(long maxBytes) => "the answer is larger than " + (maxBytes / 1024) + " KB";
}
