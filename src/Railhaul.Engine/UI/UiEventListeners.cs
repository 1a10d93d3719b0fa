namespace Railhaul.Engine.UI;

/// <summary>
/// The listener list behind <see cref="UiEvent"/> and <see cref="UiEvent{T}"/>: added, removed one at a time
/// (the most recently added match first) or all at once, and called in the order they were added.
/// </summary>
/// <typeparam name="TListener">The listener's delegate type.</typeparam>
public abstract class UiEventListeners<TListener>
    where TListener : Delegate
{
    private readonly List<TListener> _listeners = new();

    private protected UiEventListeners()
    {
    }

    public int ListenerCount => _listeners.Count;

    public void AddListener(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes one registration of <paramref name="listener"/>; false when it was not there.</summary>
    public bool RemoveListener(TListener listener)
    {
        var i = _listeners.LastIndexOf(listener);
        if (i < 0)
        {
            return false;
        }

        _listeners.RemoveAt(i);
        return true;
    }

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>
    /// The listeners to call now, copied so that a listener may add or remove listeners while the event runs
    /// (the change applies from the next call); empty without copying when there are none.
    /// </summary>
    private protected TListener[] Snapshot() => _listeners.Count == 0 ? Array.Empty<TListener>() : _listeners.ToArray();
}
