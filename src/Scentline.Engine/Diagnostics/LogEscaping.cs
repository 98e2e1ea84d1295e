namespace Scentline.Engine.Diagnostics;

/// <summary>
/// Writes a logged text with its control characters escaped (<c>\n</c>, <c>\r</c>, <c>\t</c>,
/// <c>\u001b</c>, ...), so a value from a file or the network can neither start a line of its own
/// in the log nor drive a terminal. Runs of plain text go out as they are: no allocation.
/// </summary>
public static class LogEscaping
{
    public static void Write(TextWriter writer, ReadOnlySpan<char> text)
    {
        int start = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!NeedsEscape(c)) continue;
            if (i > start) writer.Write(text[start..i]);
            WriteEscape(writer, c);
            start = i + 1;
        }
        if (start < text.Length) writer.Write(text[start..]);
    }

    public static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';

    private static void WriteEscape(TextWriter writer, char c)
    {
        switch (c)
        {
            case '\n': writer.Write("\\n"); return;
            case '\r': writer.Write("\\r"); return;
            case '\t': writer.Write("\\t"); return;
        }
        Span<char> escape = stackalloc char[6];
        escape[0] = '\\';
        escape[1] = 'u';
        ((int)c).TryFormat(escape[2..], out _, "x4", System.Globalization.CultureInfo.InvariantCulture);
        writer.Write(escape);
    }
}
