using Railhaul.Engine.Scenes;

namespace GameCore.UI.Pause;

/// <summary>
/// Marks a menu that Esc closes: whether it is open, how to close it, and its place among the menus (the canvas's
/// sorting order: the higher, the nearer the top). Put on an object of the menu's scene, so it goes with the scene.
/// </summary>
public sealed class EscapeCloses : Component
{
    [NonSerialized]
    private Func<bool> _isOpen = static () => false;

    [NonSerialized]
    private Action _close = static () => { };

    public int Order { get; private set; }

    public bool IsOpen => _isOpen();

    /// <summary>Adds the mark for one menu to <paramref name="holder"/>.</summary>
    public static EscapeCloses Add(GameObject holder, int order, Func<bool> isOpen, Action close)
    {
        ArgumentNullException.ThrowIfNull(holder);
        var mark = holder.AddComponent<EscapeCloses>();
        mark.Order = order;
        mark._isOpen = isOpen ?? throw new ArgumentNullException(nameof(isOpen));
        mark._close = close ?? throw new ArgumentNullException(nameof(close));
        return mark;
    }

    /// <summary>Whether any menu that Esc closes is open, from the world's live list of them (no scan).</summary>
    public static bool AnyOpen(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var menu in world.Live<EscapeCloses>())
        {
            if (menu.IsOpen)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Closes the open menu with the highest order; false when none is open.</summary>
    public static bool CloseTopmost(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        EscapeCloses? top = null;
        foreach (var menu in world.Live<EscapeCloses>())
        {
            if (menu.IsOpen && (top is null || menu.Order >= top.Order))
            {
                top = menu;
            }
        }

        // Closed after the walk: closing a menu may disable components of the live list.
        top?._close();
        return top is not null;
    }
}
