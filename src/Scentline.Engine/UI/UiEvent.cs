namespace Scentline.Engine.UI;

/// <summary>
/// One binding of a scene-wired event: an operation called by name on a component (or, on a
/// scene object, its <c>SetActive</c>), with an optional constant argument.
/// </summary>
public readonly record struct UiEventBinding(EngineObject Target, string Operation, object? Argument);

/// <summary>
/// An event list wired in the scene (button clicks, presses, releases): bindings that call
/// operations by name, then code listeners. A name that matches nothing does nothing; a failing
/// call is logged and the rest still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<UiEventBinding> _bindings = new(2);
    private readonly List<Action> _listeners = new(2);
    private Action[] _listenerSnapshot = Array.Empty<Action>();
    private bool _listenersChanged;
    private readonly Component? _owner;

    /// <param name="owner">The component whose log reports failing calls.</param>
    public UiEvent(Component? owner = null) => _owner = owner;

    public IReadOnlyList<UiEventBinding> Bindings => _bindings;
    public int ListenerCount => _listeners.Count;

    public UiEvent Bind(Component target, string operation) => AddBinding(target, operation, null);
    public UiEvent Bind(Component target, string operation, int argument) => AddBinding(target, operation, argument);
    public UiEvent Bind(Component target, string operation, float argument) => AddBinding(target, operation, argument);
    public UiEvent Bind(Component target, string operation, bool argument) => AddBinding(target, operation, argument);
    public UiEvent Bind(Component target, string operation, string argument) => AddBinding(target, operation, argument);
    public UiEvent Bind(Component target, string operation, object? argument) => AddBinding(target, operation, argument);

    /// <summary>Binds a scene object's <c>SetActive(bool)</c>, the one object operation scenes wire.</summary>
    public UiEvent BindSetActive(SceneObject target, bool active) => AddBinding(target, nameof(SceneObject.SetActive), active);

    private UiEvent AddBinding(EngineObject target, string operation, object? argument)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(operation);
        // Boxed once here, so invoking allocates nothing.
        _bindings.Add(new UiEventBinding(target, operation, argument));
        return this;
    }

    public void RemoveBindings() => _bindings.Clear();

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _listenersChanged = true;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _listenersChanged = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _listenersChanged = true;
    }

    /// <summary>Runs every binding in order, then every listener.</summary>
    public void Invoke()
    {
        // Index loop over a count taken up front: a call may add bindings, which then wait for the next invoke.
        int count = _bindings.Count;
        for (int i = 0; i < count && i < _bindings.Count; i++)
        {
            var binding = _bindings[i];
            try
            {
                Call(binding);
            }
            catch (Exception e)
            {
                (LogOf(_owner) ?? LogOf(binding.Target))?.Error($"event binding {binding.Operation} on '{NameOf(binding.Target)}' failed: {e}");
            }
        }

        if (_listeners.Count == 0) return;
        if (_listenersChanged)
        {
            _listenerSnapshot = _listeners.ToArray();
            _listenersChanged = false;
        }
        var listeners = _listenerSnapshot;
        for (int i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                var log = LogOf(_owner) ?? (_bindings.Count > 0 ? LogOf(_bindings[0].Target) : null);
                if (log is not null) log.Error($"event listener failed: {e}");
                else throw;
            }
        }
    }

    private static void Call(in UiEventBinding binding)
    {
        switch (binding.Target)
        {
            case Component c when c:
                c.Call(binding.Operation, binding.Argument);
                break;
            case SceneObject o when o:
                if (binding.Operation == nameof(SceneObject.SetActive)) o.SetActive(binding.Argument is true);
                else o.SendMessage(binding.Operation, binding.Argument);
                break;
        }
    }

    private static Log? LogOf(EngineObject? target) => target switch
    {
        Component c when c => c.Log,
        SceneObject o when o => o.World.Log,
        _ => null,
    };

    private static string NameOf(EngineObject target) => target switch
    {
        Component c => c.Owner.Name,
        SceneObject o => o.Name,
        _ => "?",
    };
}
