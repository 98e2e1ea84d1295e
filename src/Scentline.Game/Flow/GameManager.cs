/*
 * Sets up a level scene and links the dog, the UI and the kill count. OnAwake spawns the mode-2 or
 * mode-3 level chosen in MainMenuRobot's static fields; other modes spawn nothing here. OnStart
 * then finds the UI and level managers and calls ActivateThisDog, which sets the dog that Attack
 * and smell act on. EnemyKilled raises the count that CheckObjectives compares, and both
 * completion and failure end in a delayed call on the UIController.
 */
using Scentline.Engine;

namespace Scentline.Game.Flow;

/// <summary>
/// One per level scene: builds the mode-2 or mode-3 level from its template, switches on the
/// saved dog, forwards the dog's buttons and counts the enemies of "kill them all" story levels.
/// </summary>
public sealed class GameManager : Component
{
    public const string GermanShepherdName = "GermanShepherd";
    public const string RottweilerName = "Rottweiler";
    public const string DobermannName = "Dobermann";

    public int zombiekilled;
    public int totalzombietokilled;
    public bool clickpickup;
    public levelitems? li;
    public mylevelscript?[] levelscript = Array.Empty<mylevelscript?>();
    public zombielevelscript?[] zombielevelscript = Array.Empty<zombielevelscript?>();
    /// <summary>
    /// The levelscript entry for the chosen level, whereas activelevelcript is the component on the
    /// level spawned from the template; either can be null without the other.
    /// </summary>
    public mylevelscript? currentlevellevelcript;
    public mylevelscript? activelevelcript;
    public zombielevelscript? zombiecurrentlevelcript;
    public zombielevelscript? zombieactivelevelcript;
    public Transform? Levelparent;
    public SceneObject? activeLevel;
    public Template?[] levelsPrefab = Array.Empty<Template?>();
    public int currentSelectedLevel_formode02;
    public Transform? zombieLevelparent;
    public SceneObject? zombieactiveLevel;
    public Template?[] zombielevelsPrefab = Array.Empty<Template?>();
    public int currentSelectedLevel_formode03;
    public int enemiesDefeated;
    public int levelEnemies;
    /// <summary>
    /// Gates the kill objective: while this is false, CheckObjectives schedules nothing, whatever
    /// the count.
    /// </summary>
    public bool allKilledComplete;
    public SceneObject? Player;
    public SceneObject? _go_CurrentSelectedPlayer;
    public SceneObject? _go_GermanShepard;
    public SceneObject? _go_Rottweiler;
    public SceneObject? _go_Dobermann;
    public LevelManager? _lvManager;
    public UIController? _uiController;

    protected override void OnAwake()
    {
        currentSelectedLevel_formode02 = MainMenuRobot.mode2currentlevel;
        currentSelectedLevel_formode03 = MainMenuRobot.mode3currentlevel;

        switch (MainMenuRobot.mymodeno)
        {
            case 3:
            {
                int level = PlayableLevel(ref MainMenuRobot.mode3currentlevel, zombielevelsPrefab.Length, "mymode3");
                currentSelectedLevel_formode03 = level;
                if (level == 0) break;
                // Levels count from 1 and arrays from 0, so level 3 uses index 2. A script array
                // that is too short gives null; the template index needs no such test, because
                // PlayableLevel has checked the level against that array's length.
                zombiecurrentlevelcript = zombielevelscript.Length >= level ? zombielevelscript[level - 1] : null;
                var template = zombielevelsPrefab[level - 1];
                if (template != null)
                {
                    zombieactiveLevel = Spawn(template, zombieLevelparent);
                    zombieactivelevelcript = zombieactiveLevel.GetComponent<zombielevelscript>();
                }
                // The target comes from the array entry, not from the spawned level, and keeps its
                // earlier value when there is no entry.
                if (zombiecurrentlevelcript != null) totalzombietokilled = zombiecurrentlevelcript.totalZombies;
                break;
            }
            case 2:
            {
                int level = PlayableLevel(ref MainMenuRobot.mode2currentlevel, levelsPrefab.Length, "newmode");
                currentSelectedLevel_formode02 = level;
                if (level == 0) break;
                currentlevellevelcript = levelscript.Length >= level ? levelscript[level - 1] : null;
                var template = levelsPrefab[level - 1];
                if (template != null)
                {
                    activeLevel = Spawn(template, Levelparent);
                    activelevelcript = activeLevel.GetComponent<mylevelscript>();
                }
                break;
            }
        }
    }

    // A scene opened without the menu may carry any number; such a scene plays its level 1.
    private int PlayableLevel(ref int chosen, int count, string scene)
    {
        // Returning 0 tells OnAwake to spawn nothing; without this exit the fallback to level 1
        // would index an empty array.
        if (count == 0)
        {
            Log.Warning($"{scene}: no level templates in this scene");
            return 0;
        }
        if (chosen >= 1 && chosen <= count) return chosen;
        Log.Warning($"{scene}: level {chosen} is not between 1 and {count}; playing level 1");
        // Written through the ref into MainMenuRobot's static field, so the copy OnStart takes
        // later agrees with the level that was spawned. With 8 templates, 0 and 9 both become 1,
        // while 8 is kept.
        chosen = 1;
        return 1;
    }

    protected override void OnStart()
    {
        _uiController = FindFirst<UIController>();
        _lvManager = FindFirst<LevelManager>();
        // Must come before the uses of Player below, since this call is what assigns it.
        ActivateThisDog();
        if (Player != null) Player.SetActive(true);
        currentSelectedLevel_formode02 = MainMenuRobot.mode2currentlevel;
        currentSelectedLevel_formode03 = MainMenuRobot.mode3currentlevel;
        if (MainMenuRobot.mymodeno == 2 && Player != null) li = Player.GetComponent<levelitems>();
    }

    /// <summary>Switches on the saved dog alone; an empty or unknown name falls back to the German Shepherd, who is always owned.</summary>
    public void ActivateThisDog()
    {
        string name = playerUtilityStore.GetCurentPlayerName();
        SceneObject? chosen;
        // With an unlocked level number of 0 or less, the saved name is ignored and the German
        // Shepherd plays.
        if (name == GermanShepherdName || playerUtilityStore.GetUnlockedLevelNo() <= 0) chosen = _go_GermanShepard;
        else if (name == RottweilerName) chosen = _go_Rottweiler;
        else if (name == DobermannName) chosen = _go_Dobermann;
        else chosen = _go_GermanShepard;

        // Each dog is compared with the chosen object, so at most one stays on. If the chosen
        // field is unassigned, the other dogs are still switched off and Player becomes null.
        SetDogActive(_go_GermanShepard, chosen);
        SetDogActive(_go_Rottweiler, chosen);
        SetDogActive(_go_Dobermann, chosen);
        Player = chosen;
        _go_CurrentSelectedPlayer = chosen;
        Log.Info("Current selected player name : " + (chosen != null ? chosen.Name : ""));
    }

    private static void SetDogActive(SceneObject? dog, SceneObject? chosen)
    {
        if (dog != null) dog.SetActive(ReferenceEquals(dog, chosen));
    }

    public void Attack()
    {
        var dog = ActiveDog();
        if (dog != null) dog.Attack();
    }

    public void smell()
    {
        var dog = ActiveDog();
        if (dog != null) dog.smell();
        // Stays true for one second, with or without a dog to smell; smellno then clears it and
        // hides the pickup button.
        clickpickup = true;
        Invoke(nameof(smellno), 1f);
    }

    public void smellno()
    {
        if (_uiController != null && _uiController.pickupbtn != null) _uiController.pickupbtn.SetActive(false);
        clickpickup = false;
    }

    public void Barking()
    {
        var sound = FindFirst<SoundManager>();
        if (sound != null) sound.Play_BarkSound();
    }

    public void EnemyKilled()
    {
        Log.Info("Enemy killed and increment run");
        enemiesDefeated++;
        CheckObjectives();
    }

    public void CheckObjectives()
    {
        // Equality lets the count trigger this once as it climbs: with 5 enemies, the fifth kill
        // schedules completion and a sixth does not. Another call while the numbers are still
        // equal would schedule it again.
        if (allKilledComplete && enemiesDefeated == levelEnemies) Invoke(nameof(missiobCompleteDelay), 2f);
    }

    public void missiobCompleteDelay()
    {
        // The mode is checked when the delay ends, so outside mode 1 a full kill count completes
        // nothing here.
        if (MainMenuRobot.mymodeno == 1 && _uiController != null) _uiController.FadeMissionComplete();
    }

    /// <summary>Asked for by name by enemies, cameras and the officer: fails the mission after that much game time.</summary>
    public IEnumerator<Wait> LevelFailed(float seconds)
    {
        yield return Wait.Seconds(seconds);
        if (_uiController != null) _uiController.MissionFailFade();
    }

    /// <summary>
    /// Null when no dog is selected or it has no CustomDog, in which case callers skip the action.
    /// </summary>
    private CustomDog? ActiveDog() => _go_CurrentSelectedPlayer != null ? _go_CurrentSelectedPlayer.GetComponent<CustomDog>() : null;
}
