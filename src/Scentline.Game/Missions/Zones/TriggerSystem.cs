using Scentline.Engine;

namespace Scentline.Game.Missions.Zones;

/// <summary>
/// The general mission zone: when an object with <see cref="Tag"/> enters, it switches scenery and,
/// as set, wins or loses the mission after a delay, drops its map marker, untags or destroys itself.
/// </summary>
public sealed class TriggerSystem : Component
{
    public SceneObject?[] ObjectsToActivate = Array.Empty<SceneObject?>();
    public SceneObject?[] ObjectsToDeactivate = Array.Empty<SceneObject?>();
    // The tag that sets the zone off (the object's own tag stays on Owner.Tag).
    public new string Tag = "Player";
    public UIController? _uiController;
    public bool ToDestroy;
    public bool WinTrigger;
    public bool LoseTrigger;
    public bool fade;
    public bool _b_RemoveMapMarker;
    public bool _b_UntaggedThisObj;
    public float _f_DelayMissionCojmplete;

    protected override void OnStart()
    {
        if (_uiController == null) _uiController = FindFirst<UIController>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != Tag) return;
        ObjectActivatorDeactivator();
        if (WinTrigger) Invoke(nameof(MissionComplete), _f_DelayMissionCojmplete);
        else if (LoseTrigger) Invoke(nameof(MissuinFail), _f_DelayMissionCojmplete);
        if (_b_RemoveMapMarker) RemoveMahpMarker();
        if (_b_UntaggedThisObj) UntaggedThisObject();
        // Destroying the zone also drops the win or loss it just scheduled.
        if (ToDestroy) Destroy(Owner);
    }

    public void ObjectActivatorDeactivator() => ZoneSwitches.Apply(ObjectsToActivate, ObjectsToDeactivate);

    public void MissionComplete()
    {
        if (_uiController == null) return;
        _uiController.FadeFunFun();
        Invoke(nameof(FadeMissionComplete), ConstantsCustom.FADE_TIME);
    }

    public void FadeMissionComplete()
    {
        if (_uiController != null) _uiController.MissionComplete();
    }

    public void MissuinFail()
    {
        if (_uiController != null) _uiController.MissionFail();
    }

    public void RemoveMahpMarker()
    {
        var marker = GetComponent<MapMarker>();
        if (marker != null) marker.Enabled = false;
    }

    public void UntaggedThisObject() => Owner.Tag = "Untagged";
}
