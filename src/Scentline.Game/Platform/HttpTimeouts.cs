namespace Scentline.Game.Platform;

/// <summary>The longest wait the services' HTTP clients accept; what a client is given is kept within it.</summary>
public static class HttpTimeouts
{
    public static readonly TimeSpan Default = TimeSpan.FromSeconds(5);
    public static readonly TimeSpan Longest = TimeSpan.FromSeconds(60);

    /// <summary>The timeout when it is positive and at most <see cref="Longest"/>, else <see cref="Default"/>.</summary>
    public static TimeSpan Usable(TimeSpan timeout) => timeout > TimeSpan.Zero && timeout <= Longest ? timeout : Default;
}
