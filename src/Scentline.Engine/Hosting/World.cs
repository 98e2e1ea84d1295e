using System.Numerics;

namespace Scentline.Engine.Hosting;

/// <summary>
/// Everything that lives in one run of the game: its scene objects, clock, physics, navigation,
/// animation, audio, UI, input and services. <see cref="Step()"/> runs one frame in this order:
/// scene swap, input snapshot, starts, physics step (fixed hooks, world step, trigger and
/// collision notifications), frame hooks, timed calls and routines, navigation, animation and
/// root motion, late hooks, audio.
/// </summary>
public sealed partial class World : IDisposable
{
    private const int UpdateSlot = 0, FixedSlot = 1, LateSlot = 2;

    private readonly List<SceneObject> _objects = new(1024);
    private readonly List<SceneObject> _roots = new(256);
    private readonly List<SceneObject> _staged = new(256);
    private readonly List<Component> _pendingStarts = new(256);
    private readonly HookList _updates = new(UpdateSlot);
    private readonly HookList _fixedUpdates = new(FixedSlot);
    private readonly HookList _lateUpdates = new(LateSlot);
    private readonly List<(EngineObject Target, double Due)> _delayedDestroys = new();
    private int _stagingDepth;
    private bool _tearingDown;
    private bool _disposed;

    private static readonly Action<Component> s_update = static c => c.OnUpdate();
    private static readonly Action<Component> s_fixedUpdate = static c => c.OnFixedUpdate();
    private static readonly Action<Component> s_lateUpdate = static c => c.OnLateUpdate();

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new Log();
        Clock = new GameClock();
        Random = new RandomSource(options.Seed);
        TimedCalls = new TimedCalls(Clock);
        Routines = new Routines(Clock, Log);
        UnmatchedOperations = new UnmatchedOperations(Log);
        Scenes = new SceneManager(this);
        Prefs = options.Prefs ?? new InMemoryPreferenceStore();
        App = options.App ?? new HeadlessApplication(Log);
        Input = new InputState(options.InputSource ?? new ScriptedInput());
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationSystem(this);
        Animation = new AnimationSystem(this);
        Audio = new AudioSystem(this, options.AudioOutput ?? new HeadlessAudioOutput());
        Ui = new UiSystem(this);
        Resources = new ResourceRegistry();
        Scenes.Register(options.Scenes);
    }

    public Log Log { get; }
    public GameClock Clock { get; }
    public RandomSource Random { get; }
    public SceneManager Scenes { get; }
    public IPreferenceStore Prefs { get; }
    public IApplicationServices App { get; }
    public InputState Input { get; }
    public PhysicsWorld Physics { get; }
    public NavigationSystem Navigation { get; }
    public AnimationSystem Animation { get; }
    public AudioSystem Audio { get; }
    public RenderingSystem Rendering { get; } = new();
    public UiSystem Ui { get; }
    public ResourceRegistry Resources { get; }

    /// <summary>Where the frames' time goes, when enabled (for the benchmarks).</summary>
    public FramePhases Phases { get; } = new();
    internal TimedCalls TimedCalls { get; }
    internal Routines Routines { get; }

    /// <summary>Calls by name that matched no operation (each reported once as a warning).</summary>
    public UnmatchedOperations UnmatchedOperations { get; }

    /// <summary>Every object alive in the world, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;
    public IReadOnlyList<SceneObject> Roots => _roots;

    public int PendingTimedCalls => TimedCalls.PendingCount;
    public int RunningRoutines => Routines.RunningCount;

    // ---- the frame ---------------------------------------------------------------------------

    /// <summary>Runs one frame of 1/60 s real time.</summary>
    public void Step()
    {
        Clock.BeginFrame();
        Scenes.BeginFrame();
        Input.BeginFrame(Clock);
        FlushStarts();
        Phases.BeginFrame();

        if (Clock.TimeScale > 0f)
        {
            Clock.InPhysicsStep = true;
            try
            {
                _fixedUpdates.Dispatch(s_fixedUpdate, Log);
                Phases.End(FramePhase.FixedHooks);
                Physics.Step(Clock.FixedDeltaTime);
            }
            finally
            {
                Clock.InPhysicsStep = false;
            }
            FlushStarts();
            Phases.Skip();
        }

        Ui.Update();
        Phases.End(FramePhase.Ui);
        _updates.Dispatch(s_update, Log);
        Phases.End(FramePhase.FrameHooks);

        TimedCalls.Run();
        RunDelayedDestroys();
        Routines.Run();
        Phases.End(FramePhase.TimedCallsAndRoutines);

        Navigation.Update(Clock.FrameDeltaTime);
        Phases.End(FramePhase.Navigation);
        Animation.Update(Clock.FrameDeltaTime);
        Phases.End(FramePhase.Animation);

        FlushStarts();
        Phases.Skip();
        _lateUpdates.Dispatch(s_lateUpdate, Log);
        Phases.End(FramePhase.LateHooks);
        Audio.Update();
        Phases.End(FramePhase.Audio);

        _updates.Compact();
        _fixedUpdates.Compact();
        _lateUpdates.Compact();
        if ((Clock.FrameCount & 255) == 0) TimedCalls.Compact();
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps until the condition holds; returns false if it still fails after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Steps for this much real time (whole frames).</summary>
    public void RunSeconds(float seconds) => Step((int)MathF.Round(seconds / GameClock.FrameLength));

    /// <summary>Tells every component that the application is quitting.</summary>
    public void Quit()
    {
        foreach (var obj in _objects.ToArray())
        {
            foreach (var c in obj.Components)
            {
                if (c.IsDestroyed || !c.Awakened || !c.Overrides(Hook.ApplicationQuit)) continue;
                Guard(c, "OnApplicationQuit", static x => x.OnApplicationQuit());
            }
        }
        App.NotifyQuitting();
    }

    // ---- creating, finding and destroying ----------------------------------------------------

    /// <summary>Makes an empty object; outside a scene or template build it is live at once.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name) { SceneName = Scenes.Active.Name };
        if (_tearingDown)
        {
            // Made while the old scene is going away: it never joins the world.
            obj.IsDestroyed = true;
            return obj;
        }
        _roots.Add(obj);
        if (parent is not null) obj.Transform.SetParent(parent, keepWorldPose: false);
        if (_stagingDepth > 0) _staged.Add(obj);
        else
        {
            obj.IsLive = true;
            _objects.Add(obj);
            if (obj.ActiveInHierarchy) obj.Awakened = true;
        }
        return obj;
    }

    public SceneObject Spawn(Template template) => Spawn(template, null, null, null);
    public SceneObject Spawn(Template template, Transform? parent) => Spawn(template, parent, null, null);
    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation) => Spawn(template, null, position, rotation);

    /// <summary>Builds a copy of the template; its creation and enable hooks run before this returns.</summary>
    public SceneObject Spawn(Template template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        BeginStaging();
        SceneObject root;
        try
        {
            root = CreateObject(template.Name + "(Clone)", parent);
            template.Build(root);
            if (position.HasValue) root.Transform.Position = position.Value;
            if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
        }
        finally
        {
            EndStaging();
        }
        return root;
    }

    /// <summary>Builds objects without running hooks until <see cref="EndStaging"/>, like a scene load does.</summary>
    public void BeginStaging() => _stagingDepth++;

    public void EndStaging()
    {
        if (_stagingDepth == 0) throw new InvalidOperationException("EndStaging without BeginStaging");
        if (--_stagingDepth > 0) return;
        var staged = _staged.ToArray();
        _staged.Clear();
        foreach (var obj in staged)
        {
            if (obj.IsDestroyed) continue;
            obj.IsLive = true;
            _objects.Add(obj);
        }
        // Creation and enable run per object, in creation order; starts come later, all together.
        foreach (var obj in staged)
        {
            if (obj.IsDestroyed || obj.Awakened || !obj.ActiveInHierarchy) continue;
            ActivateObjectOnly(obj);
        }
    }

    /// <summary>The first active object with this name, oldest first.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var obj in _objects)
            if (obj.Name == name && obj.ActiveInHierarchy) return obj;
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var obj in _objects)
            if (obj.Tag == tag && obj.ActiveInHierarchy) return obj;
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        foreach (var obj in _objects)
            if (obj.Tag == tag && obj.ActiveInHierarchy) results.Add(obj);
    }

    public SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        FindAllWithTag(tag, list);
        return list.ToArray();
    }

    /// <summary>The first component of the type on an active object, oldest object first.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var obj in _objects)
        {
            if (!obj.ActiveInHierarchy) continue;
            var c = obj.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public void FindAll<T>(List<T> results) where T : class
    {
        foreach (var obj in _objects)
            if (obj.ActiveInHierarchy) obj.GetComponents(results);
    }

    public T[] FindAll<T>() where T : class
    {
        var list = new List<T>();
        FindAll(list);
        return list.ToArray();
    }

    /// <summary>Destroys an object (with its children) or a single component, now.</summary>
    public void Destroy(EngineObject? target)
    {
        switch (target)
        {
            case null: return;
            case SceneObject obj: DestroyObject(obj); break;
            case Transform t: DestroyObject(t.Owner); break;
            case Component c: DestroyComponent(c); break;
        }
    }

    public void Destroy(EngineObject? target, float delay)
    {
        if (target is null || target.IsDestroyed) return;
        if (delay <= 0f) Destroy(target);
        else _delayedDestroys.Add((target, Clock.TimePrecise + delay));
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        TearDownScene(includeSurvivors: true);
        Physics.Dispose();
        Audio.Dispose();
        Prefs.Dispose();
    }
}
