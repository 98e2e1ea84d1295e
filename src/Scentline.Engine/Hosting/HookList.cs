/*
 * Gives constant-time add and remove by storing each component's list position in its own
 * HookSlots entry, with -1 for absent. Add, Remove, Compact and Clear must keep those positions
 * matching the list. Compact must wait until Dispatch has returned, since Dispatch walks by a
 * count fixed at its start.
 */
namespace Scentline.Engine.Hosting;

/// <summary>
/// Components that receive one per-frame hook, in the order they were enabled. Removal leaves a
/// hole that is closed after the frame, so the list can change while it is being walked.
/// </summary>
internal sealed class HookList
{
    private readonly int _slot;
    private readonly List<Component?> _items = new(256);
    private bool _hasHoles;

    public HookList(int slot) => _slot = slot;

    public int Count => _items.Count;

    public void Add(Component component)
    {
        component.HookSlots[_slot] = _items.Count;
        _items.Add(component);
    }

    public void Remove(Component component)
    {
        int index = component.HookSlots[_slot];
        if (index < 0) return;
        // Nulling the entry instead of removing it keeps the other stored positions and a running
        // Dispatch's index valid.
        _items[index] = null;
        component.HookSlots[_slot] = -1;
        _hasHoles = true;
    }

    public void Dispatch(Action<Component> hook, Log log)
    {
        // Components added by a hook land beyond this count and wait for the next Dispatch.
        int count = _items.Count;
        for (int i = 0; i < count; i++)
        {
            var component = _items[i];
            if (component is null || !component.Started) continue;
            try
            {
                hook(component);
            }
            catch (Exception e)
            {
                log.Error($"{component.GetType().Name} on '{component.Owner.Name}' failed: {e}");
            }
        }
    }

    public void Compact()
    {
        if (!_hasHoles) return;
        int kept = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var component = _items[i];
            if (component is null) continue;
            // With [A, null, C], C's position goes from 2 to 1 and order is kept.
            component.HookSlots[_slot] = kept;
            _items[kept++] = component;
        }
        _items.RemoveRange(kept, _items.Count - kept);
        _hasHoles = false;
    }

    public void Clear()
    {
        // Without this reset, a later Remove would index the emptied list.
        foreach (var component in _items)
            if (component is not null) component.HookSlots[_slot] = -1;
        _items.Clear();
        _hasHoles = false;
    }
}
