namespace Scentline.Game.Flow;

/// <summary>The gameplay music a story level plays while its HUD is up.</summary>
public enum LevelMusic
{
    None,

    /// <summary>The sound manager's <c>_GamePlayBG</c>.</summary>
    GamePlay,

    /// <summary>The sound manager's second gameplay track, <c>_GamePlayBG_2</c>.</summary>
    GamePlay2,
}

/// <summary>What the OK of a dog mission's first hint starts.</summary>
public enum FirstHintOpens
{
    Nothing,

    /// <summary>The drag guide, after its delay.</summary>
    Guide,

    /// <summary>The countdown, after the guide's delay.</summary>
    Countdown,
}

/// <summary>
/// Everything fixed about one story level, in one row: where it is in the build list, what it asks,
/// what it plays, and every rule that differs from level to level. Behaviours ask the row of the
/// scene's level (<see cref="Story"/>) instead of comparing level numbers.
/// </summary>
public sealed record LevelFacts
{
    public required int Level { get; init; }
    public required int BuildIndex { get; init; }
    public required string SceneName { get; init; }

    /// <summary>The objective panel's default text; null where the level has none.</summary>
    public string? Objective { get; init; }

    public LevelMusic Music { get; init; }

    /// <summary>The dog mission's HUD controller (<c>lv_1_dog</c>, <c>lv_2_dog</c>, <c>lv_4_dog</c>); null for the others.</summary>
    public Type? MissionController { get; init; }

    public FirstHintOpens FirstHintOpens { get; init; }

    /// <summary>Seconds on the mission clock, where the level races one.</summary>
    public float? CountdownSeconds { get; init; }

    /// <summary>The drag guide stays when the countdown label comes up.</summary>
    public bool KeepsGuideWithCountdown { get; init; }

    /// <summary>Pause hides the countdown display and resume shows it again.</summary>
    public bool PauseHidesTimer { get; init; }

    /// <summary>Raising the hint bars hides the countdown display.</summary>
    public bool HintBarHidesTimer { get; init; }

    /// <summary>"Next" on the complete panel may ask for a rating first.</summary>
    public bool NextMayAskRating { get; init; }

    /// <summary>Biting a civilian fails the mission.</summary>
    public bool CivilianBiteFails { get; init; }

    /// <summary>The player falling into a water collider fails the mission 2 s later.</summary>
    public bool WaterFails { get; init; }

    /// <summary>Confirming the objective plays the opening cut scene (else the HUD opens at once).</summary>
    public bool OpensWithCutScene { get; init; }

    /// <summary>The level's finish zone loads the final scene when the player enters it.</summary>
    public bool FinishLoadsFinalScene { get; init; }

    /// <summary>Restart (and the level screen's play) reload the level by its scene name.</summary>
    public bool Restartable { get; init; }

    /// <summary>The cut scene manager switches its scenery as the level starts.</summary>
    public bool CutSceneSwitchesAtStart { get; init; }

    /// <summary>Confirming the objective wakes the scene's template AI enemies.</summary>
    public bool WakesSceneEnemiesOnOpen { get; init; }

    /// <summary>
    /// The story level that follows past the unlockable eight (9 after 8, 10 after 9, 11 after 10):
    /// completing this level records it as reached, and "next" loads its scene. Null where "next"
    /// loads the following build index as usual.
    /// </summary>
    public int? CarriesOnTo { get; init; }

    /// <summary>In modes 1 and 2 the dog's health bar starts full.</summary>
    public bool DogStartsAtFullHealth { get; init; }

    /// <summary>Facts of no story level (the menus, modes 2 and 3, a scene without a level manager): every rule off.</summary>
    public static readonly LevelFacts None = new() { Level = 0, BuildIndex = -1, SceneName = "" };

    /// <summary>Story levels 1 to 11, in level order.</summary>
    public static readonly IReadOnlyList<LevelFacts> StoryLevels = new LevelFacts[]
    {
        new()
        {
            Level = 1, BuildIndex = 1, SceneName = "level_1", Objective = "Play 1 :\nSafe the lady", Music = LevelMusic.GamePlay,
            MissionController = typeof(lv_1_dog), FirstHintOpens = FirstHintOpens.Guide, CountdownSeconds = 240f,
            NextMayAskRating = true, WaterFails = true, OpensWithCutScene = true, Restartable = true, CutSceneSwitchesAtStart = true,
        },
        new()
        {
            Level = 2, BuildIndex = 2, SceneName = "level_2", Objective = "Play 2 :\nStop drug dealing", Music = LevelMusic.GamePlay,
            MissionController = typeof(lv_2_dog), FirstHintOpens = FirstHintOpens.Guide,
            OpensWithCutScene = true, Restartable = true,
        },
        new()
        {
            Level = 3, BuildIndex = 3, SceneName = "level_3", Objective = "Play 3 :\nCar Snatching", Music = LevelMusic.GamePlay,
            MissionController = typeof(lv_2_dog), FirstHintOpens = FirstHintOpens.Countdown, CountdownSeconds = 120f, KeepsGuideWithCountdown = true,
            PauseHidesTimer = true, NextMayAskRating = true, OpensWithCutScene = true, Restartable = true,
        },
        new()
        {
            Level = 4, BuildIndex = 4, SceneName = "level_4", Objective = "Play 4 :\nATM Robbery", Music = LevelMusic.GamePlay2,
            MissionController = typeof(lv_4_dog), FirstHintOpens = FirstHintOpens.Countdown, CountdownSeconds = 150f,
            OpensWithCutScene = true, Restartable = true, CutSceneSwitchesAtStart = true,
        },
        new()
        {
            Level = 5, BuildIndex = 5, SceneName = "level_5", Objective = "Play 5 :\nFind The Murderer", Music = LevelMusic.GamePlay2,
            MissionController = typeof(lv_4_dog), FirstHintOpens = FirstHintOpens.Countdown, CountdownSeconds = 180f,
            OpensWithCutScene = true, Restartable = true, DogStartsAtFullHealth = true,
        },
        new()
        {
            Level = 6, BuildIndex = 6, SceneName = "level_6", Objective = "Play 6 :\nSniff out the drug dealer", Music = LevelMusic.GamePlay2,
            NextMayAskRating = true, CivilianBiteFails = true, OpensWithCutScene = true, Restartable = true,
        },
        new()
        {
            Level = 7, BuildIndex = 7, SceneName = "level_7", Objective = "Play 7 :\nAir Port checking", Music = LevelMusic.GamePlay,
            CivilianBiteFails = true, OpensWithCutScene = true, Restartable = true, CutSceneSwitchesAtStart = true,
        },
        new()
        {
            Level = 8, BuildIndex = 8, SceneName = "level_8", Objective = "Play 8 :\nStop Gunman", Music = LevelMusic.GamePlay2,
            OpensWithCutScene = true, Restartable = true, CarriesOnTo = 9,
        },
        new()
        {
            Level = 9, BuildIndex = 12, SceneName = "level_9", Objective = "Play 9 :\nSeize the stolen car",
            PauseHidesTimer = true, OpensWithCutScene = true, Restartable = true, CarriesOnTo = 10,
        },
        new()
        {
            Level = 10, BuildIndex = 13, SceneName = "level_10", Objective = "Play 10 :\nFree the captives",
            OpensWithCutScene = true, Restartable = true, FinishLoadsFinalScene = true, CarriesOnTo = 11,
        },
        new()
        {
            Level = 11, BuildIndex = 14, SceneName = "level_11",
            HintBarHidesTimer = true, WakesSceneEnemiesOnOpen = true,
        },
    };

    /// <summary>The row of story level <paramref name="level"/>; <see cref="None"/> outside 1 to 11.</summary>
    public static LevelFacts Story(int level) => level >= 1 && level <= StoryLevels.Count ? StoryLevels[level - 1] : None;
}
