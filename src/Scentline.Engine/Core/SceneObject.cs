namespace Scentline.Engine.Core;

/// <summary>A named node of a scene: tag, layer, active flag, a transform and its components.</summary>
public sealed class SceneObject : EngineObject
{
    public const string DefaultTag = "Untagged";

    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform { Owner = this };
        Transform.Hooks = Hook.None;
        // A message walks every component, the transform too: list its operations now, not at the first message in play.
        OperationTable.Prepare(typeof(Transform));
        _components.Add(Transform);
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = DefaultTag;
    public int Layer { get; set; }
    public Transform Transform { get; }

    /// <summary>Name of the scene the object was made in ("" for objects made outside any scene build).</summary>
    public string SceneName { get; internal set; } = "";

    /// <summary>Kept alive across scene loads.</summary>
    public bool IsSurvivor { get; internal set; }

    /// <summary>False while its scene or template is still being built; hooks wait until it is live.</summary>
    internal bool IsLive { get; set; }
    internal bool IsDestroying { get; set; }
    internal bool Awakened { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.Owner._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Shows or hides the object and, with it, its children.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        HierarchyActivationChanged(was);
    }

    internal void HierarchyActivationChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (wasActive == now || !IsLive) return;
        World.PropagateActivation(this, now);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component; <paramref name="configure"/> runs before its first hook.</summary>
    public T AddComponent<T>(Action<T>? configure) where T : Component, new()
    {
        var component = new T();
        Attach(component);
        configure?.Invoke(component);
        World.OnComponentAdded(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component type that can be added", nameof(type));
        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        World.OnComponentAdded(component);
        return component;
    }

    private void Attach(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add a component to destroyed '{Name}'");
        component.Owner = this;
        component.Hooks = HookTable.For(component.GetType());
        // The type's operations are listed now, while the scene builds, not at its first call by name.
        OperationTable.Prepare(component.GetType());
        _components.Add(component);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T typed && !c.IsDestroyed) return typed;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends every component of the type on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T typed && !c.IsDestroyed) results.Add(typed);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>First component of the type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.Owner.ActiveSelf) continue;
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.Owner.ActiveSelf) continue;
            child.Owner.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>First component of the type on this object or above it.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Owner.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Calls the operation <paramref name="name"/> on every component of this object that has one;
    /// a receiver that fails is logged while the others still run. Nobody answering does nothing
    /// but is reported once per name.
    /// </summary>
    public void SendMessage(string name, object? argument = null)
    {
        bool answered = false;
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.IsDestroyed) continue;
            // One failing receiver must not keep the message from the others.
            try { answered |= c.TryCall(name, argument); }
            catch (Exception e)
            {
                answered = true;
                World.Log.Error($"{c.GetType().Name}.{name} on '{Name}' failed: {e}");
            }
        }
        if (!answered) World.UnmatchedOperations.Report(typeof(SceneObject), name, "message", Name);
    }

    public override string ToString() => Name;
}
