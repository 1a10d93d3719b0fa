using Templates;

namespace GameCore.UI;

/// <summary>
/// A menu's lock for the end of its level: when the level is won or lost the menu closes, and it stays shut while
/// the finish card, the gift card and the loading of the next level follow, so that none of them stands over an
/// open menu and no menu opens over them. A new scene brings new menus with new locks.
/// </summary>
internal sealed class LevelEndLock
{
    public bool IsLocked { get; private set; }

    /// <summary>Has the level's end call <paramref name="close"/> and lock; a scene without an event hub has no end.</summary>
    public void CloseAtLevelEnd(Action close)
    {
        ArgumentNullException.ThrowIfNull(close);
        if (!Observer.HasInstance)
        {
            return;
        }

        void End()
        {
            IsLocked = true;
            close();
        }

        var hub = Observer.Instance;
        hub.OnWinLevel += End;
        hub.OnLoseLevel += End;
    }
}
