using System.Collections.Concurrent;
using System.Globalization;

namespace Scentline.Game.Platform.Ads;

/// <summary>Screen positions of the AdMob banners.</summary>
public enum AdPosition { Top = 0, Bottom = 1, TopLeft = 2, TopRight = 3, BottomLeft = 4, BottomRight = 5, Center = 6 }

/// <summary>Screen positions of the MAX banners and MRECs.</summary>
public enum BannerPosition { TopLeft = 0, TopCenter = 1, TopRight = 2, Centered = 3, CenterLeft = 4, CenterRight = 5, BottomLeft = 6, BottomCenter = 7, BottomRight = 8 }

/// <summary>A banner size in density-independent points; adaptive banners span the screen width.</summary>
public readonly record struct AdSize(int Width, int Height, bool IsAdaptive)
{
    public static readonly AdSize Banner = new(320, 50, false);
    public static readonly AdSize MediumRectangle = new(300, 250, false);

    /// <summary>An anchored adaptive banner across <paramref name="width"/> points: a height between 50 and 90 from the screen height.</summary>
    public static AdSize GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(int width, int screenHeight)
    {
        int height = Math.Clamp((int)MathF.Round(screenHeight * 0.15f), 50, 90);
        return new AdSize(Math.Max(320, width), height, true);
    }

    public override string ToString() => IsAdaptive
        ? string.Create(CultureInfo.InvariantCulture, $"adaptive {Width}x{Height}")
        : string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");
}

/// <summary>An ad network's failure: a code and a message, as the SDKs report them.</summary>
public sealed class AdError
{
    public const int InternalError = 0, InvalidRequest = 1, NetworkError = 2, NoFill = 3, NotReady = 4, AlreadyShowing = 5;

    public AdError(int code, string message)
    {
        Code = code;
        Message = message;
    }

    public int Code { get; }
    public string Message { get; }

    public string GetMessage() => Message;
    public int GetCode() => Code;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"Code: {Code}, Message: {Message}");
}

/// <summary>An AdMob paid event's value: micro-units of the currency.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode);

/// <summary>What MAX tells about a shown or loaded ad.</summary>
public sealed class MaxAdInfo
{
    public string NetworkName { get; init; } = "";
    public string AdUnitIdentifier { get; init; } = "";
    public string AdFormat { get; init; } = "";

    /// <summary>US dollars.</summary>
    public double Revenue { get; init; }
}

public sealed class Reward
{
    public string Type { get; init; } = "coins";
    public double Amount { get; init; } = 1;
}

/// <summary>
/// Work handed to the main thread by SDK callbacks, HTTP continuations and worker threads: queued
/// from anywhere, run in the frame hook that serves it.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _work = new();

    public int Pending => _work.Count;

    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _work.Enqueue(work);
    }

    /// <summary>Runs what was queued before this call; work queued meanwhile waits for the next frame.</summary>
    public void Drain(Log? log)
    {
        int count = _work.Count;
        for (int i = 0; i < count && _work.TryDequeue(out var work); i++)
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                log?.Error("service callback failed: " + e);
            }
        }
    }
}
