using System.Numerics;

namespace Scentline.Engine.Tests.Physics;

/// <summary>Contacts and trigger overlaps that start and end all the time cost no allocation once warm.</summary>
[Collection(SteadyStateCollection.Name)]
public class ContactChurnTests
{
    private const int Pairs = 24;

    /// <summary>
    /// Pairs of floating balls, one of each pair put against its partner and taken away again in turn;
    /// every mover also passes through a trigger zone of its own.
    /// </summary>
    private sealed class Churn
    {
        public readonly World World = Headless.CreateWorld();
        public readonly Transform[] Movers = new Transform[Pairs];
        public readonly Listener[] Listeners = new Listener[Pairs];

        public Churn()
        {
            for (int i = 0; i < Pairs; i++)
            {
                var x = i * 4f;
                var anchor = Build.Sphere(World, "Anchor" + i, new Vector3(x, 1f, 0f), 0.5f);
                anchor.Owner.AddComponent<Rigidbody>(b => b.UseGravity = false);
                Listeners[i] = anchor.Owner.AddComponent<Listener>();

                var mover = Build.Sphere(World, "Mover" + i, Apart(i), 0.5f);
                mover.Owner.AddComponent<Rigidbody>(b => b.UseGravity = false);
                mover.Owner.AddComponent<Listener>();
                Movers[i] = mover.Transform;

                var zone = Build.Box(World, "Zone" + i, new Vector3(x, 1f, 0.9f), new Vector3(1f, 1f, 0.4f), trigger: true);
                zone.Owner.AddComponent<Listener>();
            }
        }

        private static Vector3 Apart(int i) => new(i * 4f, 1f, 3f);
        private static Vector3 Touching(int i) => new(i * 4f, 1f, 0.95f);

        /// <summary>Each mover spends 10 frames against its anchor and 10 away, the pairs out of step.</summary>
        public void Frame(int frame)
        {
            for (int i = 0; i < Pairs; i++)
            {
                int phase = (frame + i) % 20;
                if (phase == 0) Movers[i].Position = Touching(i);
                else if (phase == 10) Movers[i].Position = Apart(i);
            }
            World.Step();
        }
    }

    private sealed class Listener : Component
    {
        public int Enters, Exits, Points;
        public Vector3 LastNormal;

        protected internal override void OnCollisionEnter(Collision collision)
        {
            Enters++;
            for (int i = 0; i < collision.ContactCount; i++) LastNormal = collision.GetContact(i).Normal;
        }

        protected internal override void OnCollisionStay(Collision collision) => Points += collision.ContactCount;
        protected internal override void OnCollisionExit(Collision collision) => Exits++;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
        protected internal override void OnTriggerStay(Collider other) => Points++;
        protected internal override void OnTriggerExit(Collider other) => Exits++;
    }

    [Fact]
    public void Bodies_touching_and_parting_over_and_over_allocate_nothing()
    {
        var churn = new Churn();
        using var world = churn.World;
        // Ten seconds: long enough for the resting anchors to have fallen asleep and been woken.
        const int Warm = 600;
        for (int f = 0; f < Warm; f++) churn.Frame(f);
        int entersBefore = churn.Listeners[0].Enters;

        long allocated;
        using (NoCollections.Begin())
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = Warm; f < Warm + 600; f++) churn.Frame(f);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The churn is real: each anchor was met 30 more times and told each time the mover left.
        Assert.Equal(30, churn.Listeners[0].Enters - entersBefore);
        Assert.True(churn.Listeners[0].Exits >= 30);
        Assert.True(allocated == 0, $"{allocated} bytes over 600 frames of contacts starting and ending");
    }

    [Fact]
    public void A_level_worth_of_trigger_pairs_starting_at_once_allocates_nothing()
    {
        // Twenty zones over one spot and twenty solid markers that arrive together: 400 overlaps, more
        // than a quiet scene ever had, appear in one step and end in another.
        using var world = Headless.CreateWorld();
        const int ZoneLayer = 8;
        world.Physics.IgnoreLayerCollision(ZoneLayer, ZoneLayer);
        var zones = new Listener[20];
        var markers = new Transform[20];
        for (int i = 0; i < 20; i++)
        {
            var zone = Build.Box(world, "Zone" + i, new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f), trigger: true);
            zone.Owner.Layer = ZoneLayer;
            zones[i] = zone.Owner.AddComponent<Listener>();
            markers[i] = Build.Sphere(world, "Marker" + i, Away(i), 0.3f).Transform;
        }
        static Vector3 Away(int i) => new(100f + i, 1f, 0f);
        static Vector3 Inside(int i) => new(-2f + i * 0.2f, 1f, 0f);
        void Move(bool inside)
        {
            for (int i = 0; i < markers.Length; i++) markers[i].Position = inside ? Inside(i) : Away(i);
        }

        // Warm: the markers travel about together, far from the zones.
        for (int f = 0; f < 60; f++)
        {
            for (int i = 0; i < markers.Length; i++) markers[i].Position = Away(i) + new Vector3(0f, 0f, f % 2 * (1f + i * 0.1f));
            world.Step();
        }
        // One marker goes in and out first, so every path has run once.
        markers[0].Position = Inside(0);
        world.Step(2);
        Move(inside: false);
        world.Step();

        long allocated;
        using (NoCollections.Begin())
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Move(inside: true);
            world.Step(30);
            Move(inside: false);
            world.Step(30);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        foreach (var zone in zones)
        {
            Assert.Equal(21, zone.Enters);
            Assert.Equal(21, zone.Exits);
        }
        Assert.True(allocated == 0, $"{allocated} bytes while 400 trigger pairs came and went");
    }
}
