using System.Text;
using Scentline.Engine;

namespace Scentline.Game.Flow.Hints;

/// <summary>
/// Types a text one character per <c>letterTime</c> s of game time. The beat is kept against the
/// start time, so frames that do not divide the beat neither slow the text down nor speed it up:
/// the n-th character appears (n - 1) beats after the first, and the routine ends one beat after the last.
/// </summary>
internal static class Typewriter
{
    public static IEnumerator<Wait> Type(Component owner, StringBuilder typed, UiText? target, string? text, float letterTime)
    {
        typed.Clear();
        text ??= "";
        var clock = owner.Time;
        double start = clock.TimePrecise;
        int shown = 0;
        while (shown < text.Length)
        {
            double elapsed = clock.TimePrecise - start;
            int due = Math.Min(text.Length, (int)Math.Floor(elapsed / letterTime + 1e-6) + 1);
            if (due < shown + 1) due = shown + 1;
            while (shown < due) typed.Append(text[shown++]);
            if (target != null) target.Text = typed.ToString();
            double next = start + shown * (double)letterTime;
            yield return Wait.Seconds((float)Math.Max(0.0, next - clock.TimePrecise));
        }
    }
}
