using Scentline.Engine;

namespace Scentline.Game.Missions.Triggers;

/// <summary>
/// Each time it is enabled: after <see cref="Time"/> s shows or hides <see cref="Object"/>, then
/// optionally hides its own object. <see cref="DeActivate"/> shows the target just as
/// <see cref="Active"/> does.
/// </summary>
public sealed class AutoObject : Component
{
    public new float Time;
    public SceneObject? Object;
    public bool Deactivate_This;
    public bool Active;
    public bool DeActivate;

    protected override void OnEnable() => StartRoutine(nameof(Deactivate));

    public IEnumerator<Wait> Deactivate()
    {
        yield return Wait.Seconds(Time);
        if (Object != null) Object.SetActive(Active || DeActivate);
        if (Deactivate_This) Owner.SetActive(false);
    }
}
