using Scentline.Engine;

namespace Scentline.Game.Flow;

/// <summary>
/// A mission countdown shown as hours:minutes:seconds. It runs on game time one second behind its
/// start, stands still while the game is frozen, and fails the mission once at zero.
/// </summary>
public sealed class countdowntimer : Component
{
    /// <summary>Game time between the start and the first tick.</summary>
    public const float StartDelay = 1f;

    public UIController? UI;
    public float timeleft;
    public bool timerOn;
    public UiText? timertext;

    /// <summary>Labels made ahead for countdowns up to this long, so ticking allocates nothing.</summary>
    public const int PreparedSeconds = 2 * 3600;

    private float _sinceStart;
    private string?[] _labels = Array.Empty<string?>();

    protected override void OnStart()
    {
        timerOn = true;
        int whole = float.IsFinite(timeleft) ? (int)Math.Clamp(MathF.Floor(timeleft + 1f), 0f, PreparedSeconds) : 0;
        _labels = new string?[whole + 1];
        for (int i = 0; i <= whole; i++) _labels[i] = Format(i / 3600, i / 60, i % 60);
    }

    // Each frame's tick lands one second of game time later. Frozen frames schedule no time to lose,
    // so a pause costs the countdown nothing.
    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        if (_sinceStart < StartDelay)
        {
            _sinceStart += dt;
            if (_sinceStart < StartDelay) return;
        }
        Tick(dt);
    }

    private void Tick(float dt)
    {
        if (!timerOn) return;
        if (timeleft > 0f)
        {
            timeleft -= dt;
            updateTimer(timeleft);
            return;
        }
        timeleft = 0f;
        timerOn = false;
        Log.Info("time khatam");
        if (UI != null)
        {
            UI.NoteFailCause(FailCause.TimeUp);
            UI.MissionFail();
        }
    }

    public void updateTimer(float currenttime)
    {
        float t = currenttime + 1f;
        int hours = (int)MathF.Floor(t / 3600f);
        int minutes = (int)MathF.Floor(t / 60f);
        int seconds = (int)MathF.Floor(t % 60f);
        if (timertext == null) return;
        // Every part follows from the whole seconds, so a prepared label fits exactly.
        int whole = (int)MathF.Floor(t);
        timertext.Text = whole >= 0 && whole < _labels.Length && _labels[whole] is { } label ? label : Format(hours, minutes, seconds);
    }

    /// <summary>"{0:00}:{1:00}:{2:00}"; minutes are not reduced modulo 60.</summary>
    public static string Format(int hours, int minutes, int seconds) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", hours, minutes, seconds);
}
