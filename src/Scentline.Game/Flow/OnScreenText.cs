namespace Scentline.Game.Flow;

/// <summary>
/// Spelling put right where a text is shown: the level data, log lines and saved keys keep the
/// words as they were written; the player reads them corrected.
/// </summary>
public static class OnScreenText
{
    private static readonly (string Written, string Shown)[] Fixes =
    {
        ("Safe the lady", "Save the lady"),
        ("Comming Soon", "Coming Soon"),
    };

    public static string Correct(string text)
    {
        foreach (var (written, shown) in Fixes)
            if (text.Contains(written, StringComparison.Ordinal)) text = text.Replace(written, shown, StringComparison.Ordinal);
        return text;
    }
}
