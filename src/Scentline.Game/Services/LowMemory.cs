/*
 * Keeps the first instance alive, destroys the owner of any later one, and shrinks the resolution
 * on each low-memory signal.
 */
using Scentline.Engine;

namespace Scentline.Game.Services;

/// <summary>Lowers the resolution when the system reports low memory; one instance for the run.</summary>
public sealed class LowMemory : Component
{
    public static bool isStarted;

    private bool _subscribed;

    protected override void OnStart()
    {
        if (isStarted)
        {
            Destroy(Owner);
            return;
        }
        isStarted = true;
        Scenes.MarkSurvivor(Owner);
        App.LowMemory += OnLowMemory;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        // A duplicate never subscribed, so it has nothing to remove.
        if (_subscribed) App.LowMemory -= OnLowMemory;
    }

    /// <summary>
    /// Both sides are scaled and rounded down: 1080 by 1920 becomes 864 by 1536.
    /// </summary>
    private void OnLowMemory() => App.SetResolution((int)MathF.Floor(App.ScreenWidth * 0.8f), (int)MathF.Floor(App.ScreenHeight * 0.8f), false);
}
