using Railhaul.Engine.UI;

namespace Railhaul.Engine.Raylib.UI;

/// <summary>
/// The part of a draw list a cached layer was drawn from: each item as laid out (rectangle, colour, clip)
/// with its graphic's look as of then. The layer is stale when any of that differs.
/// </summary>
internal sealed class DrawListSnapshot
{
    private readonly List<(UiDrawItem Item, int Version)> _items = new(512);

    /// <summary>Whether the items from <paramref name="from"/> on are the ones captured, laid out and looking the same.</summary>
    public bool Matches(IReadOnlyList<UiDrawItem> items, int from)
    {
        if (_items.Count != items.Count - from)
        {
            return false;
        }

        for (var i = from; i < items.Count; i++)
        {
            var item = items[i];
            var (drawn, version) = _items[i - from];
            if (!drawn.Equals(item) || version != item.Graphic.VisualVersion)
            {
                return false;
            }
        }

        return true;
    }

    public void Capture(IReadOnlyList<UiDrawItem> items, int from)
    {
        _items.Clear();
        for (var i = from; i < items.Count; i++)
        {
            _items.Add((items[i], items[i].Graphic.VisualVersion));
        }
    }
}
