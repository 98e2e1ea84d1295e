using System.Diagnostics;

namespace Scentline.Engine.Tests.Services;

public sealed class UrlOpenerTests
{
    private readonly Log _log = new() { Capture = true, EchoToConsole = false };
    private readonly List<ProcessStartInfo> _launched = new();

    private UrlOpener MakeOpener() => new(_log, _launched.Add);

    [Theory]
    [InlineData("https://example.com", "https://example.com/")]
    [InlineData("http://example.com/privacy-policy.html", "http://example.com/privacy-policy.html")]
    [InlineData("HTTPS://Example.COM/Store?id=com.dog&hl=en#top", "https://example.com/Store?id=com.dog&hl=en#top")]
    [InlineData("https://example.com:8443/a%20b", "https://example.com:8443/a%20b")]
    [InlineData("https://192.168.1.10/x", "https://192.168.1.10/x")]
    public void Http_and_https_addresses_go_to_the_opener_as_one_argument(string address, string passed)
    {
        Assert.True(MakeOpener().Open(address));
        var info = Assert.Single(_launched);
        Assert.Equal(UrlOpener.DefaultCommand, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal(new[] { passed }, info.ArgumentList);
        Assert.Equal("", info.Arguments);
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("JavaScript://example.com/%0Aalert(1)")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("mailto:dev@example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("/relative/path")]
    [InlineData("example.com")]
    [InlineData("www.example.com/page")]
    [InlineData("http:example.com")]
    [InlineData("http:/example.com")]
    [InlineData("https://")]
    [InlineData(" https://example.com")]
    [InlineData("https://example.com ")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\"; rm -rf ~; \"")]
    [InlineData("https://example.com/'$(reboot)'")]
    [InlineData("https://example.com/`id`")]
    [InlineData("https://example.com/x|sh")]
    [InlineData("https://example.com/\nhttps://evil.example")]
    [InlineData("https://example.com/\0")]
    [InlineData("https://user:pass@example.com/")]
    [InlineData("https://exämple.com/")]
    [InlineData("-https://example.com")]
    [InlineData("--help")]
    public void Anything_else_is_refused_with_a_warning_and_launches_nothing(string? address)
    {
        Assert.False(MakeOpener().Open(address));
        Assert.Empty(_launched);
        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith("refused to open address", line.Text, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', line.Text);
    }

    [Fact]
    public void A_too_long_address_is_refused()
    {
        Assert.False(MakeOpener().Open("https://example.com/" + new string('a', UrlOpener.MaxLength)));
        Assert.Empty(_launched);
    }

    [Fact]
    public void An_opener_that_fails_to_start_is_reported_not_thrown()
    {
        var opener = new UrlOpener(_log, _ => throw new System.ComponentModel.Win32Exception("no such program"));
        Assert.False(opener.Open("https://example.com/"));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("no such program", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_opener_program_is_reported_not_thrown()
    {
        // Really starts a process: one whose program does not exist, so nothing runs.
        var opener = new UrlOpener(_log, command: "scentline-no-such-opener-" + Guid.NewGuid().ToString("N"));
        Assert.False(opener.Open("https://example.com/"));
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning);
    }
}
