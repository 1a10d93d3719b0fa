using System.Threading;
using Railhaul.Engine.Scenes;

namespace Templates;

/// <summary>
/// The game's state that belongs to one running world rather than to the process: the cached scene
/// singletons, the bars' events, the movement gates. Each world holds its own table as a service, so
/// several games (tests, say) can run side by side, each on its own thread, without seeing each other.
/// </summary>
/// <remarks>
/// Entries are indexed by type: every type gets a fixed index on first use, the same in every world, and a
/// read is an array access. A world is used by one thread at a time, so the table takes no locks.
/// </remarks>
public sealed class WorldSlots
{
    private static int _lastIndex = -1;

    private object?[] _entries = new object?[32];

    /// <summary>The table of <paramref name="world"/>, made and registered on first use.</summary>
    public static WorldSlots Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Services.Get<WorldSlots>() is { } slots)
        {
            return slots;
        }

        slots = new WorldSlots();
        world.Services.Register(slots);
        // A method group, not a lambda: a lambda capturing the table would cost an allocation on every call here.
        world.SceneLoaded += slots.OnSceneLoaded;
        return slots;
    }

    /// <summary>The entry of type <typeparamref name="T"/>; null when none was set.</summary>
    public T? Get<T>()
        where T : class
    {
        var index = Index<T>.Value;
        return index < _entries.Length ? (T?)_entries[index] : null;
    }

    /// <summary>Sets (or with null, clears) the entry of type <typeparamref name="T"/>.</summary>
    public void Set<T>(T? value)
        where T : class
    {
        var index = Index<T>.Value;
        if (index >= _entries.Length)
        {
            Array.Resize(ref _entries, Math.Max(index + 1, _entries.Length * 2));
        }

        _entries[index] = value;
    }

    /// <summary>The entry of type <typeparamref name="T"/>, made with its parameterless constructor on first use.</summary>
    public T GetOrAdd<T>()
        where T : class, new()
    {
        if (Get<T>() is { } existing)
        {
            return existing;
        }

        var made = new T();
        Set(made);
        return made;
    }

    /// <summary>
    /// Empties every entry that holds a destroyed object. A manager is cached until its object is destroyed and
    /// searched for again on the next access; a level that never asks for it again would otherwise keep the ended
    /// level's manager, and through it that whole level, alive. Called as each scene is loaded.
    /// </summary>
    public void DropDestroyed()
    {
        for (var i = 0; i < _entries.Length; i++)
        {
            if (_entries[i] is EngineObject { IsAlive: false })
            {
                _entries[i] = null;
            }
        }
    }

    private void OnSceneLoaded(Scene scene) => DropDestroyed();

    // One index per type for the life of the process; assigned once and never changed.
    private static class Index<T>
    {
        public static readonly int Value = Interlocked.Increment(ref _lastIndex);
    }
}
