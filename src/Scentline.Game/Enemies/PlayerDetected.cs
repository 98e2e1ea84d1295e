/*
 * Turns one trigger volume into a reaction of the enemy above it. For volumes other than rear
 * ones, enter and exit events only set castLine; while it is set, each fixed step casts a line to
 * the player, and a clear view leads to AlertEnemy, which picks the reaction by visionType. Rear
 * volumes skip the line and alert from the stay event.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Enemies;

public enum VisionType { FrontVision = 0, RearVision = 1, Camera = 2, RunOnSight = 3, RunToWayPoint = 4 }

/// <summary>
/// One vision volume under an enemy's "EnemyVision": alerts the enemy when the player is inside
/// and in line of sight (rear volumes need no sight), or runs the camera and fleeing reactions.
/// </summary>
public sealed class PlayerDetected : Component
{
    public EnemyAI_Alternate? parentEnemyObject;
    public VisionType visionType;
    public SceneObject? caughtText;
    public Transform? runOnSightTarget;
    public SceneObject? player;
    public bool castLine;
    public RaycastHit hit;
    public GameManager? gameManager;

    protected override void OnStart()
    {
        var gmObject = Find("GameManager");
        gameManager = gmObject != null ? gmObject.GetComponent<GameManager>() : null;
        if (parentEnemyObject == null) parentEnemyObject = Owner.GetComponentInParent<EnemyAI_Alternate>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (visionType != VisionType.RearVision && other.Owner.Tag == "Player") castLine = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (visionType != VisionType.RearVision && other.Owner.Tag == "Player") castLine = false;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (visionType != VisionType.RearVision || other.Owner.Tag != "Player") return;
        if (parentEnemyObject != null) parentEnemyObject.PlayerDetected();
        // The volume switches itself off, so one contact gives one alert.
        Owner.SetActive(false);
    }

    protected override void OnFixedUpdate()
    {
        if (!castLine || parentEnemyObject == null || gameManager == null || gameManager.Player == null) return;
        // On level ground the line drops from 1.3 to 0.6, passing 0.95 at midway: a wall 1 high
        // there hides the player, one 0.9 high does not.
        var from = parentEnemyObject.Transform.Position + new Vector3(0f, 1.3f, 0f);
        var to = gameManager.Player.Transform.Position + new Vector3(0f, 0.6f, 0f);
        // Zones and volumes are not in the way of a look; walls, props and bodies are.
        if (!Physics.Linecast(from, to, out hit, EnemyLayers.SightMask, includeTriggers: false)) return;
        // The player must be the first thing struck; any other body in front means no alert this
        // step.
        if (hit.Collider.Owner.Tag == "Player") AlertEnemy();
    }

    public void AlertEnemy()
    {
        if (parentEnemyObject == null) return;
        switch (visionType)
        {
            case VisionType.FrontVision:
                parentEnemyObject.PlayerDetected();
                Owner.SetActive(false);
                break;
            case VisionType.Camera:
                if (caughtText != null) caughtText.SetActive(true);
                // A camera shows the caught text either way, but rouses only an enemy that has a
                // FollowTargetDriver.
                if (parentEnemyObject.GetComponent<FollowTargetDriver>() != null) parentEnemyObject.PlayerDetected();
                Owner.SetActive(false);
                break;
            case VisionType.RunOnSight:
                if (caughtText != null) caughtText.SetActive(true);
                // The volume stays on here, so the run order is repeated on every step that sees
                // the player.
                if (runOnSightTarget != null) parentEnemyObject.RunToPoint(runOnSightTarget);
                break;
            case VisionType.RunToWayPoint:
                StartRunningWaypoints();
                break;
        }
    }

    private void StartRunningWaypoints()
    {
        // AlertEnemy, the caller, has already ruled out null.
        var enemy = parentEnemyObject!;
        if (enemy.animator != null) enemy.animator.SetBool("StartAnim", false);
        var patrol = enemy.Owner.GetComponent<IRunCirclesNavMesh>();
        if (patrol != null) patrol.Enabled = true;
        var driver = enemy.GetComponent<FollowTargetDriver>();
        if (driver != null) driver.Enabled = true;
        StartRoutine(nameof(delay));
    }

    public IEnumerator<Wait> delay()
    {
        yield return Wait.Seconds(2f);
        var enemy = parentEnemyObject;
        // The enemy may have gone during the two-second wait, so it is checked again before its
        // patrol and agent both get speed 3.
        if (enemy == null) yield break;
        var patrol = enemy.Owner.GetComponent<IRunCirclesNavMesh>();
        patrol?.SetSpeed(3f);
        if (enemy.nma != null) enemy.nma.Speed = 3f;
    }
}
