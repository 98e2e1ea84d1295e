using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Platform.Movement;

/// <summary>
/// Moves an upright capsule character through the physics world instead of placing it: the move
/// is swept (so no wall is crossed at any speed), slides along what it meets, climbs ledges up to
/// <see cref="stepHeight"/>, settles onto the ground it walks over, and pushes the character out of
/// anything it was left inside. A rigid body on the character keeps gravity and jumps; the mover
/// only ever places it where its capsule is free. Any character with a capsule carries one: the
/// dogs, the officer and the riding horse. It meets only the layers its own layer collides with.
/// </summary>
public sealed class CharacterMover : Component
{
    /// <summary>Highest ledge walked up without a jump.</summary>
    public float stepHeight = 0.35f;

    /// <summary>Steepest ground, degrees, that counts as standing.</summary>
    public float maxSlope = 50f;

    /// <summary>Gap kept between the capsule and what it slides along.</summary>
    public float skin = 0.02f;

    /// <summary>Speed at which a character perched on an edge or a steep face is pushed off it.</summary>
    public float slideOffSpeed = 2.5f;

    public CapsuleCollider? capsule;
    public Rigidbody? body;

    private const int SlideIterations = 4;
    private const float ContactDepth = 0.002f;
    private const float BackOff = 0.01f;

    // An overlap whose way out leans up more than this is something under the character.
    private const float SupportY = 0.25f;

    // Rising faster than this the body is jumping: it is not put back onto the ground below.
    private const float RisingSpeed = 1f;
    private readonly List<CapsuleOverlap> _overlaps = new(8);
    private float _perchedFor;
    private Vector3 _offPerch;
    private float _sinceGrounded;
    private bool _heldUp;
    private Vector3 _groundContact;

    // Seconds after leaving the ground during which a move still settles onto ground within a step.
    private const float GroundedGrace = 0.2f;
    private int _mask = -1;

    /// <summary>Whether the last probe found walkable ground under the capsule.</summary>
    public bool Grounded { get; private set; }

    /// <summary>Normal of the ground found by the last probe (up when there is none).</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>Whether the last move was stopped or turned by something.</summary>
    public bool Blocked { get; private set; }

    /// <summary>The last position where the character stood on walkable ground.</summary>
    public Vector3 LastSafePosition { get; private set; }

    /// <summary>
    /// Horizontal velocity of the last step's move as it came out (zero against a wall): the body's
    /// own velocity keeps only the fall and the jump, so speed readers (cameras, legs) read this.
    /// </summary>
    public Vector3 Velocity { get; private set; }

    protected override void OnAwake()
    {
        capsule ??= GetComponent<CapsuleCollider>();
        body ??= GetComponent<Rigidbody>();
        LastSafePosition = Transform.Position;
    }

    private float Radius => capsule != null ? capsule.Radius : 0.35f;
    private float Height => capsule != null ? MathF.Max(capsule.Height, 2f * Radius) : 1.1f;
    private Vector3 CenterOffset => capsule != null ? capsule.Center : new Vector3(0f, Height * 0.5f, 0f);
    private float WalkableY => MathF.Cos(maxSlope * MathF.PI / 180f);

    /// <summary>
    /// Moves the character by a horizontal displacement for this step (any vertical part is ignored;
    /// gravity and jumps belong to the body). Returns where it ended up.
    /// </summary>
    public Vector3 Move(Vector3 displacement)
    {
        var start = Transform.Position;
        var end = Carry(displacement, perch: true);
        float dt = Time.FixedDeltaTime;
        Velocity = dt > 0f ? new Vector3(end.X - start.X, 0f, end.Z - start.Z) / dt : Vector3.Zero;
        return end;
    }

    /// <summary>
    /// Steps the character toward <paramref name="target"/> at once (a take-down's or a grab's
    /// placement) through the world as a move would: a wall between stops it short. Returns where it
    /// ended up.
    /// </summary>
    public Vector3 StepTo(Vector3 target) => Carry(target - Transform.Position, perch: false);

    private Vector3 Carry(Vector3 displacement, bool perch)
    {
        Blocked = false;
        _mask = CollisionMask();
        var position = Transform.Position;
        position = Depenetrate(position);
        displacement.Y = 0f;

        bool moving = displacement.LengthSquared() > 1e-12f;
        // Just off the ground (half up a ledge's rounded edge, a step down) or held up by edges it
        // cannot stand on, it still settles, so it can climb out onto what it is walked to.
        bool wasGrounded = Probe(position) || _heldUp || _sinceGrounded < GroundedGrace;
        if (moving) position = Walk(position, displacement, wasGrounded && !Rising);
        if (perch) position = SlideOffPerch(position, moving && !Blocked);
        if (position != Transform.Position) Transform.Position = position;
        if (Probe(position))
        {
            LastSafePosition = position;
            _sinceGrounded = 0f;
        }
        else _sinceGrounded += Time.FixedDeltaTime;
        return position;
    }

    private bool Rising => body != null && body.Velocity.Y > RisingSpeed;

    // The layers this character's own layer collides with: what the simulation would stop it at.
    private int CollisionMask()
    {
        int own = Owner.Layer;
        int mask = 0;
        for (int layer = 0; layer < LayerMask.LayerCount; layer++)
            if (!Physics.GetIgnoreLayerCollision(own, layer)) mask |= 1 << layer;
        return mask;
    }

    /// <summary>Puts the character back at <paramref name="position"/> at rest (a respawn).</summary>
    public void PlaceAt(Vector3 position)
    {
        Transform.Position = position;
        if (body != null) body.Velocity = Vector3.Zero;
        LastSafePosition = position;
        Velocity = Vector3.Zero;
        _perchedFor = 0f;
        _offPerch = Vector3.Zero;
        _sinceGrounded = GroundedGrace;
    }

    /// <summary>Probes for walkable ground under a capsule standing at <paramref name="position"/>.</summary>
    public bool Probe(Vector3 position)
    {
        float r = Radius * 0.9f;
        var origin = position + new Vector3(0f, r + 0.05f, 0f);
        if (Physics.SphereCast(origin, r, -Vector3.UnitY, out var hit, 0.05f + skin + 0.08f, _mask, includeTriggers: false) && !OwnCollider(hit.Collider))
        {
            GroundNormal = hit.Normal;
            _groundContact = hit.Point;
            Grounded = hit.Normal.Y >= WalkableY && Supported(position, hit.Point);
            _heldUp = true;
            // The probe's sphere can touch the edge of a ledge ahead, above the feet, before the
            // ground under them: the floor straight below still counts.
            if (!Grounded && hit.Point.Y > position.Y + 0.02f
                && Physics.Raycast(position + new Vector3(0f, 0.1f, 0f), -Vector3.UnitY, out var floor, 0.1f + skin + 0.08f, _mask, includeTriggers: false)
                && !OwnCollider(floor.Collider) && floor.Normal.Y >= WalkableY)
            {
                GroundNormal = floor.Normal;
                Grounded = true;
            }
            return Grounded;
        }
        GroundNormal = Vector3.UnitY;
        Grounded = false;
        _heldUp = false;
        return false;
    }

    /// <summary>
    /// The horizontal move: swept with the whole capsule but for its lowest few centimetres (so the
    /// ground it stands on does not stop it), then settled onto the ground. When that is stopped and
    /// the character stands, the move is tried again with its bottom raised by a step: a ledge it
    /// can climb is climbed (settled onto, with the capsule free there); anything higher keeps the
    /// first, stopped move, so no part of the capsule ends up inside it.
    /// </summary>
    private Vector3 Walk(Vector3 position, Vector3 displacement, bool settle)
    {
        var low = SlideHorizontally(position, displacement, GroundClearance);
        if (!settle) return low;
        bool stopped = Blocked;
        var end = SettleOnGround(low, out float lowRise) ? low + new Vector3(0f, lowRise, 0f) : low;
        float rise = end.Y - low.Y;
        if (stopped)
        {
            var high = SlideHorizontally(position, displacement, StepLift);
            bool highStopped = Blocked;
            Blocked = stopped;
            var direction = Vector3.Normalize(displacement);
            if (SettleOnGround(high, out float highRise))
            {
                var climbed = high + new Vector3(0f, highRise, 0f);
                if (Vector3.Dot(climbed - end, direction) > 1e-4f && CapsuleFree(climbed))
                {
                    end = climbed;
                    rise = highRise;
                    Blocked = highStopped;
                }
            }
        }
        if (body != null && rise > 0f)
        {
            var v = body.Velocity;
            if (v.Y < 0f) body.Velocity = new Vector3(v.X, 0f, v.Z);
        }
        return end;
    }

    // The sweep's bottom is raised this much above the feet, so the floor itself is never met.
    private const float GroundClearance = 0.05f;

    private float StepLift => MathF.Max(GroundClearance, MathF.Min(stepHeight, MathF.Max(0f, Height - 2f * Radius - 0.01f)));

    private bool CapsuleFree(Vector3 position)
    {
        int count = Physics.CapsulePenetration(position + CenterOffset, Radius, Height, _overlaps, _mask, ignore: body);
        for (int i = 0; i < count; i++)
            if (_overlaps[i].Depth > 0.01f) return false;
        return true;
    }

    /// <summary>
    /// Whether a walkable contact holds the character up: under its middle, or, on a slope, with
    /// ground under its middle too; an edge far out under its rim does not (a gap, a post's edge).
    /// </summary>
    private bool Supported(Vector3 position, Vector3 contact)
    {
        if (UnderMiddle(position, contact, 0.5f)) return true;
        return Physics.Raycast(position + new Vector3(0f, 0.1f, 0f), -Vector3.UnitY, out var under, 0.3f + 0.5f * Radius, _mask, includeTriggers: false)
            && !OwnCollider(under.Collider) && under.Normal.Y >= WalkableY;
    }

    private bool UnderMiddle(Vector3 position, Vector3 contact, float ofRadius)
    {
        float dx = contact.X - position.X, dz = contact.Z - position.Z;
        float within = ofRadius * Radius;
        return dx * dx + dz * dz <= within * within;
    }

    private Vector3 SlideHorizontally(Vector3 position, Vector3 displacement, float lift)
    {
        lift = MathF.Min(lift, MathF.Max(0f, Height - 2f * Radius - 0.01f));
        float sweepHeight = Height - lift;
        var offset = CenterOffset + new Vector3(0f, lift * 0.5f, 0f);
        var remaining = displacement;
        for (int i = 0; i < SlideIterations; i++)
        {
            float distance = remaining.Length();
            if (distance < 1e-5f) break;
            var direction = remaining / distance;
            // Cast from a little behind: a wall the capsule rests a hair inside of is still met.
            var from = position + offset - direction * BackOff;
            if (!Physics.CapsuleCast(from, Radius, sweepHeight, direction, out var hit, distance + skin + BackOff, _mask, includeTriggers: false, ignore: body))
            {
                position += remaining;
                break;
            }
            Blocked = true;
            // Stopped short of it by the skin; against something that reacts to being touched
            // (a laser, an animal) a hair inside, so it still feels the contact.
            float stop = FeelsContact(hit.Collider) ? ContactDepth : -skin;
            float travel = MathF.Max(0f, hit.Distance - BackOff + stop);
            position += direction * travel;
            remaining = direction * (distance - travel);
            var wall = new Vector3(hit.Normal.X, 0f, hit.Normal.Z);
            if (wall.LengthSquared() < 1e-8f) break;
            wall = Vector3.Normalize(wall);
            float into = Vector3.Dot(remaining, wall);
            if (into < 0f) remaining -= wall * into;
        }
        return position;
    }

    /// <summary>
    /// Finds how far a character that was standing rises (or drops) onto the ground under its new
    /// place, when that is walkable and within a step up or down: a ledge's top, a kerb, stairs going down.
    /// </summary>
    private bool SettleOnGround(Vector3 position, out float rise)
    {
        rise = 0f;
        var start = position + CenterOffset + new Vector3(0f, stepHeight, 0f);
        float reach = 2f * stepHeight;
        if (!Physics.CapsuleCast(start, Radius, Height, -Vector3.UnitY, out var hit, reach, _mask, includeTriggers: false, ignore: body)) return false;
        float found = stepHeight - hit.Distance;
        if (found > stepHeight || found < -stepHeight) return false;
        if (!StandableAt(hit.Point, position.Y + found, out float top) || top - position.Y > stepHeight + 0.01f) return false;
        if (found > 0f && !HeadroomAt(position, found)) return false;
        rise = found;
        return true;
    }

    /// <summary>Whether the surface under a contact (a ledge's edge, a slope) is flat enough to stand on.</summary>
    private bool StandableAt(Vector3 contact, float feetY, out float top)
    {
        top = float.PositiveInfinity;
        var axis = new Vector3(Transform.Position.X - contact.X, 0f, Transform.Position.Z - contact.Z);
        // Just inside the edge, so a corner's rounded normal does not count.
        var inward = axis.LengthSquared() > 1e-8f ? -Vector3.Normalize(axis) * 0.03f : Vector3.Zero;
        var from = new Vector3(contact.X, feetY + stepHeight + 0.05f, contact.Z) + inward;
        if (!Physics.Raycast(from, -Vector3.UnitY, out var ground, 2f * stepHeight + 0.1f, _mask, includeTriggers: false)) return false;
        top = ground.Point.Y;
        return ground.Normal.Y >= WalkableY;
    }

    private bool HeadroomAt(Vector3 position, float rise) =>
        !Physics.CapsuleCast(position + CenterOffset, Radius * 0.95f, Height, Vector3.UnitY, out _, rise + skin, _mask, includeTriggers: false, ignore: body);

    /// <summary>
    /// A character resting on something it cannot stand on (an edge, a backrest, a steep roof), not
    /// being walked anywhere, is pushed off it, away from the contact, so it can never hang there for good. The way off is kept
    /// until it stands again: between two props' edges, pushed away from the nearer one, it goes on
    /// over the other onto its top instead of swinging back and forth in the gap.
    /// </summary>
    private Vector3 SlideOffPerch(Vector3 position, bool moving)
    {
        float dt = Time.FixedDeltaTime;
        // Not walked is enough: something must lie just under it for 0.1 s on end, which a fall
        // past an edge never gives, and neither its speed (a character's own extra gravity) nor
        // its height (the edges bounce it) ever stays still while it is held on edges.
        bool resting = !moving;
        bool standing = Probe(position);
        // Once on its way off it goes on until its middle is past the edge that holds it, not just
        // until the edge's rounded side first counts as standing.
        if (standing && resting && _offPerch != Vector3.Zero && Vector3.Dot(_groundContact - position, _offPerch) > 0.01f)
            return Walk(position, _offPerch * (slideOffSpeed * dt), settle: true);
        if (standing || !resting)
        {
            _perchedFor = 0f;
            _offPerch = Vector3.Zero;
            return position;
        }
        float r = Radius;
        var origin = position + new Vector3(0f, r + 0.05f, 0f);
        if (!Physics.SphereCast(origin, r, -Vector3.UnitY, out var hit, 0.25f, _mask, includeTriggers: false) || OwnCollider(hit.Collider))
        {
            _perchedFor = 0f;
            _offPerch = Vector3.Zero;
            return position;
        }
        _perchedFor += dt;
        if (_perchedFor < 0.1f) return position;
        if (_offPerch == Vector3.Zero)
        {
            var away = new Vector3(position.X - hit.Point.X, 0f, position.Z - hit.Point.Z);
            if (away.LengthSquared() < 1e-6f) away = new Vector3(hit.Normal.X, 0f, hit.Normal.Z);
            if (away.LengthSquared() < 1e-6f) away = new Vector3(Transform.Forward.X, 0f, Transform.Forward.Z);
            if (away.LengthSquared() < 1e-6f) away = Vector3.UnitZ;
            _offPerch = Vector3.Normalize(away);
        }
        return Walk(position, _offPerch * (slideOffSpeed * dt), settle: true);
    }

    /// <summary>
    /// Moves the capsule out of every static solid it overlaps, sideways (bodies part themselves);
    /// squeezed between solids on opposite sides, whose ways out cancel, it is lifted out instead.
    /// </summary>
    private Vector3 Depenetrate(Vector3 position)
    {
        for (int pass = 0; pass < 3; pass++)
        {
            int count = Physics.CapsulePenetration(position + CenterOffset, Radius, Height, _overlaps, _mask, ignore: body);
            bool moved = false;
            var pushed = Vector3.Zero;
            float pushes = 0f;
            for (int i = 0; i < count; i++)
            {
                var overlap = _overlaps[i];
                var direction = overlap.Direction;
                // Resting contact with the ground is the body's business; so, while it is pushed
                // off a perch, are the edges under it, or it would be pushed back onto them.
                if (direction.Y > (_offPerch != Vector3.Zero ? SupportY : WalkableY)) continue;
                if (overlap.Depth < 0.005f) continue;
                var sideways = new Vector3(direction.X, 0f, direction.Z);
                if (sideways.LengthSquared() < 1e-8f) continue;
                sideways = Vector3.Normalize(sideways);
                // Pushed out along the floor: the depth grows when the face leans.
                float along = overlap.Depth / MathF.Max(0.2f, Vector3.Dot(sideways, direction));
                position += sideways * (along + skin);
                pushed += sideways * (along + skin);
                pushes += along + skin;
                moved = true;
            }
            if (!moved) break;
            if (pushed.Length() < 0.5f * pushes)
            {
                position -= pushed;
                return LiftOut(position);
            }
        }
        return position;
    }

    /// <summary>
    /// Raises a capsule wedged between solids to the first height where it is free, then lowers it
    /// onto what is under it there (the props' edges, off which it then slides).
    /// </summary>
    private Vector3 LiftOut(Vector3 position)
    {
        const float Rung = 0.1f;
        for (int k = 1; k * Rung <= Height; k++)
        {
            var raised = position + new Vector3(0f, k * Rung, 0f);
            if (!CapsuleFree(raised)) continue;
            if (Physics.CapsuleCast(raised + CenterOffset, Radius, Height, -Vector3.UnitY, out var hit, k * Rung, _mask, includeTriggers: false, ignore: body))
                raised.Y -= MathF.Max(0f, hit.Distance - skin);
            if (body != null) body.Velocity = body.Velocity with { Y = 0f };
            return raised;
        }
        return position;
    }

    private static readonly Dictionary<Type, bool> s_feelsContact = new();

    /// <summary>Whether a component on the collider's object or its body answers solid contact.</summary>
    private static bool FeelsContact(Collider collider)
    {
        if (AnswersContact(collider.Owner)) return true;
        var body = collider.AttachedRigidbody;
        return body != null && !ReferenceEquals(body.Owner, collider.Owner) && AnswersContact(body.Owner);
    }

    private static bool AnswersContact(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var type = components[i].GetType();
            bool answers;
            lock (s_feelsContact)
            {
                if (!s_feelsContact.TryGetValue(type, out answers))
                {
                    var hook = type.GetMethod("OnCollisionEnter", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic);
                    answers = hook != null && hook.DeclaringType != typeof(Component);
                    s_feelsContact[type] = answers;
                }
            }
            if (answers) return true;
        }
        return false;
    }

    private bool OwnCollider(Collider collider) => body != null && ReferenceEquals(collider.AttachedRigidbody, body);
}
