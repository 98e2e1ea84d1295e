using Scentline.Engine;

namespace Scentline.Game.Missions.Triggers;

/// <summary>Fires its scene-wired event list once, when it starts.</summary>
public sealed class brannocksys : Component
{
    public TriggerEvents _myEvents = new();

    protected override void OnStart() => _myEvents.Invoke();
}
