/*
 * Gives the physics tests their scene builders and a recorder of notifications. Build makes an
 * object with one collider, Log hangs a ContactLog on it that writes to a list the test owns, and
 * StepAndTake runs one step and hands back its lines. A line reads receiver, verb, other: enter,
 * stay and exit for triggers, and hit, touch and part for collisions.
 */
using System.Numerics;

namespace Scentline.Engine.Tests.Physics;

/// <summary>Writes every trigger and collision notification it receives into a journal.</summary>
public class ContactLog : Component
{
    /// <summary>
    /// Settable so that several logs can write to one list, which then also shows the order in
    /// which they were told.
    /// </summary>
    public List<string> Journal { get; set; } = new();
    public List<Vector3> Normals { get; } = new();
    public List<Vector3> Points { get; } = new();

    protected internal override void OnTriggerEnter(Collider other) => Journal.Add($"{Name}.enter:{other.Name}");
    protected internal override void OnTriggerStay(Collider other) => Journal.Add($"{Name}.stay:{other.Name}");
    protected internal override void OnTriggerExit(Collider other) => Journal.Add($"{Name}.exit:{other.Name}");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Journal.Add($"{Name}.hit:{collision.Collider.Name}");
        // A hit without a contact is still journaled but adds nothing here, so the two lists match
        // each other by index, though not always the hit lines.
        if (collision.FirstContact is { } first)
        {
            Normals.Add(first.Normal);
            Points.Add(first.Point);
        }
    }

    protected internal override void OnCollisionStay(Collision collision) => Journal.Add($"{Name}.touch:{collision.Collider.Name}");
    protected internal override void OnCollisionExit(Collision collision) => Journal.Add($"{Name}.part:{collision.Collider.Name}");
}

internal static class Build
{
    public static BoxCollider Box(World world, string name, Vector3 position, Vector3 size, bool trigger = false, Transform? parent = null)
    {
        var obj = world.CreateObject(name, parent);
        // Set after parenting and as a world position, so a child lands at the given place
        // whatever its parent's pose.
        obj.Transform.Position = position;
        return obj.AddComponent<BoxCollider>(b => { b.Size = size; b.IsTrigger = trigger; });
    }

    public static SphereCollider Sphere(World world, string name, Vector3 position, float radius, bool trigger = false, Transform? parent = null)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.Position = position;
        return obj.AddComponent<SphereCollider>(s => { s.Radius = radius; s.IsTrigger = trigger; });
    }

    public static ContactLog Log(Component on, List<string> journal) => on.Owner.AddComponent<ContactLog>(l => l.Journal = journal);

    /// <summary>Steps once and returns what the journal gained in that step.</summary>
    public static string[] StepAndTake(World world, List<string> journal)
    {
        journal.Clear();
        world.Step();
        // A copy, so the result outlives the next call's clearing of the shared list.
        return journal.ToArray();
    }
}
