/*
 * Patrols a list of waypoints by pointing a FollowTargetDriver at one after another and watching
 * the NavAgent's remaining distance. OnEnable restarts the route at the first waypoint;
 * OnFixedUpdate detects an arrival, then loops, steps on or ends the route. While triggerHit is up
 * no arrival is handled, and the ClearHit routine lowers it.
 */
namespace Scentline.Game.Enemies.Traffic;

/// <summary>
/// A guard's patrol: walks its waypoints in order, looping or once; a one-way route may end at a
/// chosen stop point. Each arrival is handled once (the next is taken no sooner than 2 s later).
/// </summary>
public sealed class RunCirclesNavMesh : Component, IRunCirclesNavMesh
{
    public bool destroy;
    public float speed = 0.5f;
    public bool repeatWaypoints = true;
    public bool allowStop;
    public SceneObject?[] waypoint = Array.Empty<SceneObject?>();
    public int previousWaypoint;
    public int currentWaypoint;
    public int stopWaypoint;
    public bool triggerHit;
    public NavAgent? nma;
    public FollowTargetDriver? aicc;
    public float nmaStoppingDistance;

    protected override void OnStart()
    {
        destroy = false;
        Bind();
        if (nma != null) nma.Speed = speed;
        currentWaypoint = 0;
        Target(0);
    }

    protected override void OnEnable()
    {
        Bind();
        currentWaypoint = 0;
        previousWaypoint = 0;
        if (nma != null)
        {
            nma.Speed = speed;
            nmaStoppingDistance = nma.StoppingDistance;
            // OnFixedUpdate compares against this distance, so a waypoint counts as reached from 1
            // unit away.
            nma.StoppingDistance = 1f;
        }
        Target(0);
    }

    private void Bind()
    {
        nma ??= GetComponent<NavAgent>();
        aicc ??= GetComponent<FollowTargetDriver>();
    }

    private void Target(int index)
    {
        if (aicc == null) return;
        // An index out of range or an empty slot clears the target instead of throwing.
        aicc.Target = index >= 0 && index < waypoint.Length && waypoint[index] != null ? waypoint[index]!.Transform : null;
    }

    protected override void OnFixedUpdate()
    {
        if (nma == null || !nma.IsActiveAndEnabled || triggerHit || waypoint.Length == 0) return;
        if (nma.RemainingDistance > nma.StoppingDistance) return;
        // Raised before the target changes: the agent may still report the old, short distance,
        // and one arrival could otherwise skip several waypoints.
        triggerHit = true;
        StartRoutine(nameof(ClearHit));
        if (repeatWaypoints)
        {
            previousWaypoint = currentWaypoint;
            // With 3 waypoints the order is 0, 1, 2, then 0 again.
            currentWaypoint = (currentWaypoint + 1) % waypoint.Length;
            Target(currentWaypoint);
            return;
        }
        // The end of a one-way route is tested before allowStop, so at the last waypoint the stop
        // point no longer matters.
        if (currentWaypoint >= waypoint.Length - 1)
        {
            if (aicc != null) aicc.Target = null;
            Enabled = false;
            var body = GetComponent<Rigidbody>();
            if (body != null) body.IsKinematic = true;
            return;
        }
        previousWaypoint = currentWaypoint;
        if (allowStop)
        {
            // Jumps straight to the stop point: arriving at 1 with stopWaypoint 4 passes over 2
            // and 3. The patrol switches off at once, leaving the driver with this last target.
            currentWaypoint = stopWaypoint;
            Target(stopWaypoint);
            Enabled = false;
            return;
        }
        currentWaypoint++;
        Target(currentWaypoint);
    }

    public IEnumerator<Wait> ClearHit()
    {
        yield return Wait.Seconds(2f);
        triggerHit = false;
    }

    public void SetSpeed(float value)
    {
        // Stored as well as applied, because OnEnable sets the agent's speed from this field
        // again.
        speed = value;
        Bind();
        if (nma != null) nma.Speed = value;
    }

    public void isStop(bool no) => allowStop = no;

    public void SetStopPoint(int no) => stopWaypoint = no;
}
