/*
 * Types a story into a text field and then hands over to the next panel. OnStart resets the time
 * scale, clears the text and starts PlayText, which runs the Typewriter routine to its end before
 * OpeningNextPanel shows _nextPanel and switches off the owner.
 */
using System.Globalization;
using System.Text;
using Scentline.Engine;

namespace Scentline.Game.Flow.Hints;

/// <summary>A plain typewriter text that opens its next panel when the last letter is typed.</summary>
public sealed class AutoType : Component
{
    public UiText? _t_txt;
    public string story = "";
    public SceneObject? _nextPanel;
    public LevelManager? _levelManager;

    public const float LetterTime = 0.07f;

    private readonly StringBuilder _typed = new(128);

    protected override void OnStart()
    {
        Time.TimeScale = 1f;
        Log.Info(Time.TimeScale.ToString(CultureInfo.InvariantCulture) + " time ");
        _levelManager ??= FindFirst<LevelManager>();
        if (_t_txt != null) _t_txt.Text = "";
        StartRoutine(nameof(PlayText));
    }

    public IEnumerator<Wait> PlayText()
    {
        // Stepped by hand so that each wait passes through to this routine and the panel change
        // comes only after typing ends.
        var typing = Typewriter.Type(this, _typed, _t_txt, story, LetterTime);
        while (typing.MoveNext()) yield return typing.Current;
        OpeningNextPanel();
    }

    public void OpeningNextPanel()
    {
        if (_nextPanel != null) _nextPanel.SetActive(true);
        Owner.SetActive(false);
    }
}
