using Scentline.Engine;

namespace Scentline.Game.Flow;

/// <summary>The fixed numbers of a level scene: its story number and kill target.</summary>
public sealed class LevelManager : Component
{
    public static int _i_EnimiesToKillThisLevel;
    public static int _i_noOfEnemiesKilled;

    public UIController? _uicontroller;

    /// <summary>Story level of this scene (1 to 11); 0 in the mode-2 and mode-3 scenes.</summary>
    public int _i_LevelNo;

    /// <summary>The fixed facts of this scene's story level (<see cref="LevelFacts.None"/> outside 1 to 11).</summary>
    public LevelFacts Facts => LevelFacts.Story(_i_LevelNo);

    public int mode2_LevelNo;
    public int _input_enemiesToKillThisLevel;

    protected override void OnEnable()
    {
        _i_noOfEnemiesKilled = 0;
        _i_EnimiesToKillThisLevel = _input_enemiesToKillThisLevel;
    }

    protected override void OnStart() => mode2_LevelNo = MainMenuRobot.mode2currentlevel;

    public void CheckIfAllEnemiesKilled() => Log.Info(_i_noOfEnemiesKilled + ": itnay mar gae hain");

    internal static void ResetRunState()
    {
        _i_EnimiesToKillThisLevel = 0;
        _i_noOfEnemiesKilled = 0;
    }
}
