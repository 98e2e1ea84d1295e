using Scentline.Engine;

namespace Scentline.Game;

/// <summary>
/// The dog's controller. Only the operations the game manager forwards are here so far, with
/// nothing behind them: health, needs, bite, sniff and bark are completed by the dog work.
/// </summary>
public sealed class CustomDog : Component
{
    // To be completed by the dog work; until then each call only leaves a log line.
    public void Attack() => Log.Info($"CustomDog: Attack ({Name})");

    // To be completed by the dog work; until then each call only leaves a log line.
    public void smell() => Log.Info($"CustomDog: smell ({Name})");
}
