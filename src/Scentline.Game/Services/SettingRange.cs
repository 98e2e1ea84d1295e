using System.Globalization;
using Scentline.Engine;

namespace Scentline.Game.Services;

/// <summary>
/// The accepted values of one number setting: <see cref="Min"/> to <see cref="Max"/>, and 0 as
/// well when <see cref="ZeroTurnsOff"/>. A value outside is replaced by the default, with one
/// warning that names the key.
/// </summary>
public sealed record SettingRange(string Key, double Min, double Max, bool ZeroTurnsOff = false)
{
    public bool Accepts(double value) => double.IsFinite(value) && (value >= Min && value <= Max || ZeroTurnsOff && value == 0);

    public double Check(double value, double fallback, Log? log, string source = "services")
    {
        if (Accepts(value)) return value;
        log?.Warning(string.Create(CultureInfo.InvariantCulture,
            $"{source}: {Key} = {value} is outside {Describe()}; the default {fallback} is used"));
        return fallback;
    }

    public string Describe()
    {
        string range = string.Create(CultureInfo.InvariantCulture, $"{Min}..{Max}");
        return ZeroTurnsOff ? "0 or " + range : range;
    }
}
