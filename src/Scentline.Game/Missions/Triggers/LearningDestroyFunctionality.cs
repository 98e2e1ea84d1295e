/*
 * Does its work in OnDestroy, so whatever destroys the object, the A key or other code, sets it
 * off. The scenery switch comes first and depends on no flag; after it one outcome at most is
 * chosen from the flags. For a health change, Officer finds the character to heal or hurt.
 */
using Scentline.Engine;

namespace Scentline.Game.Missions.Triggers;

/// <summary>
/// A destroy trigger: when its object goes, it switches scenery and heals or hurts the officer.
/// A win or loss it schedules lands on the object being destroyed, so it never runs. Holding the
/// desktop key A destroys the object.
/// </summary>
public sealed class LearningDestroyFunctionality : Component
{

    public SceneObject?[] ObjectsToActivate = Array.Empty<SceneObject?>();
    public SceneObject?[] ObjectsToDeactivate = Array.Empty<SceneObject?>();
    public SceneObject? _player;
    public UIController? _uiController;
    public bool ToDestroy;
    public bool WinTrigger;
    public bool LoseTrigger;
    public bool fade;
    public bool HealthIncreament;
    public bool HealthDecreament;
    /// <summary>
    /// Passed unchanged to either health call; the flag, not the sign, picks the direction.
    /// </summary>
    public float _f_healthAmount;
    public float _f_DelayMissionCojmplete;

    protected override void OnStart() => _uiController ??= FindFirst<UIController>();

    protected override void OnUpdate()
    {
        if (Input.GetKey(Key.A)) Destroy(Owner);
    }

    protected override void OnDestroy()
    {
        Log.Info("Script was destroyed");
        Log.Info("this game object destoring");
        ObjectActivatorDeactivator();

        // The first flag set wins, in the order win, lose, heal, hurt. With both health flags set
        // the officer is healed, and a win or lose flag rules out any health change.
        if (WinTrigger) Invoke(nameof(MissionComplete), _f_DelayMissionCojmplete);
        else if (LoseTrigger) Invoke(nameof(MissuinFail), _f_DelayMissionCojmplete);
        else if (HealthIncreament) Officer()?.IncreaseCustomHealth(_f_healthAmount);
        else if (HealthDecreament) Officer()?.DecreaseCustomHealth(_f_healthAmount);
    }

    public void ObjectActivatorDeactivator() => ZoneSwitches.Apply(ObjectsToActivate, ObjectsToDeactivate);

    public void MissionComplete()
    {
        if (_uiController == null) return;
        if (fade)
        {
            _uiController.FadeFunFun();
            // The fade gets FADE_TIME to play before completion is reported; without it the report
            // is immediate.
            Invoke(nameof(FadeMissionComplete), ConstantsCustom.FADE_TIME);
        }
        else _uiController.MissionComplete();
    }

    public void FadeMissionComplete()
    {
        if (_uiController != null) _uiController.MissionComplete();
    }

    public void MissuinFail()
    {
        if (_uiController != null) _uiController.MissionFail();
    }

    /// <summary>
    /// Prefers the character under _player and falls back to the first one found; if both searches
    /// give null, the callers' ?. skips the health change.
    /// </summary>
    private ICustomMeleePlayer? Officer() =>
        (_player != null ? _player.GetComponentInChildren<ICustomMeleePlayer>() : null) ?? FindFirst<ICustomMeleePlayer>();
}
