using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Scentline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private enum EventKind : byte { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionStay, CollisionExit }

    private readonly struct Pair
    {
        public Pair(Collider a, Collider b, ulong key)
        {
            A = a;
            B = b;
            Key = key;
        }

        public readonly Collider A;
        public readonly Collider B;
        public readonly ulong Key;
    }

    private struct PendingEvent
    {
        public EventKind Kind;
        public Collider A;
        public Collider B;
        public int ContactStart;
        public int ContactCount;
        /// <summary>A's velocity minus B's, before the step.</summary>
        public Vector3 RelativeVelocity;
    }

    private struct RawContact
    {
        public Vector3 Point;
        /// <summary>From A toward B.</summary>
        public Vector3 Normal;
        public float Separation;
    }

    // Sized for a busy level (twenty chasers with their bodies, fists and sight zones inside the
    // dog's zones come to about 400 trigger and 70 contact pairs), so that pairs starting in play
    // never grow the bookkeeping: growing it mid-level is an allocation in the frame.
    private const int TriggerPairCapacity = 512;
    private const int CollisionPairCapacity = 256;

    private List<Pair> _triggerPairs = new(TriggerPairCapacity);
    private List<Pair> _previousTriggerPairs = new(TriggerPairCapacity);
    private HashSet<ulong> _triggerKeys = new(TriggerPairCapacity, PairKeyComparer.Instance);
    private HashSet<ulong> _previousTriggerKeys = new(TriggerPairCapacity, PairKeyComparer.Instance);
    private List<Pair> _collisionPairs = new(CollisionPairCapacity);
    private List<Pair> _previousCollisionPairs = new(CollisionPairCapacity);
    private HashSet<ulong> _collisionKeys = new(CollisionPairCapacity, PairKeyComparer.Instance);
    private HashSet<ulong> _previousCollisionKeys = new(CollisionPairCapacity, PairKeyComparer.Instance);
    private readonly List<IDynamicTreeProxy> _treeHits = new(256);
    private readonly List<Collider> _watchers = new(64);
    private readonly List<Collider> _triggers = new(64);
    private bool _triggersDirty = true;
    // Every trigger pair gives an event each step (stay), contact pairs one each, plus the exits.
    private readonly List<PendingEvent> _events = new(2 * TriggerPairCapacity);
    // Up to four points per contact pair.
    private readonly List<RawContact> _contacts = new(2 * CollisionPairCapacity);
    private readonly Collision _collision = new();

    /// <summary>
    /// Grows the pair bookkeeping with the world, at registration, so a crowd gathering in play
    /// never grows it mid-frame: room for two trigger pairs per collider, four contact pairs per
    /// body, and a search that meets every shape.
    /// </summary>
    private void EnsurePairCapacity()
    {
        int triggers = Math.Max(TriggerPairCapacity, 2 * _colliders.Count);
        int collisions = Math.Max(CollisionPairCapacity, 4 * _bodies.Count);
        if (triggers > _triggerPairs.Capacity || triggers > _previousTriggerPairs.Capacity)
        {
            triggers *= 2;
            _triggerPairs.EnsureCapacity(triggers);
            _previousTriggerPairs.EnsureCapacity(triggers);
            _triggerKeys.EnsureCapacity(triggers);
            _previousTriggerKeys.EnsureCapacity(triggers);
        }
        if (collisions > _collisionPairs.Capacity || collisions > _previousCollisionPairs.Capacity)
        {
            collisions *= 2;
            _collisionPairs.EnsureCapacity(collisions);
            _previousCollisionPairs.EnsureCapacity(collisions);
            _collisionKeys.EnsureCapacity(collisions);
            _previousCollisionKeys.EnsureCapacity(collisions);
            _contacts.EnsureCapacity(2 * collisions);
        }
        _events.EnsureCapacity(_triggerPairs.Capacity + _collisionPairs.Capacity);
        // A search can meet every shape; the watchers are some of the colliders.
        if (_colliders.Count > _treeHits.Capacity)
        {
            _treeHits.EnsureCapacity(2 * _colliders.Count);
            _watchers.EnsureCapacity(2 * _colliders.Count);
            _triggers.EnsureCapacity(2 * _colliders.Count);
            _pendingTriggerBoxes.EnsureCapacity(2 * _colliders.Count);
        }
    }

    /// <summary>
    /// Hashes a pair key by mixing all its bits. The default hash of a ulong folds its halves
    /// with xor, and the ids of neighbours differ in a few low bits only: every pair of
    /// neighbouring objects would land in the same few buckets, and a lookup would walk a chain
    /// that grows with the world.
    /// </summary>
    private sealed class PairKeyComparer : IEqualityComparer<ulong>
    {
        public static readonly PairKeyComparer Instance = new();

        public bool Equals(ulong x, ulong y) => x == y;

        public int GetHashCode(ulong key) => (int)((key * 0x9E3779B97F4A7C15UL) >> 32);
    }

    private static ulong PairKey(Collider a, Collider b)
    {
        uint x = (uint)a.InstanceId, y = (uint)b.InstanceId;
        return x < y ? ((ulong)x << 32) | y : ((ulong)y << 32) | x;
    }

    /// <summary>Every pair of the collider is forgotten, so switching it on again gives fresh enters and nothing exits.</summary>
    private void ForgetPairsOf(Collider c)
    {
        Forget(_previousTriggerPairs, _previousTriggerKeys, c);
        Forget(_previousCollisionPairs, _previousCollisionKeys, c);

        static void Forget(List<Pair> pairs, HashSet<ulong> keys, Collider c)
        {
            for (int i = pairs.Count - 1; i >= 0; i--)
            {
                var p = pairs[i];
                if (!ReferenceEquals(p.A, c) && !ReferenceEquals(p.B, c)) continue;
                keys.Remove(p.Key);
                pairs.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Parts of one thing do not report each other: colliders of the same rigid body, and static
    /// colliders on the same object or on an object and its descendants.
    /// </summary>
    private static bool SameThing(Collider a, Collider b)
    {
        if (a.BodyOwner is not null || b.BodyOwner is not null) return ReferenceEquals(a.BodyOwner, b.BodyOwner);
        return a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform);
    }

    // ---- triggers ----------------------------------------------------------------------------

    /// <summary>The registered triggers, gathered again after colliders came, went or changed kind.</summary>
    private void GatherTriggers()
    {
        if (!_triggersDirty) return;
        _triggersDirty = false;
        _triggers.Clear();
        for (int i = 0; i < _colliders.Count; i++)
            if (_colliders[i].IsTrigger) _triggers.Add(_colliders[i]);
    }

    private void DetectTriggers()
    {
        _triggerPairs.Clear();
        _triggerKeys.Clear();
        GatherTriggers();
        var triggers = _triggers;
        var tree = _jitter.DynamicTree;
        // Triggers watching all layers search round themselves; those watching a few are found
        // from the colliders of the layers they watch, which are usually far fewer.
        int watched = 0, narrow = 0;
        for (int i = 0; i < triggers.Count; i++)
        {
            var c = triggers[i];
            if (c.TriggerLayers != -1 && c.Shape?.RigidBody is not null)
            {
                narrow++;
                watched |= c.TriggerLayers;
            }
        }
        _watchers.Clear();
        if (narrow > 0)
        {
            for (int i = 0; i < _colliders.Count; i++)
            {
                var c = _colliders[i];
                if ((watched & (1 << (c.Owner.Layer & 31))) != 0 && c.Shape?.RigidBody is not null) _watchers.Add(c);
            }
        }
        // With more watchers than narrow triggers, searching round the triggers is the cheaper way.
        bool fromWatchers = narrow > 0 && _watchers.Count <= narrow;

        for (int i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            var shape = trigger.Shape;
            if (!trigger.IsTrigger || !trigger.Registered || shape?.RigidBody is null) continue;
            if (fromWatchers && trigger.TriggerLayers != -1) continue;
            _treeHits.Clear();
            tree.Query(_treeHits, shape.WorldBoundingBox);
            for (int h = 0; h < _treeHits.Count; h++)
            {
                if (_treeHits[h] is not ColliderShape hit) continue;
                var other = hit.Collider;
                if (fromWatchers && other.IsTrigger && other.TriggerLayers != -1) continue;
                TryTriggerPair(trigger, shape, other, hit);
            }
        }
        if (fromWatchers)
        {
            for (int i = 0; i < _watchers.Count; i++)
            {
                var seen = _watchers[i];
                var seenShape = seen.Shape!;
                _treeHits.Clear();
                tree.Query(_treeHits, seenShape.WorldBoundingBox);
                for (int h = 0; h < _treeHits.Count; h++)
                {
                    if (_treeHits[h] is not ColliderShape hit) continue;
                    var trigger = hit.Collider;
                    if (!trigger.IsTrigger || trigger.TriggerLayers == -1) continue;
                    TryTriggerPair(trigger, hit, seen, seenShape);
                }
            }
        }
        _treeHits.Clear();
        _watchers.Clear();

        for (int i = 0; i < _triggerPairs.Count; i++)
        {
            var p = _triggerPairs[i];
            var kind = _previousTriggerKeys.Contains(p.Key) ? EventKind.TriggerStay : EventKind.TriggerEnter;
            _events.Add(new PendingEvent { Kind = kind, A = p.A, B = p.B });
        }
        for (int i = 0; i < _previousTriggerPairs.Count; i++)
        {
            var p = _previousTriggerPairs[i];
            if (_triggerKeys.Contains(p.Key)) continue;
            _events.Add(new PendingEvent { Kind = EventKind.TriggerExit, A = p.A, B = p.B });
        }

        (_previousTriggerPairs, _triggerPairs) = (_triggerPairs, _previousTriggerPairs);
        (_previousTriggerKeys, _triggerKeys) = (_triggerKeys, _previousTriggerKeys);
    }

    /// <summary>Records the pair of a trigger and a collider its box meets, if they may report each other and truly overlap.</summary>
    private void TryTriggerPair(Collider trigger, ColliderShape shape, Collider other, ColliderShape hit)
    {
        if (ReferenceEquals(other, trigger) || !other.Registered || hit.RigidBody is null) return;
        if (!Reports(trigger, other) || (other.IsTrigger && !Reports(other, trigger))) return;
        if (SameThing(trigger, other)) return;
        if (!LayersCollide(trigger.Owner.Layer, other.Owner.Layer)) return;
        ulong key = PairKey(trigger, other);
        if (_triggerKeys.Contains(key)) return;
        if (!Overlaps(shape, hit)) return;
        _triggerKeys.Add(key);
        _triggerPairs.Add(new Pair(trigger, other, key));
    }

    private static bool Reports(Collider trigger, Collider other) => (trigger.TriggerLayers & (1 << (other.Owner.Layer & 31))) != 0;

    private static bool Overlaps(ColliderShape a, ColliderShape b)
    {
        var ba = a.RigidBody!;
        var bb = b.RigidBody!;
        var oa = ba.Orientation;
        var ob = bb.Orientation;
        var pa = ba.Position;
        var pb = bb.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }

    // ---- collisions --------------------------------------------------------------------------

    private void DetectCollisions()
    {
        _collisionPairs.Clear();
        _collisionKeys.Clear();
        var contacts = _jitter.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
            if (!_byShapeId.TryGetValue(cd.Key.Key1, out var a) || !_byShapeId.TryGetValue(cd.Key.Key2, out var b)) continue;
            if (!a.Registered || !b.Registered || a.JitterBody is not { } bodyA) continue;
            // Contact data is relative to the arbiter's first body; make A that one.
            if (!bodyA.Handle.Equals(cd.Body1)) (a, b) = (b, a);
            ulong key = PairKey(a, b);
            if (!_collisionKeys.Add(key)) continue;
            _collisionPairs.Add(new Pair(a, b, key));
            // The pair is tracked either way; contact data is gathered only when someone listens.
            if (!ListensForCollisions(a) && !ListensForCollisions(b)) continue;

            bool entering = !_previousCollisionKeys.Contains(key);
            var ev = new PendingEvent
            {
                Kind = entering ? EventKind.CollisionEnter : EventKind.CollisionStay,
                A = a,
                B = b,
                ContactStart = _contacts.Count,
                RelativeVelocity = PreStepVelocityOf(a) - PreStepVelocityOf(b),
            };
            var p1 = cd.Body1.Data.Position.ToNumerics();
            var p2 = cd.Body2.Data.Position.ToNumerics();
            AddContact(ref cd.Contact0, ContactData.MaskContact0, cd.UsageMask, p1, p2);
            AddContact(ref cd.Contact1, ContactData.MaskContact1, cd.UsageMask, p1, p2);
            AddContact(ref cd.Contact2, ContactData.MaskContact2, cd.UsageMask, p1, p2);
            AddContact(ref cd.Contact3, ContactData.MaskContact3, cd.UsageMask, p1, p2);
            ev.ContactCount = _contacts.Count - ev.ContactStart;
            _events.Add(ev);
        }

        for (int i = 0; i < _previousCollisionPairs.Count; i++)
        {
            var p = _previousCollisionPairs[i];
            if (_collisionKeys.Contains(p.Key)) continue;
            if (!ListensForCollisions(p.A) && !ListensForCollisions(p.B)) continue;
            _events.Add(new PendingEvent
            {
                Kind = EventKind.CollisionExit,
                A = p.A,
                B = p.B,
                ContactStart = _contacts.Count,
                RelativeVelocity = PreStepVelocityOf(p.A) - PreStepVelocityOf(p.B),
            });
        }

        (_previousCollisionPairs, _collisionPairs) = (_collisionPairs, _previousCollisionPairs);
        (_previousCollisionKeys, _collisionKeys) = (_collisionKeys, _previousCollisionKeys);
    }

    private void AddContact(ref ContactData.Contact contact, uint mask, uint usage, Vector3 body1, Vector3 body2)
    {
        if ((usage & mask) == 0) return;
        var point1 = body1 + contact.RelativePosition1.ToNumerics();
        var point2 = body2 + contact.RelativePosition2.ToNumerics();
        var normal = contact.Normal.ToNumerics();
        _contacts.Add(new RawContact
        {
            Point = point1,
            Normal = normal,
            Separation = Vector3.Dot(point2 - point1, normal),
        });
    }

    private static Vector3 PreStepVelocityOf(Collider c) => c.BodyOwner is { } rb && !rb.IsKinematic ? rb.PreStepVelocity : Vector3.Zero;

    // ---- delivery ----------------------------------------------------------------------------

    private void Dispatch()
    {
        // Hooks may destroy, disable, spawn or move anything; what was detected this step is delivered as detected.
        for (int i = 0; i < _events.Count; i++)
        {
            var ev = _events[i];
            if (ev.A.IsDestroyed || ev.B.IsDestroyed) continue;
            switch (ev.Kind)
            {
                case EventKind.TriggerEnter:
                case EventKind.TriggerStay:
                case EventKind.TriggerExit:
                    DeliverTrigger(ev.Kind, ev.A, ev.B);
                    DeliverTrigger(ev.Kind, ev.B, ev.A);
                    break;
                default:
                    DeliverCollision(ev, ev.A, ev.B, flip: false);
                    if (!ev.A.IsDestroyed && !ev.B.IsDestroyed) DeliverCollision(ev, ev.B, ev.A, flip: true);
                    break;
            }
        }
        _events.Clear();
        _contacts.Clear();
    }

    private void DeliverTrigger(EventKind kind, Collider self, Collider other)
    {
        if (other.IsDestroyed) return;
        var hook = kind switch
        {
            EventKind.TriggerEnter => Hook.TriggerEnter,
            EventKind.TriggerStay => Hook.TriggerStay,
            _ => Hook.TriggerExit,
        };
        var obj = self.Owner;
        var root = self.BodyOwner?.Owner;
        DeliverTriggerTo(obj, hook, other);
        if (root is not null && !ReferenceEquals(root, obj)) DeliverTriggerTo(root, hook, other);
    }

    private void DeliverTriggerTo(SceneObject obj, Hook hook, Collider other)
    {
        if (obj.IsDestroyed) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Overrides(hook) || !c.IsActiveAndEnabled || other.IsDestroyed) continue;
            try
            {
                switch (hook)
                {
                    case Hook.TriggerEnter: c.OnTriggerEnter(other); break;
                    case Hook.TriggerStay: c.OnTriggerStay(other); break;
                    default: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                _world.Log.Error($"{c.GetType().Name}.On{hook} on '{obj.Name}' failed: {e}");
            }
        }
    }

    private void DeliverCollision(in PendingEvent ev, Collider self, Collider other, bool flip)
    {
        var hook = ev.Kind switch
        {
            EventKind.CollisionEnter => Hook.CollisionEnter,
            EventKind.CollisionStay => Hook.CollisionStay,
            _ => Hook.CollisionExit,
        };
        var obj = self.Owner;
        var root = self.BodyOwner?.Owner;
        if (!Wants(obj, hook) && (root is null || ReferenceEquals(root, obj) || !Wants(root, hook))) return;

        FillCollision(ev, self, other, flip);
        DeliverCollisionTo(obj, hook);
        if (root is not null && !ReferenceEquals(root, obj))
        {
            FillCollision(ev, self, other, flip);
            DeliverCollisionTo(root, hook);
        }
    }

    private static bool Wants(SceneObject obj, Hook hooks)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if ((components[i].Hooks & hooks) != 0 && components[i].IsActiveAndEnabled) return true;
        return false;
    }

    private const Hook CollisionHooks = Hook.CollisionEnter | Hook.CollisionStay | Hook.CollisionExit;

    private static bool ListensForCollisions(Collider c)
    {
        if (Wants(c.Owner, CollisionHooks)) return true;
        var root = c.BodyOwner?.Owner;
        return root is not null && !ReferenceEquals(root, c.Owner) && Wants(root, CollisionHooks);
    }

    private void FillCollision(in PendingEvent ev, Collider self, Collider other, bool flip)
    {
        // The normal faces this collider: raw normals run from A toward B.
        _collision.Reset(self, other, flip ? -ev.RelativeVelocity : ev.RelativeVelocity);
        for (int i = 0; i < ev.ContactCount; i++)
        {
            var raw = _contacts[ev.ContactStart + i];
            var normal = flip ? raw.Normal : -raw.Normal;
            _collision.AddContact(new ContactPoint(raw.Point, normal, raw.Separation, self, other));
        }
    }

    private void DeliverCollisionTo(SceneObject obj, Hook hook)
    {
        if (obj.IsDestroyed) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Overrides(hook) || !c.IsActiveAndEnabled || _collision.Collider.IsDestroyed) continue;
            try
            {
                switch (hook)
                {
                    case Hook.CollisionEnter: c.OnCollisionEnter(_collision); break;
                    case Hook.CollisionStay: c.OnCollisionStay(_collision); break;
                    default: c.OnCollisionExit(_collision); break;
                }
            }
            catch (Exception e)
            {
                _world.Log.Error($"{c.GetType().Name}.On{hook} on '{obj.Name}' failed: {e}");
            }
        }
    }
}
