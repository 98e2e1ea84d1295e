/*
 * Carries one named value of three possible types: the constructor picked by the argument's type
 * sets Kind, and Value and ToString use Kind to choose which slot to read. The slots not chosen
 * stay null or zero.
 */
using System.Globalization;

namespace Scentline.Game.Platform.Analytics;

/// <summary>One named event parameter: a string, a 64-bit integer or a double.</summary>
public readonly struct Parameter
{
    public Parameter(string name, string value)
    {
        Name = name;
        // Null becomes empty text, so Value and ToString need no null case after this constructor.
        Text = value ?? "";
        Kind = 0;
        Long = 0;
        Double = 0;
    }

    public Parameter(string name, long value)
    {
        Name = name;
        Text = null;
        Kind = 1;
        Long = value;
        Double = 0;
    }

    public Parameter(string name, double value)
    {
        Name = name;
        Text = null;
        Kind = 2;
        Long = 0;
        Double = value;
    }

    public string Name { get; }
    public string? Text { get; }
    public long Long { get; }
    public double Double { get; }

    /// <summary>0 string, 1 integer, 2 double.</summary>
    public int Kind { get; }

    public object Value => Kind switch { 0 => Text!, 1 => Long, _ => Double };

    /// <summary>
    /// Invariant culture keeps 0.5 as "0.5" under locales that write a decimal comma.
    /// </summary>
    public override string ToString() => Name + "=" + Kind switch
    {
        0 => Text,
        1 => Long.ToString(CultureInfo.InvariantCulture),
        _ => Double.ToString("R", CultureInfo.InvariantCulture),
    };
}
