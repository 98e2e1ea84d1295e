/*
 * Carries objects and components through waking, enabling, starting, disabling and destruction,
 * and builds and tears down scenes. Activation goes through ActivateComponent to EnableInWorld,
 * which registers the per-frame hooks and queues the start hook; FlushStarts, called from the
 * frame step, empties that queue. Flags on each component (Awakened, EnabledInWorld, StartQueued,
 * Started) keep the steps from repeating, and they are set before the matching hook runs because
 * hooks can call back into these methods. Hooks run through Guard, so one that throws is logged
 * and the rest go on.
 */
namespace Scentline.Engine.Hosting;

public sealed partial class World
{
    internal void OnComponentAdded(Component component)
    {
        var obj = component.Owner;
        if (!obj.IsLive || !obj.ActiveInHierarchy) return;
        // An object of a build still waiting for its turn wakes whole, not just this component.
        if (!obj.Awakened) ActivateObjectOnly(obj);
        else ActivateComponent(component);
    }

    /// <summary>
    /// A component that has not awakened is skipped here; ActivateComponent reads Enabled when its
    /// turn comes.
    /// </summary>
    internal void OnComponentEnabledChanged(Component component)
    {
        var obj = component.Owner;
        if (!obj.IsLive || !component.Awakened || component.IsDestroyed) return;
        if (component.Enabled && obj.ActiveInHierarchy) EnableInWorld(component);
        else DisableInWorld(component);
    }

    internal void PropagateActivation(SceneObject obj, bool active)
    {
        if (obj.IsDestroyed || !obj.IsLive) return;
        if (active)
        {
            // Under a parent that is still off nothing wakes; switching that parent on later
            // reaches this object through the child walk.
            if (!obj.ActiveInHierarchy) return;
            obj.Awakened = true;
            var components = obj.Components;
            // A hook may switch the object off or add components, so both conditions are read
            // again on each pass. A component already activated on being added passes through
            // again without effect.
            for (int i = 0; i < components.Count && obj.ActiveInHierarchy; i++) ActivateComponent(components[i]);
        }
        else
        {
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++) DisableInWorld(components[i]);
            // Routines end for good when their object is switched off.
            Routines.StopAllOf(obj);
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            // A child switched off by itself stays off when the parent comes on, and was already
            // disabled when the parent goes off.
            if (child.ActiveSelf) PropagateActivation(child, active);
        }
    }

    /// <summary>Activation of one freshly built object, without walking into its children (they come in their turn).</summary>
    private void ActivateObjectOnly(SceneObject obj)
    {
        obj.Awakened = true;
        var components = obj.Components;
        for (int i = 0; i < components.Count && obj.ActiveInHierarchy; i++) ActivateComponent(components[i]);
    }

    private void ActivateComponent(Component component)
    {
        if (component.IsDestroyed || component is Transform) return;
        if (!component.Awakened)
        {
            component.Awakened = true;
            if (component.Overrides(Hook.Awake)) Guard(component, "OnAwake", static c => c.OnAwake());
        }
        // OnAwake may have disabled or destroyed the component or switched its owner off, so all
        // three are checked after it.
        if (component.Enabled && !component.IsDestroyed && component.Owner.ActiveInHierarchy) EnableInWorld(component);
    }

    private void EnableInWorld(Component component)
    {
        if (component.EnabledInWorld) return;
        component.EnabledInWorld = true;
        if (component.Overrides(Hook.Update)) _updates.Add(component);
        if (component.Overrides(Hook.FixedUpdate)) _fixedUpdates.Add(component);
        if (component.Overrides(Hook.LateUpdate)) _lateUpdates.Add(component);
        // Toggling a component off and on before the flush must not queue it twice.
        if (!component.Started && !component.StartQueued)
        {
            component.StartQueued = true;
            _pendingStarts.Add(component);
        }
        // Runs last, so an OnEnable that disables its own component finds the registrations in
        // place and DisableInWorld can undo them.
        if (component.Overrides(Hook.Enable)) Guard(component, "OnEnable", static c => c.OnEnable());
    }

    private void DisableInWorld(Component component)
    {
        if (!component.EnabledInWorld) return;
        component.EnabledInWorld = false;
        _updates.Remove(component);
        _fixedUpdates.Remove(component);
        _lateUpdates.Remove(component);
        if (component.Overrides(Hook.Disable)) Guard(component, "OnDisable", static c => c.OnDisable());
    }

    /// <summary>Runs the start hook of every component that became active since the last flush, in that order.</summary>
    private void FlushStarts()
    {
        // Count is read on each pass, so components enabled by an OnStart get their own start in
        // this same flush.
        for (int i = 0; i < _pendingStarts.Count; i++)
        {
            var component = _pendingStarts[i];
            // Cleared even when the start is skipped below: a component disabled before its start
            // leaves the queue, and enabling it again puts it back.
            component.StartQueued = false;
            if (component.Started || component.IsDestroyed || !component.EnabledInWorld) continue;
            component.Started = true;
            if (component.Overrides(Hook.Start)) Guard(component, "OnStart", static c => c.OnStart());
        }
        _pendingStarts.Clear();
    }

    internal void Guard(Component component, string hook, Action<Component> call)
    {
        try
        {
            call(component);
        }
        catch (Exception e)
        {
            Log.Error($"{component.GetType().Name}.{hook} on '{component.Owner.Name}' failed: {e}");
        }
    }

    private void DestroyObject(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.IsDestroying) return;
        var subtree = new List<SceneObject>();
        Collect(obj, subtree);
        // The whole subtree is marked before any hook runs, so a hook that destroys one of these
        // objects returns at the check above.
        foreach (var o in subtree) o.IsDestroying = true;

        if (obj.IsLive)
        {
            // Every OnDisable in the subtree comes before the first OnDestroy. The lists are
            // copied because hooks can add or remove components.
            foreach (var o in subtree)
                foreach (var c in o.Components.ToArray()) DisableInWorld(c);
            foreach (var o in subtree)
                foreach (var c in o.Components.ToArray())
                    if (c.Awakened && !c.IsDestroyed && c.Overrides(Hook.Destroy)) Guard(c, "OnDestroy", static x => x.OnDestroy());
        }

        foreach (var o in subtree)
        {
            Routines.StopAllOf(o);
            foreach (var c in o.Components) c.IsDestroyed = true;
            o.IsDestroyed = true;
            _objects.Remove(o);
            _roots.Remove(o);
        }
        // Only the top object is unlinked from its parent; the objects below stay linked to one
        // another.
        obj.Transform.DetachFromParentForDestroy();
    }

    private void DestroyComponent(Component component)
    {
        if (component.IsDestroyed) return;
        if (component is Transform) { DestroyObject(component.Owner); return; }
        DisableInWorld(component);
        if (component.Awakened && component.Overrides(Hook.Destroy)) Guard(component, "OnDestroy", static c => c.OnDestroy());
        Routines.Stop(component, null);
        component.IsDestroyed = true;
        component.Owner.RemoveComponent(component);
    }

    private static void Collect(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        foreach (var child in obj.Transform.Children) Collect(child.Owner, into);
    }

    private void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0) return;
        // The small margin lets a due time missed only by floating-point rounding count as
        // reached.
        double now = Clock.TimePrecise + 1e-9;
        for (int i = 0; i < _delayedDestroys.Count; i++)
        {
            var (target, due) = _delayedDestroys[i];
            if (due > now) continue;
            // Stepping back keeps the next entry from being skipped: removing index 0 makes i -1,
            // and the loop then reads the entry that moved into 0.
            _delayedDestroys.RemoveAt(i--);
            Destroy(target);
        }
    }

    internal void OnParentChanged(SceneObject obj)
    {
        Physics.HierarchyChanged();
        if (obj.Transform.Parent is null)
        {
            // CreateObject lists each new object as a root before parenting it, so the check
            // prevents a second entry.
            if (!_roots.Contains(obj)) _roots.Add(obj);
        }
        else
        {
            _roots.Remove(obj);
            // A survivor's children survive with it; a survivor parented into a scene stops being one.
            obj.IsSurvivor = false;
        }
    }

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    /// <summary>Destroys every object of the scene except survivors, dropping their timed calls and routines.</summary>
    internal void TearDownScene(bool includeSurvivors = false)
    {
        // While this is set, CreateObject returns objects already marked destroyed, so hooks run
        // by the teardown cannot add to the world.
        _tearingDown = true;
        try
        {
            foreach (var root in _roots.ToArray())
                if (includeSurvivors || !root.IsSurvivor) DestroyObject(root);
        }
        finally
        {
            _tearingDown = false;
        }
        _delayedDestroys.RemoveAll(static d => d.Target.IsDestroyed);
        TimedCalls.Compact();
        Routines.Purge();
    }

    internal void BuildScene(SceneDefinition scene)
    {
        // Agents that plan in their awake or enable hooks plan again once the grid is baked.
        Navigation.BakePending = true;
        BeginStaging();
        try
        {
            scene.Build(this);
        }
        catch (Exception e)
        {
            Log.Error($"scene '{scene.Name}' failed to build: {e}");
        }
        finally
        {
            // Runs after a failed build too, so the objects made before the exception still go
            // live and wake.
            EndStaging();
        }
        Navigation.Bake(scene.NavigationCellSize);
    }
}
