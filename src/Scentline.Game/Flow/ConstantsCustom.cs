namespace Scentline.Game.Flow;

/// <summary>Key names and tuning numbers shared across the game. Only the three dog flags change at run time.</summary>
public static class ConstantsCustom
{
    public static readonly string OpenMainMenu = "OpenMainMenu";
    public static readonly string TotalNoOfEnimiesKilled = "totalnoofenimieskilled";
    public static readonly string UNLOCKEDLEVELSNO = "unlockedlevelsno";

    /// <summary>Each half of a screen fade, and the delay of a swap hidden behind one.</summary>
    public static readonly float FADE_TIME = 0.2f;

    /// <summary>Seconds between two typed characters of a hint.</summary>
    public static readonly float TYPEWRITTER_TIME = 0.04f;

    public static readonly string THIRST = "DPSthirst";
    public static readonly string HUNGER = "DPShunger";
    public static readonly string STAMINA = "DPSstamina";
    public static readonly string CURRENTSELECTEDDOG = "currentselecteddog";

    // Per-run ownership flags, raised from the store by the dog selection; never saved themselves.
    public static bool Dobermann_IS_UNLOCK = false;
    public static bool ROTTWEILER_IS_UNLOCKED = false;
    public static bool GermanShepherd_IS_UNLOCKED = true;

    public static readonly int NOOF_HIT_TOFALL_TREE = 6;
    public static readonly int NOOF_HIT_TOKILL_ANIMAL = 5;
    public static readonly int NOOF_HIT_TOKILL_WILD_ANIMAL = 10;
    public static readonly int HEALTH_DECREASEAMOUNT_BEAR = 10;
    public static readonly int HEALTH_DECREASEAMOUNT_CROCODILE = 15;

    public static readonly string TOTAL_NOOF_TREES_YOUHAVE = "TOTAL_NOOF_TREES_YOUHAVE_";
    public static readonly string TOTAL_NOOF_ANIMALS_YOUHAVE = "TOTAL_NOOF_TREES_ANIMALS_";
    public static readonly string NOTNOWPRESSEDYETI = "NOTNOWPRESSEDYETI";
    public static readonly string RATEPRESSEDYETI = "RATEPRESSEDYETI";

    internal static void ResetRunFlags()
    {
        Dobermann_IS_UNLOCK = false;
        ROTTWEILER_IS_UNLOCKED = false;
        GermanShepherd_IS_UNLOCKED = true;
    }
}
