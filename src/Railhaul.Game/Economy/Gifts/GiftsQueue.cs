using Railhaul.Engine.Scenes;

namespace Templates.ItemSystems.GiftsSystem;

/// <summary>The gifts in the order the player earns them.</summary>
public sealed class GiftsQueue : Singleton<GiftsQueue>
{
    [SerializeField]
    internal List<GiftItemData> _receivingQueue = new();

    private List<GiftItem>? _items;

    /// <summary>One wrapper per queue entry, in queue order, built on first use.</summary>
    public IReadOnlyList<GiftItem> Items => _items ??= _receivingQueue.Select(d => new GiftItem(d)).ToList();

    /// <summary>Sets the queue before first use (the scene builder's job).</summary>
    public void SetQueue(IEnumerable<GiftItemData> queue)
    {
        _receivingQueue = queue.ToList();
        _items = null;
    }

    /// <summary>The first gift not yet received; fails when every gift is (test <see cref="IsAllReceived"/> first).</summary>
    public GiftItem Next()
    {
        foreach (var item in Items)
        {
            if (!item.IsReceived)
            {
                return item;
            }
        }

        throw new InvalidOperationException("Every gift is received: there is no next gift.");
    }

    public bool IsAllReceived() => Items.All(i => i.IsReceived);
}
