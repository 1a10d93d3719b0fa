using Railhaul.Engine.Physics;
using Railhaul.Engine.Scenes;

namespace Templates.Levels;

/// <summary>A finish line: when the player's object (tagged "Player") enters its volume, the level is won <see cref="delay"/> seconds later.</summary>
public sealed class Finish : Component
{
    public bool callWin = true;

    /// <summary>Seconds of wall-clock time between crossing the line and the win.</summary>
    public float delay = 1f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!callWin || !other.CompareTag(Tags.Player))
        {
            return;
        }

        // The call outlives the scene; the hub of a level that was left meanwhile must not declare a win.
        var observer = Observer.Instance;
        DelayHandler.Instance.DelayedCallAsync(delay, () =>
        {
            if (observer.IsAlive())
            {
                observer.CallOnWinLevel();
            }
        });
    }
}
