namespace Scentline.Game.Missions.Story;

/// <summary>A bomb machine: disarming it puts out its sparks and their minimap marker.</summary>
public sealed class ServerMachine : Component
{
    public SceneObject? _serverMachineParticle;

    /// <summary>The scene passes the spark effect to put out.</summary>
    public void DeactivatingActivatingParticle(SceneObject? serrMachineParticle)
    {
        Log.Info("de activating particle");
        var sparks = serrMachineParticle ?? _serverMachineParticle;
        if (sparks == null || sparks.IsDestroyed) return;
        var marker = sparks.GetComponentInChildren<MapMarker>(includeInactive: true);
        if (marker != null) marker.Enabled = false;
        sparks.SetActive(false);
        Destroy(sparks);
    }

    /// <summary>Puts out this machine's own sparks.</summary>
    public void Disarm() => DeactivatingActivatingParticle(_serverMachineParticle);
}
