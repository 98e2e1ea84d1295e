using Scentline.Engine;

namespace Scentline.Game.Missions.Zones;

/// <summary>
/// A mission zone inside one level template: switches its scenery, runs the zone's own story
/// step (the warehouse gate), then wins (no fade) or loses after a delay.
/// </summary>
public sealed class TriggerSysForLocalObjects : Component
{
    public const string WarehouseGateName = "wearHouseGate";

    public SceneObject?[] ObjectsToActivate = Array.Empty<SceneObject?>();
    public SceneObject?[] ObjectsToDeactivate = Array.Empty<SceneObject?>();
    // The tag that sets the zone off (the object's own tag stays on Owner.Tag).
    public new string Tag = "Player";
    public UIController? _uiController;
    public bool ToDestroy;
    public bool WinTrigger;

    /// <summary>What a lose zone tells the player (water, the road).</summary>
    public FailCause failCause;
    public bool LoseTrigger;
    public float _f_DelayMissionCojmplete;

    protected override void OnStart()
    {
        if (_uiController == null) _uiController = FindFirst<UIController>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != Tag) return;
        ZoneSwitches.Apply(ObjectsToActivate, ObjectsToDeactivate);
        RunTheseFunctions();
        if (WinTrigger) Invoke(nameof(MissionComplete), _f_DelayMissionCojmplete);
        else if (LoseTrigger) Invoke(nameof(MissuinFail), _f_DelayMissionCojmplete);
        if (ToDestroy) Destroy(Owner);
    }

    public void RunTheseFunctions()
    {
        if (Owner.Name != WarehouseGateName) return;
        Log.Info("Opening first gate");
        // The jungle mission's script opens its gate; a level without one has only this zone's switches.
        FindFirst<IJungleLevelOneScript>()?.OpenWearHouseGate();
    }

    public void MissionComplete()
    {
        if (_uiController != null) _uiController.MissionComplete();
    }

    public void MissuinFail()
    {
        if (_uiController != null)
        {
            _uiController.NoteFailCause(failCause);
            _uiController.MissionFail();
        }
    }
}
