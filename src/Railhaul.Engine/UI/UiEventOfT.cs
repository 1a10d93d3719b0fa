namespace Railhaul.Engine.UI;

/// <summary>The listeners of a value change (a slider's value), with the rules of <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T> : UiEventListeners<Action<T>>
{
    public void Invoke(T value)
    {
        foreach (var listener in Snapshot())
        {
            listener(value);
        }
    }
}
