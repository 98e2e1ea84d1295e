/*
 * Writes the owner's name of each entering collider to the log.
 */
using Scentline.Engine;

namespace Scentline.Game.Missions.Triggers;

/// <summary>Logs whatever enters it.</summary>
public sealed class temp : Component
{
    protected override void OnTriggerEnter(Collider other) => Log.Info(other.Owner.Name);
}
