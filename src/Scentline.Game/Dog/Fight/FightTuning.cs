namespace Scentline.Game.Dog.Fight;

/// <summary>
/// How hard each level's fights are: what a blow costs the dog and how often an attacker swings.
/// The first level of each mode is gentle enough for a first try; the numbers climb to the last.
/// <code>
///   level          1    2    3    4    5    6    7    8    9   10   11
///   story blow     5    6    6    7    8    9   10   10   11   12   12
///   item blow      5    6    7    8    8    9   10   11
///   zombie blow    3    4    5    6    7    8    9   12
///   swing every  3.0  2.8  2.6  2.4  2.3  2.2  2.1  2.0  2.0  2.0  2.0  s (each hand; all modes)
///   story bites    1    1    2    2    2    3    3    3    3    3    3  to down a suspect
///   item bites     1    1    1    2    2    2    3    3                to down a dog catcher
///   zombie bites   1    1    1    2    2    3    3    4
/// </code>
/// </summary>
public static class FightTuning
{
    private static readonly float[] StoryBlow = { 5f, 6f, 6f, 7f, 8f, 9f, 10f, 10f, 11f, 12f, 12f };
    private static readonly float[] ItemBlow = { 5f, 6f, 7f, 8f, 8f, 9f, 10f, 11f };
    private static readonly float[] ZombieBlow = { 3f, 4f, 5f, 6f, 7f, 8f, 9f, 12f };
    private static readonly float[] Swing = { 3f, 2.8f, 2.6f, 2.4f, 2.3f, 2.2f, 2.1f, 2f, 2f, 2f, 2f };

    private static readonly int[] StoryBites = { 1, 1, 2, 2, 2, 3, 3, 3, 3, 3, 3 };
    private static readonly int[] ItemBites = { 1, 1, 1, 2, 2, 2, 3, 3 };
    private static readonly int[] ZombieBites = { 1, 1, 1, 2, 2, 3, 3, 4 };

    /// <summary>How many of the dog's bites an enemy of the level takes: its health is that many bites' worth.</summary>
    public static int BitesToDown(int mode, int level) => mode switch
    {
        2 => ItemBites[Math.Clamp(level, 1, ItemBites.Length) - 1],
        3 => ZombieBites[Math.Clamp(level, 1, ZombieBites.Length) - 1],
        _ => StoryBites[Math.Clamp(level, 1, StoryBites.Length) - 1],
    };

    /// <summary>Seconds a dog that was hit cannot be hit again.</summary>
    public const float Recovery = 0.6f;

    /// <summary>Health a blow costs in <paramref name="mode"/>'s level <paramref name="level"/>.</summary>
    public static float BlowDamage(int mode, int level) => mode switch
    {
        2 => Pick(ItemBlow, level),
        3 => Pick(ZombieBlow, level),
        _ => Pick(StoryBlow, level),
    };

    /// <summary>Seconds between one hand's swings and the other's.</summary>
    public static float BlowInterval(int mode, int level) => Pick(Swing, level);

    /// <summary>The level being played in the current mode.</summary>
    public static int LevelOf(LevelManager? levels) => MainMenuRobot.mymodeno switch
    {
        2 => MainMenuRobot.mode2currentlevel,
        3 => MainMenuRobot.mode3currentlevel,
        _ => levels != null ? levels._i_LevelNo : MainMenuRobot.currentLevel,
    };

    private static float Pick(float[] table, int level) => table[Math.Clamp(level, 1, table.Length) - 1];
}
