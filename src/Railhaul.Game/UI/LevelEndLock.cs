using Templates;

namespace GameCore.UI;

/// <summary>
/// A menu's lock for the end of its level: when the level is won or lost the menu closes, and it stays shut while
/// the finish card, the gift card and the loading of the next level follow, so that none of them stands over an
/// open menu and no menu opens over them. A new scene brings new menus with new locks.
/// </summary>
internal sealed class LevelEndLock
{
    private Observer? _hub;
    private Action? _end;

    public bool IsLocked { get; private set; }

    /// <summary>Has the level's end call <paramref name="close"/> and lock; a scene without an event hub has no end.</summary>
    public void CloseAtLevelEnd(Action close)
    {
        ArgumentNullException.ThrowIfNull(close);
        if (!Observer.HasInstance)
        {
            return;
        }

        Release();
        _end = () =>
        {
            IsLocked = true;
            close();
        };
        _hub = Observer.Instance;
        _hub.OnWinLevel += _end;
        _hub.OnLoseLevel += _end;
    }

    /// <summary>
    /// Takes the lock off the event hub; the menu's destruction calls it. The hub outlives the level, and a handler
    /// left in its lists would keep the menu, and the whole level it belongs to, alive for the rest of the session.
    /// </summary>
    public void Release()
    {
        if (_hub is { } hub && _end is { } end)
        {
            hub.OnWinLevel = (hub.OnWinLevel - end)!;
            hub.OnLoseLevel = (hub.OnLoseLevel - end)!;
        }

        (_hub, _end) = (null, null);
    }
}
