/*
 * Flies a helicopter from touch sticks or keys and decides when it crashes. ReadInputs feeds the
 * flight step of HeliFlightModel, while the trigger and collision callbacks end the flight through
 * the shared dead and stopEngine fields. A trigger crash runs as a routine with a short delay, a
 * collision crash takes effect at once, and a gentle touchdown only leaves the body kinematic
 * until climb is held again.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Vehicles.Flight;

/// <summary>
/// The helicopter flown with two on-screen sticks (left: climb, sink and strafe; right: forward,
/// back and turn) or the keys Y/H, J/G, W/S, D/A. It crashes: a trigger that is not a course
/// marker sets it on fire (or splashes it in water), and so does a hard knock.
/// </summary>
public sealed class simpleHeliController_f : HeliFlightModel
{
    public TouchController? left_touch_controller;
    public TouchController? right_touch_controller;
    public Template? firePrefab;
    public Template? firePrefab1;

    protected override HeliInputs ReadInputs()
    {
        var left = Stick(left_touch_controller);
        var right = Stick(right_touch_controller);
        var sticks = HeliInputs.FromAxes(left.Y, left.X, right.Y, right.X);
        var keys = new HeliInputs
        {
            Climb = Input.GetKey(Key.Y),
            Sink = Input.GetKey(Key.H),
            StrafeRight = Input.GetKey(Key.J),
            StrafeLeft = Input.GetKey(Key.G),
            Forward = Input.GetKey(Key.W),
            Back = Input.GetKey(Key.S),
            TurnRight = Input.GetKey(Key.D),
            TurnLeft = Input.GetKey(Key.A),
        };
        var held = sticks.Or(keys);
        if (held.Climb) Log.Info("up");
        if (held.Sink) Log.Info("down");
        return held;
    }

    /// <summary>
    /// A missing stick reads as zero, which is under the input threshold, so the keys still work
    /// alone.
    /// </summary>
    private static Vector2 Stick(TouchController? controller) =>
        controller != null && controller.stick != null ? controller.stick.Direction : Vector2.Zero;

    protected override void OnTriggerEnter(Collider other)
    {
        // Checked before the early return, because pointCol is one of the silent markers and would
        // otherwise be skipped.
        if (other.Name == "pointCol") stopEngine = true;
        if (dead || !IsLoudTrigger(other)) return;
        PlayCrashSound();
        triggerEnterFlag = true;
        StartRoutine(nameof(Crash), other.Name);
    }

    private IEnumerator<Wait> Crash(object? triggerName)
    {
        if ((string?)triggerName == "Nighttime Water") SpawnAt(waterPrefab, waterFallPos);
        else SpawnAt(firePrefab, firePos);
        yield return Wait.Seconds(0.3f);
        // The craft keeps flying during the 0.3 s wait; dead has to be set with the sleep, or the
        // next physics step would wake the body again.
        dead = true;
        if (Body != null) Body.Sleep();
        stopEngine = true;
        upFlyTime = 0f;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (dead) return;
        var other = collision.Collider;
        if (other == null) return;
        if (other.Name == "LOC")
        {
            if (other.Tag == "sphere" || boundaryTex == null || collision.ContactCount == 0) return;
            var contact = collision.GetContact(0);
            // The up vector changes for a nearly vertical normal such as (0, 1, 0), since a look
            // direction parallel to up leaves the roll undefined.
            var mark = Spawn(boundaryTex, contact.Point, MathX.LookRotation(contact.Normal, MathF.Abs(contact.Normal.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY));
            Destroy(mark, 1f);
            return;
        }
        Log.Info(other.Name);
        if (Body != null)
        {
            Body.Velocity = Vector3.Zero;
            Body.IsKinematic = true;
        }
        enable_control = false;
        upFlyTime = 0f;
        // On the course only a height change above 0.1 in one step is a crash, so a slow landing
        // survives; other things crash it unless tagged col or sphere.
        bool crash = other.Tag == "Course" ? notice > 0.1f : other.Tag is not ("col" or "sphere");
        if (!crash) return;
        SpawnAt(firePrefab1, firePos);
        dead = true;
        collisionEnterFlag = true;
        PlayCrashSound();
        if (Body != null) Body.Sleep();
        stopEngine = true;
    }

    private void SpawnAt(Template? effect, Transform? at)
    {
        if (effect == null) return;
        var where = at ?? Transform;
        Spawn(effect, where.Position, where.Rotation);
    }
}
