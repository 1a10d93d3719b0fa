using System.Numerics;

namespace Railhaul.Engine.UI;

/// <summary>The pointer: hit testing the draw list from the top, then hover, press, drag and release delivered to the target.</summary>
public sealed partial class UiSystem
{
    /// <summary>The top-most interactable button or slider under a screen point, or null.</summary>
    public Selectable? HitTest(Vector2 point) => HitTest(point, out _);

    /// <summary>
    /// Walks the draw list from the top: a non-interactable element and anything under a group that lets
    /// raycasts through are skipped; a graphic that belongs to no button or slider ends the search with
    /// nothing (it shields what lies below it) but still counts as <paramref name="overUi"/>.
    /// </summary>
    public Selectable? HitTest(Vector2 point, out bool overUi)
    {
        overUi = false;
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (!item.Raycastable || !item.Rect.Contains(point) || (item.HasClip && !item.Clip.Contains(point)))
            {
                continue;
            }

            overUi = true;
            var handler = HandlerOf(item.Graphic);
            if (handler is null)
            {
                return null;
            }

            if (handler.IsInteractableInHierarchy)
            {
                return handler;
            }
        }

        return null;
    }

    /// <summary>
    /// The input step: hover, press, drag and release against the layout the window last drew, laid out again
    /// first when anything it was made from has changed since (see <see cref="Scenes.World.PlacementVersion"/>). Called
    /// by the host right after input is sampled; tests without a host may call it themselves.
    /// </summary>
    public void ProcessInput()
    {
        LayoutIfStale();
        var input = _world.Input;
        var pointer = input.PointerPosition;
        var hit = HitTest(pointer, out var over);
        PointerOverUi = over;
        SetHovered(hit);

        if (input.PointerPressed)
        {
            if (hit is not null)
            {
                Pressed = hit;
                hit.IsPressed = true;
                input.ClaimPress();
                Deliver(hit, pointer, Phase.Down, false);
            }

            return;
        }

        if (Pressed is not { } pressed)
        {
            return;
        }

        if (!pressed.IsActiveAndEnabled)
        {
            Release();
            return;
        }

        if (input.PointerDown)
        {
            Deliver(pressed, pointer, Phase.Drag, false);
            return;
        }

        Release();
        Deliver(pressed, pointer, Phase.Up, hit == pressed);
    }

    private static Selectable? HandlerOf(Graphic graphic)
    {
        for (var t = graphic.Transform; t is not null; t = t.Parent)
        {
            // A disabled button still owns its graphics: they are skipped with it rather than shielding what is below.
            if (t.GameObject.GetComponent<Selectable>() is { } s)
            {
                return s;
            }

            if (t.GameObject.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return null;
    }

    private void SetHovered(Selectable? hit)
    {
        if (Hovered == hit)
        {
            return;
        }

        if (Hovered is not null)
        {
            Hovered.IsHovered = false;
        }

        Hovered = hit;
        if (hit is not null)
        {
            hit.IsHovered = true;
        }
    }

    private void Release()
    {
        if (Pressed is { } p)
        {
            p.IsPressed = false;
        }

        Pressed = null;
    }

    private void Deliver(Selectable target, Vector2 pointer, Phase phase, bool overTarget)
    {
        try
        {
            switch (phase)
            {
                case Phase.Down:
                    target.PointerDown(pointer);
                    break;
                case Phase.Drag:
                    target.PointerDrag(pointer);
                    break;
                default:
                    target.PointerUp(pointer, overTarget);
                    break;
            }
        }
#pragma warning disable CA1031 // A failing click handler is logged; the frame and the other UI go on.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            _world.Log.Exception(ex, $"UI pointer {phase} on '{target.Name}'");
        }
    }

    private enum Phase
    {
        Down,
        Drag,
        Up,
    }
}
