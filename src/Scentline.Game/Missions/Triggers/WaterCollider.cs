/*
 * Trigger entries and solid contacts both end in one check, which logs the toucher's name and, for
 * the player, schedules the mission failure through the UI controller.
 */
using Scentline.Engine;

namespace Scentline.Game.Missions.Triggers;

/// <summary>Water of story level 1: the player falling in fails the mission 2 s later.</summary>
public sealed class WaterCollider : Component
{
    public UIController? _uiController;
    public LevelManager? _levelManager;

    protected override void OnStart()
    {
        _uiController ??= FindFirst<UIController>();
        _levelManager ??= FindFirst<LevelManager>();
    }

    protected override void OnTriggerEnter(Collider other) => Touched(other);

    protected override void OnCollisionEnter(Collision collision) => Touched(collision.Collider);

    private void Touched(Collider other)
    {
        Log.Info(other.Owner.Name);
        // Without a level manager, or on a level whose facts leave WaterFails off, the water only
        // logs.
        if (other.Owner.Tag == "Player" && _levelManager != null && _levelManager.Facts.WaterFails)
            Invoke(nameof(MissuinFAil), 2f);
    }

    public void MissuinFAil()
    {
        if (_uiController != null) _uiController.MissionFail();
    }
}
