namespace Scentline.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. Override only the hooks you need; the engine calls a
/// type only for the hooks it overrides. See docs/ARCHITECTURE.md for their order.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;

    internal Hook Hooks;
    internal bool Awakened;
    internal bool Started;
    internal bool StartQueued;
    internal bool EnabledInWorld;
    internal readonly int[] HookSlots = { -1, -1, -1 };

    public SceneObject Owner { get; internal set; } = null!;
    public Transform Transform => Owner.Transform;
    public World World => Owner.World;
    public string Name => Owner.Name;
    public string Tag => Owner.Tag;

    // The world's facilities, at hand for gameplay code.
    public GameClock Time => World.Clock;
    public InputState Input => World.Input;
    public SceneManager Scenes => World.Scenes;
    public PhysicsWorld Physics => World.Physics;
    public RandomSource Random => World.Random;
    public IPreferenceStore Prefs => World.Prefs;
    public IApplicationServices App => World.App;
    public Log Log => World.Log;

    /// <summary>Switches the component's hooks on and off; timed calls and routines go on either way.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>True when enabled on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && Owner.ActiveInHierarchy && !IsDestroyed;

    protected internal virtual void OnAwake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnAnimatorMove() { }
    protected internal virtual void OnApplicationQuit() { }

    internal bool Overrides(Hook hook) => (Hooks & hook) != 0;

    // ---- components and objects --------------------------------------------------------------

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => Owner.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => Owner.AddComponent<T>();

    public SceneObject? Find(string name) => World.Find(name);
    public T? FindFirst<T>() where T : class => World.FindFirst<T>();

    public SceneObject Spawn(Template template) => World.Spawn(template);
    public SceneObject Spawn(Template template, Transform? parent) => World.Spawn(template, parent);
    public SceneObject Spawn(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) => World.Spawn(template, position, rotation);

    public void Destroy(EngineObject target) => World.Destroy(target);
    public void Destroy(EngineObject target, float delay) => World.Destroy(target, delay);

    // ---- timed calls -------------------------------------------------------------------------

    /// <summary>Calls this component's operation <paramref name="name"/> after <paramref name="delay"/> s of game time.</summary>
    public void Invoke(string name, float delay)
    {
        if (IsDestroyed || Owner.IsDestroying) return;
        var operation = OperationTable.Find(GetType(), name);
        if (operation?.Call is null)
        {
            World.UnmatchedOperations.Report(GetType(), name, "timed call");
            return;
        }
        World.TimedCalls.Schedule(this, operation, delay, 0f);
    }

    /// <summary>Calls the operation after <paramref name="delay"/> s, then every <paramref name="interval"/> s.</summary>
    public void InvokeRepeating(string name, float delay, float interval)
    {
        if (IsDestroyed || Owner.IsDestroying) return;
        var operation = OperationTable.Find(GetType(), name);
        if (operation?.Call is null)
        {
            World.UnmatchedOperations.Report(GetType(), name, "repeating call");
            return;
        }
        World.TimedCalls.Schedule(this, operation, delay, interval > 0f ? interval : GameClock.FrameLength);
    }

    /// <summary>Cancels every pending call of that name on this component (all of them when null).</summary>
    public void CancelInvoke(string? name = null) => World.TimedCalls.Cancel(this, name);

    public bool IsInvoking(string? name = null) => World.TimedCalls.IsPending(this, name);

    /// <summary>Calls an operation by name now; a name that matches nothing does nothing (and is reported once).</summary>
    public void Call(string name, object? argument = null)
    {
        if (!TryCall(name, argument)) World.UnmatchedOperations.Report(GetType(), name, "call");
    }

    /// <summary>Calls the operation if the type has one of that name; false when it has none.</summary>
    internal bool TryCall(string name, object? argument)
    {
        var operation = OperationTable.Find(GetType(), name);
        if (operation is null || (operation.Call is null && operation.CallWithArgument is null)) return false;
        if (argument is not null && operation.CallWithArgument is not null) operation.CallWithArgument(this, argument);
        else if (operation.Call is not null) operation.Call(this);
        else operation.CallWithArgument!.Invoke(this, argument);
        return true;
    }

    /// <summary>Whether a call by this name would find an operation (for checks of scene wiring).</summary>
    public bool HasOperation(string name) => OperationTable.Find(GetType(), name) is { } op && (op.Call is not null || op.CallWithArgument is not null);

    internal void RunOperation(Operation operation)
    {
        try
        {
            operation.Call!(this);
        }
        catch (Exception e)
        {
            Log.Error($"{GetType().Name}.{operation.Name} failed: {e}");
        }
    }

    // ---- routines ----------------------------------------------------------------------------

    /// <summary>Starts a routine; it runs its first step now. Does nothing on an object that is switched off.</summary>
    public Routine StartRoutine(IEnumerator<Wait> routine) => StartRoutineCore(routine, null);

    /// <summary>Starts the routine operation of that name; a name that matches nothing does nothing.</summary>
    public Routine StartRoutine(string name)
    {
        var operation = OperationTable.Find(GetType(), name);
        if (operation?.Routine is not null) return StartRoutineCore(null, operation, null, hasArgument: false);
        if (operation?.RoutineWithArgument is not null) return StartRoutineCore(null, operation, null, hasArgument: true);
        World.UnmatchedOperations.Report(GetType(), name, "routine");
        return default;
    }

    public Routine StartRoutine(string name, object? argument)
    {
        var operation = OperationTable.Find(GetType(), name);
        if (operation?.RoutineWithArgument is not null) return StartRoutineCore(null, operation, argument, hasArgument: true);
        if (operation?.Routine is not null) return StartRoutineCore(null, operation, null, hasArgument: false);
        World.UnmatchedOperations.Report(GetType(), name, "routine");
        return default;
    }

    /// <summary>Stops every running instance started under that name on this component.</summary>
    public void StopRoutine(string name) => World.Routines.Stop(this, name);

    public void StopRoutine(Routine routine) => World.Routines.Stop(routine);

    public void StopAllRoutines() => World.Routines.Stop(this, null);

    public bool IsRoutineRunning(string name) => World.Routines.IsRunning(this, name);

    private Routine StartRoutineCore(IEnumerator<Wait>? body, Operation operation, object? argument, bool hasArgument)
    {
        if (!CanRunRoutines()) return default;
        body = hasArgument ? operation.RoutineWithArgument!(this, argument) : operation.Routine!(this);
        return World.Routines.Start(this, body, operation.Name);
    }

    private Routine StartRoutineCore(IEnumerator<Wait> body, string? name)
    {
        if (!CanRunRoutines())
        {
            body.Dispose();
            return default;
        }
        return World.Routines.Start(this, body, name);
    }

    private bool CanRunRoutines()
    {
        if (IsDestroyed || Owner.IsDestroying) return false;
        if (!Owner.ActiveInHierarchy)
        {
            Log.Warning($"routine not started: '{Owner.Name}' is switched off");
            return false;
        }
        return true;
    }
}
