namespace Railhaul.Engine.Scenes;

/// <summary>
/// The live components of one kind — enabled, on an active object, not destroyed — in creation order. The
/// world's <see cref="Lifecycle"/> keeps it as components enable, disable and die, so that what a frame
/// looks up (canvases, renderers, lights, cameras) is read without walking every component.
/// </summary>
internal abstract class ComponentRegistry
{
    public abstract bool Accepts(Component c);

    public abstract void Add(Component c);

    public abstract void Remove(Component c);
}

internal sealed class ComponentRegistry<T> : ComponentRegistry
    where T : class
{
    private readonly List<T> _items = new();
    private readonly List<Component> _order = new();

    public ListView<T> Items => new(_items);

    public override bool Accepts(Component c) => c is T;

    public override void Add(Component c)
    {
        var at = Find(c.CreationOrder);
        if (at >= 0)
        {
            return;
        }

        at = ~at;
        _order.Insert(at, c);
        _items.Insert(at, (T)(object)c);
    }

    public override void Remove(Component c)
    {
        var at = Find(c.CreationOrder);
        if (at >= 0)
        {
            _order.RemoveAt(at);
            _items.RemoveAt(at);
        }
    }

    // Creation order numbers are unique and rise, so the list stays sorted by them; appending is the usual case.
    private int Find(int order)
    {
        var count = _order.Count;
        if (count == 0 || _order[count - 1].CreationOrder < order)
        {
            return ~count;
        }

        int lo = 0, hi = count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            var m = _order[mid].CreationOrder;
            if (m == order)
            {
                return mid;
            }

            if (m < order)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return ~lo;
    }
}
