/*
 * Times World.Step on a generated load and counts the bytes it allocates. Run has SyntheticScene
 * fill a world, steps it unmeasured through the warm-up, then wraps each further step in stopwatch
 * reads that go to FrameStats. The small components below are the load: each keeps one engine path
 * busy (transforms, routines, timed calls, physics, triggers, navigation, animation) for as long
 * as the world is stepped. Their settings come from the loop index, so a given tile count asks for
 * the same scene each time.
 */
using System.Diagnostics;
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Bench;

/// <summary>
/// A synthetic scene of 500 objects exercising every per-frame path of the engine; reports the
/// engine time per frame and the bytes allocated per frame once warm.
/// </summary>
public static class EngineFrameBench
{
    /// <summary>
    /// CrowdFrameBench takes this as its default too, so a change here moves both benches.
    /// </summary>
    public const int WarmUpFrames = 600;

    public static string Run(int frames)
    {
        using var world = new World(new WorldOptions { Seed = 7, Log = new Log { EchoToConsole = false } });
        var counts = SyntheticScene.Build(world);

        // Sized and allocated before the byte counter is read, so storing samples adds nothing to
        // the bytes per frame.
        var stats = new FrameStats(frames);
        for (int i = 0; i < WarmUpFrames; i++) world.Step();

        // Clears the warm-up's garbage, and runs before gen0Before is read so that this forced
        // collection is not counted.
        GC.Collect();
        // Counts this thread's allocations only; anything allocated on another thread would not
        // show in the figure.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        int gen0Before = GC.CollectionCount(0);
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            world.Step();
            stats.Add(Stopwatch.GetTimestamp() - start);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        int collections = GC.CollectionCount(0) - gen0Before;

        // The counters run from the first step, so this total includes entries made during the
        // warm-up.
        int entries = 0;
        foreach (var zone in world.FindAll<TriggerCounter>()) entries += zone.Entries;
        return $"engine frame: {counts}\n" +
               $"  trigger entries seen {entries}\n" +
               $"  frames {frames}, median {stats.PercentileMilliseconds(50):F3} ms, p99 {stats.PercentileMilliseconds(99):F3} ms\n" +
               $"  allocated {allocated / (double)frames:F1} bytes/frame in steady state, gen0 collections {collections}\n" +
               $"  routines running {world.RunningRoutines}, timed calls pending {world.PendingTimedCalls}";
    }
}

/// <summary>The benchmark scene: what a busy level has, in round numbers, as tiles of 500 objects side by side.</summary>
internal static class SyntheticScene
{
    public const int TileObjects = 500;
    private const float TileSpacing = 220f;

    public static string Build(World world, int tiles = 1)
    {
        var root = world.CreateObject("Bench");
        // Smallest square grid that holds the tiles: 5 tiles give side 3, and tile 4 lands at
        // column 1, row 1.
        int side = (int)MathF.Ceiling(MathF.Sqrt(tiles));
        var counts = new TileCounts();
        for (int t = 0; t < tiles; t++) BuildTile(world, root.Transform, new Vector3(t % side, 0f, t / side) * TileSpacing, t, counts);
        // Baked once the NavigationSurface grounds of all tiles exist, and before the agents are
        // created, so that they start with navigation ready.
        world.Navigation.Bake(1f);
        for (int t = 0; t < tiles; t++) BuildAgents(world, root.Transform, new Vector3(t % side, 0f, t / side) * TileSpacing, t, counts);
        var controller = HumanRig.Controller();
        for (int t = 0; t < tiles; t++) BuildPeople(world, root.Transform, new Vector3(t % side, 0f, t / side) * TileSpacing, t, controller, counts);
        // The 1 is the root. A single tile reaches 453 here (392 from BuildTile, 30 agents, 30
        // people), so 47 plain props bring it to 500. Bones are left out of this sum and reported
        // separately.
        int objects = 1 + counts.Objects;
        while (objects < TileObjects * tiles)
        {
            world.CreateObject($"prop_{objects}", root.Transform);
            objects++;
        }
        return $"{objects} objects (+{counts.Bones} bones), {counts.Hooks} with frame hooks, {counts.Bodies} rigid bodies, {counts.Triggers} triggers, {counts.Agents} agents, {counts.Animators} animators with {HumanRig.BoneNames.Length} bones, {counts.Routines} routines, {counts.Timed} timed calls";
    }

    /// <summary>
    /// A class, so that the build methods all add to the same instance; a struct passed by value
    /// would lose their counts.
    /// </summary>
    private sealed class TileCounts
    {
        public int Objects, Hooks, Routines, Timed, Bodies, Triggers, Agents, Animators, Bones;
    }

    private static void BuildTile(World world, Transform root, Vector3 o, int tile, TileCounts n)
    {
        for (int i = 0; i < 140; i++)
        {
            var obj = world.CreateObject($"walker_{tile}_{i}", root);
            obj.Transform.Position = o + new Vector3(i % 20, 0, i / 20);
            obj.AddComponent<Walker>();
            obj.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
            n.Objects++; n.Hooks++;
        }

        var routineHost = world.CreateObject($"routines_{tile}", root).AddComponent<RoutineHost>();
        n.Objects++;
        for (int i = 0; i < 200; i++)
        {
            // Waits run from 0.05 to 0.14 s, 20 routines on each, which spreads the resumptions
            // over different frames.
            routineHost.StartRoutine(routineHost.Loop(0.05f + (i % 10) * 0.01f));
            n.Routines++;
        }

        for (int i = 0; i < 100; i++)
        {
            var obj = world.CreateObject($"timer_{tile}_{i}", root);
            // Five delays from 0.5 to 1.5 s; timer 7 gets 0.5 + 2 * 0.25 = 1 s.
            obj.AddComponent<SelfScheduler>(s => s.Delay = 0.5f + (i % 5) * 0.25f);
            n.Objects++; n.Timed++;
        }

        var ground = world.CreateObject($"ground_{tile}", root);
        ground.Transform.Position = o + new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(200, 1, 200));
        ground.AddComponent<NavigationSurface>();
        n.Objects++;

        for (int i = 0; i < 100; i++)
        {
            var crate = world.CreateObject($"crate_{tile}_{i}", root);
            // A wall ten crates wide and ten high: crate 37 is column 7, layer 3, at x -22.5 and y
            // 3.8 from the tile's origin.
            crate.Transform.Position = o + new Vector3(-40 + (i % 10) * 2.5f, 0.5f + (i / 10) * 1.1f, -40);
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<Rigidbody>();
            crate.AddComponent<SpeedWatcher>();
            n.Objects++; n.Bodies++; n.Hooks++;
        }

        for (int i = 0; i < 50; i++)
        {
            var zone = world.CreateObject($"zone_{tile}_{i}", root);
            // Laid over the walkers' patch so that the spheres overlap. The division is on
            // integers and comes first: zone 45 has z = 2 * 2 = 4.
            zone.Transform.Position = o + new Vector3(i % 20, 0.5f, i / 20 * 2f);
            zone.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.6f; });
            zone.AddComponent<TriggerCounter>();
            n.Objects++; n.Triggers++;
        }
    }

    private static void BuildAgents(World world, Transform root, Vector3 o, int tile, TileCounts n)
    {
        for (int i = 0; i < 30; i++)
        {
            var walker = world.CreateObject($"agent_{tile}_{i}", root);
            walker.Transform.Position = o + new Vector3(30 + (i % 6) * 2f, 0, 30 + (i / 6) * 2f);
            walker.AddComponent<NavAgent>(a => a.Speed = 2f);
            // Patroller's corners are relative to Origin, which keeps each agent on its own tile's
            // ground.
            walker.AddComponent<Patroller>(p => p.Origin = o);
            n.Objects++; n.Agents++; n.Hooks++;
        }
    }

    private static void BuildPeople(World world, Transform root, Vector3 o, int tile, AnimatorController controller, TileCounts n)
    {
        for (int i = 0; i < 30; i++)
        {
            var person = world.CreateObject($"person_{tile}_{i}", root);
            person.Transform.Position = o + new Vector3(-30 + (i % 6) * 2f, 0, 30 + (i / 6) * 2f);
            n.Objects++;
            // Adds 20 scene objects per person, 600 per tile, on top of the 500 that Build fills
            // up to.
            n.Bones += HumanRig.AddBones(world, person);
            person.AddComponent<Animator>(a => { a.Controller = controller; a.ApplyRootMotion = false; });
            person.AddComponent<Pacer>();
            n.Animators++; n.Hooks++;
        }
    }
}

/// <summary>
/// Moves its object every frame, so transform and collider never rest. Y is overwritten rather than
/// offset, so a starting height would be lost.
/// </summary>
internal sealed class Walker : Component
{
    private float _phase;

    protected override void OnUpdate()
    {
        _phase += Time.DeltaTime;
        var p = Transform.LocalPosition;
        p.Y = MathF.Sin(_phase) * 0.1f;
        Transform.LocalPosition = p;
    }
}

internal sealed class RoutineHost : Component
{
    public long Steps;

    /// <summary>
    /// Never finishes, so the number of running routines stays constant while frames are measured.
    /// </summary>
    public IEnumerator<Wait> Loop(float wait)
    {
        while (true)
        {
            Steps++;
            yield return Wait.Seconds(wait);
        }
    }
}

internal sealed class SelfScheduler : Component
{
    public float Delay = 1f;
    public int Calls;

    protected override void OnStart() => Invoke(nameof(Tick), Delay);

    private void Tick()
    {
        Calls++;
        // Each call books the next, which keeps one timed call pending per component.
        Invoke(nameof(Tick), Delay);
    }
}

/// <summary>
/// Reads a physics value every frame; needs a Rigidbody on the same object by the time OnStart
/// runs.
/// </summary>
internal sealed class SpeedWatcher : Component
{
    private Rigidbody _body = null!;
    public float TopSpeed;

    protected override void OnStart() => _body = GetComponent<Rigidbody>()!;
    protected override void OnUpdate() => TopSpeed = MathF.Max(TopSpeed, _body.Speed);
}

internal sealed class TriggerCounter : Component
{
    public int Entries;
    protected override void OnTriggerEnter(Collider other) => Entries++;
}

/// <summary>Walks between two corners of the field, turning back on arrival.</summary>
internal sealed class Patroller : Component
{
    private static readonly Vector3 A = new(30, 0, -30), B = new(-30, 0, -10);
    public Vector3 Origin;
    private NavAgent _agent = null!;
    private bool _toB;

    protected override void OnStart()
    {
        _agent = GetComponent<NavAgent>()!;
        _agent.SetDestination(Origin + A);
    }

    protected override void OnUpdate()
    {
        // The 0.1 slack counts an agent that halts slightly short as arrived; otherwise it might
        // never turn back.
        if (_agent.RemainingDistance > _agent.StoppingDistance + 0.1f) return;
        _toB = !_toB;
        _agent.SetDestination(Origin + (_toB ? B : A));
    }
}

/// <summary>
/// Sweeps "Forward" between 0 and 1 so that the blend keeps changing instead of settling on one
/// clip.
/// </summary>
internal sealed class Pacer : Component
{
    private Animator _animator = null!;
    private float _t;

    protected override void OnStart() => _animator = GetComponent<Animator>()!;

    protected override void OnUpdate()
    {
        _t += Time.DeltaTime;
        _animator.SetFloat("Forward", 0.5f + 0.5f * MathF.Sin(_t), 0.1f, Time.DeltaTime);
    }
}

/// <summary>A twenty-bone figure with a walk blend, the shape of the game's people.</summary>
internal static class HumanRig
{
    public static readonly string[] BoneNames =
    {
        "Hips", "Spine", "Chest", "Neck", "Head", "LeftShoulder", "LeftArm", "LeftForeArm", "LeftHand", "RightShoulder",
        "RightArm", "RightForeArm", "RightHand", "LeftUpLeg", "LeftLeg", "LeftFoot", "RightUpLeg", "RightLeg", "RightFoot", "Tail",
    };

    /// <summary>
    /// Bones are direct children of the person, not chained to one another.
    /// </summary>
    public static int AddBones(World world, SceneObject person)
    {
        foreach (var name in BoneNames) world.CreateObject(name, person.Transform);
        return BoneNames.Length;
    }

    /// <summary>
    /// The parameter name must match the one Pacer sets. Build calls this once and all the
    /// animators share the result.
    /// </summary>
    public static AnimatorController Controller()
    {
        var idle = Clip("idle", 2f, 3f);
        var walk = Clip("walk", 1f, 25f);
        var blend = new BlendTree1D("Forward", (0f, idle), (1f, walk));
        return AnimatorController.Create("bench person")
            .Float("Forward")
            .State("Locomotion", blend)
            .Build();
    }

    private static AnimationClip Clip(string name, float length, float amplitude)
    {
        var clip = new AnimationClip(name, length, loop: true);
        var bones = new BoneId[BoneNames.Length];
        // Looks the names up once, so the pose callback works with ids alone.
        for (int i = 0; i < bones.Length; i++) bones[i] = clip.Bone(BoneNames[i]);
        clip.Pose = (pose, t) =>
        {
            // One unit of t is a full swing: at t = 0.25 the walk clip turns even bones by 25 and
            // odd ones by -25.
            float swing = amplitude * MathF.Sin(t * MathF.Tau);
            for (int i = 0; i < bones.Length; i++) pose.SetLocalEulerAngles(bones[i], (i & 1) == 0 ? swing : -swing, 0f, 0f);
        };
        return clip;
    }
}
