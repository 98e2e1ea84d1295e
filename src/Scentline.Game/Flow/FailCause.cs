/*
 * Turns a failure cause and a mode number into the sentence for the fail panel. FailCauses.Text
 * chooses by cause first; DogHurt, TimeUp and the fallback also look at the mode, and the other
 * causes read the same in every mode.
 */
namespace Scentline.Game.Flow;

/// <summary>Why a mission failed, for the words on the fail panel.</summary>
public enum FailCause
{
    /// <summary>
    /// Zero is the default of an enum field, so a cause that was never set reads as Unknown.
    /// </summary>
    Unknown = 0,
    DogHurt,
    TimeUp,
    BatteryFlat,
    InnocentBitten,
    LadyHurt,
    FellInWater,
    HitByTraffic,
}

/// <summary>The fail panel's line for each cause, in each mode's own words.</summary>
public static class FailCauses
{
    /// <summary>
    /// The last arm takes Unknown and any value without its own arm, so a new cause shows the
    /// general lines until it gets one. Unknown in mode 3 gives the zombie line; in mode 1, or an
    /// unlisted mode, it gives the suspect line.
    /// </summary>
    public static string Text(FailCause cause, int mode) => cause switch
    {
        FailCause.DogHurt => mode switch
        {
            2 => "The dog catcher got the dog. Keep clear of them, or bite first.",
            3 => "The zombies overran the dog. Keep moving and shoot.",
            _ => "The dog was hurt too badly. Bite first, and step back when they wind up.",
        },
        FailCause.TimeUp => mode == 2 ? "Time ran out before the item was back with the lead." : "Time ran out.",
        FailCause.BatteryFlat => "The battery went flat. Charge it on a charging pad.",
        FailCause.InnocentBitten => "An innocent was bitten. Bite only the suspects.",
        FailCause.LadyHurt => "The lady was hurt.",
        FailCause.FellInWater => "The dog fell in the water. Keep to dry ground.",
        FailCause.HitByTraffic => "The dog ran into the traffic. Keep off the road.",
        _ => mode switch
        {
            2 => "The item was not brought back this time. Try again.",
            3 => "The zombies got the better of the dog this time. Try again.",
            _ => "The suspect got away this time. Regroup and try again.",
        },
    };
}
