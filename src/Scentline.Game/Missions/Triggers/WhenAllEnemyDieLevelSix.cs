/*
 * On start it aims both companions' follow drivers at the player and schedules the hint bar and
 * win trigger to be switched on together. Any scene reference left empty is skipped.
 */
using Scentline.Engine;

namespace Scentline.Game.Missions.Triggers;

/// <summary>Level 6 after the fight: the two friends follow the player, and 4 s later the win zone opens.</summary>
public sealed class WhenAllEnemyDieLevelSix : Component
{
    public SceneObject? _Player;
    public SceneObject? _companion;
    public SceneObject? _companion_1;
    public SceneObject? _hintBarYourFriendAreSave;
    public SceneObject? _winTrigger;

    protected override void OnStart()
    {
        Follow(_companion);
        Follow(_companion_1);
        Invoke(nameof(YourFriendsAreSAve), 4f);
    }

    public void YourFriendsAreSAve()
    {
        if (_hintBarYourFriendAreSave != null) _hintBarYourFriendAreSave.SetActive(true);
        if (_winTrigger != null) _winTrigger.SetActive(true);
    }

    private void Follow(SceneObject? companion)
    {
        if (companion == null) return;
        var driver = companion.GetComponentInChildren<FollowTargetDriver>();
        // With no player set, the target is cleared to null, so the driver keeps no earlier
        // target.
        if (driver != null) driver.Target = _Player != null ? _Player.Transform : null;
    }
}
