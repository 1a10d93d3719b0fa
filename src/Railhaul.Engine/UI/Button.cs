using System.Numerics;

namespace Railhaul.Engine.UI;

/// <summary>
/// A button: a press that goes down and comes up over it, while it is interactable, calls its
/// <see cref="OnClick"/> listeners. The listeners start empty on every new button, also on a copy of a
/// template; builders add them after instantiating.
/// </summary>
public sealed class Button : Selectable
{
    public UiEvent OnClick { get; } = new();

    /// <summary>Presses the button from code: the listeners run when it is interactable in its hierarchy.</summary>
    public bool Click()
    {
        if (!_interactable || !IsActiveAndEnabled || !CanvasGroup.AllowsInteraction(GameObject))
        {
            return false;
        }

        OnClick.Invoke();
        return true;
    }

    internal override void PointerUp(Vector2 pointer, bool overThis)
    {
        if (overThis && IsInteractableInHierarchy)
        {
            OnClick.Invoke();
        }
    }
}
