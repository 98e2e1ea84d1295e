namespace Scentline.Game.Scenes.Stress;

/// <summary>
/// Starts the stress scene's play at once, since it has nothing to confirm and neither a win nor a
/// fail, and sends the whole pool of pedestrians out, one from each street corner.
/// </summary>
public sealed class StressOpening : Component
{
    public UIController? ui;
    public PedestrianManager? pedestrians;
    public SceneObject?[] corners = Array.Empty<SceneObject?>();

    // Created after the UI controller and the pool, so both have started: the panels are set and the pool is full.
    protected override void OnStart()
    {
        if (ui != null) ui.OpenGamePlayFade();
        if (pedestrians == null) return;
        foreach (var corner in corners)
            if (corner != null) pedestrians.Shoot(corner);
    }
}
