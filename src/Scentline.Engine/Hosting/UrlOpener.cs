using System.Diagnostics;

namespace Scentline.Engine.Hosting;

/// <summary>
/// Opens web addresses in the system browser. Only absolute http and https addresses get through,
/// and they reach the opener program as a single argument: no shell is ever involved.
/// </summary>
public sealed class UrlOpener
{
    public const int MaxLength = 4096;
    public const string DefaultCommand = "xdg-open";

    private readonly Log? _log;
    private readonly Action<ProcessStartInfo> _launch;

    /// <param name="launch">Starts the process; tests pass a recorder. Default: <see cref="Process.Start(ProcessStartInfo)"/>.</param>
    public UrlOpener(Log? log = null, Action<ProcessStartInfo>? launch = null, string command = DefaultCommand)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(command);
        _log = log;
        _launch = launch ?? LaunchProcess;
        Command = command;
    }

    public string Command { get; }

    /// <summary>Validates and passes the address on; false (with a log line) when refused or when the opener fails.</summary>
    public bool Open(string? address)
    {
        if (!TryValidate(address, out var uri, out var reason))
        {
            _log?.Warning($"refused to open address \"{Printable(address)}\": {reason}");
            return false;
        }
        var info = CreateStartInfo(uri, Command);
        try
        {
            _launch(info);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            _log?.Warning($"could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// True for an absolute http or https address with a host, written in plain printable ASCII
    /// with no spaces, quotes or other characters an address must escape, and no user name.
    /// </summary>
    public static bool TryValidate(string? address, out Uri uri, out string reason)
    {
        uri = null!;
        if (string.IsNullOrEmpty(address)) { reason = "empty"; return false; }
        if (address.Length > MaxLength) { reason = "too long"; return false; }
        foreach (char c in address)
        {
            if (c <= ' ' || c >= 0x7f) { reason = "contains a space, control or non-ASCII character"; return false; }
            if (c is '"' or '\'' or '<' or '>' or '\\' or '^' or '`' or '{' or '|' or '}')
            {
                reason = $"contains the character {c}";
                return false;
            }
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed) || parsed is null) { reason = "not an absolute address"; return false; }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) { reason = $"scheme {parsed.Scheme} is not http or https"; return false; }
        // Uri accepts "http:host" and similar; require the authority form.
        if (!address.StartsWith(parsed.Scheme + "://", StringComparison.OrdinalIgnoreCase)) { reason = "not an absolute address"; return false; }
        if (string.IsNullOrEmpty(parsed.Host)) { reason = "no host"; return false; }
        if (!string.IsNullOrEmpty(parsed.UserInfo)) { reason = "contains a user name"; return false; }
        uri = parsed;
        reason = "";
        return true;
    }

    /// <summary>The process start for an address: the opener with the address as its only argument.</summary>
    public static ProcessStartInfo CreateStartInfo(Uri uri, string command = DefaultCommand)
    {
        var info = new ProcessStartInfo(command)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardInput = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }

    private static void LaunchProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
    }

    private static string Printable(string? text)
    {
        if (text is null) return "(null)";
        var chars = text.Length > 200 ? text[..200].ToCharArray() : text.ToCharArray();
        for (int i = 0; i < chars.Length; i++) if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars);
    }
}
