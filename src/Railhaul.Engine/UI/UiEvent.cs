namespace Railhaul.Engine.UI;

/// <summary>
/// The listeners of a button press: added, removed one at a time (the most recently added match first)
/// or all at once, and called in the order they were added. A listener may add or remove listeners while
/// the event runs; the change applies from the next call.
/// </summary>
public sealed class UiEvent : UiEventListeners<Action>
{
    public void Invoke()
    {
        foreach (var listener in Snapshot())
        {
            listener();
        }
    }
}
