using Scentline.Engine;

namespace Scentline.Game.Missions;

/// <summary>What the dog missions' HUD controllers share: the buttons they switch and the countdown label.</summary>
internal static class DogMissionHud
{
    public const string TimeLeft = "Time Left : ";

    /// <summary>Delay of every scheduled guide or countdown.</summary>
    public const float GuideDelay = 0.4f;

    // Labels for countdowns up to an hour are made once.
    private static readonly CachedText s_timeLeft = new(TimeLeft, 0, 3600, "00");

    /// <summary>Makes the countdown labels now, while the level builds.</summary>
    public static void Prepare() => GC.KeepAlive(s_timeLeft);

    public static void Show(SceneObject? obj, bool visible)
    {
        if (obj != null && !obj.IsDestroyed) obj.SetActive(visible);
    }

    public static void ShowLabel(UiText? label, bool visible)
    {
        if (label != null && !label.IsDestroyed) label.Owner.SetActive(visible);
    }

    public static void SetTime(UiText? label, float seconds)
    {
        if (label != null && !label.IsDestroyed) label.Text = s_timeLeft.For(seconds);
    }
}
