using Railhaul.Engine.Scenes;
using Templates;

namespace GameCore.Player;

/// <summary>
/// The menus that stop the train from accelerating while they are open (the upgrade menu, the shop, the
/// settings menu). Each menu registers a test of whether it is open; <c>PlayerMovement</c> asks them in
/// order of registration and stops at the first open one.
/// </summary>
/// <remarks>
/// The menus are built after the train, so the train cannot name them; they register here instead. The list
/// belongs to one world (in its <see cref="WorldSlots"/>), like the singleton slots: a menu registers when it
/// is created, under its name, and its test looks the live menu up through its own singleton.
/// </remarks>
public sealed class MovementGates
{
    private readonly List<(string Name, Func<bool> IsOpen)> _gates = new();

    /// <summary>The gates of <paramref name="world"/>.</summary>
    public static MovementGates Of(World world) => WorldSlots.Of(world).GetOrAdd<MovementGates>();

    /// <summary>Registers (or replaces) the open test of the menu called <paramref name="name"/>.</summary>
    public void Register(string name, Func<bool> isOpen)
    {
        ArgumentNullException.ThrowIfNull(isOpen);
        for (var i = 0; i < _gates.Count; i++)
        {
            if (_gates[i].Name == name)
            {
                _gates[i] = (name, isOpen);
                return;
            }
        }

        _gates.Add((name, isOpen));
    }

    public void Unregister(string name) => _gates.RemoveAll(g => g.Name == name);

    /// <summary>True when some registered menu is open.</summary>
    public bool AnyMenuOpen()
    {
        for (var i = 0; i < _gates.Count; i++)
        {
            if (_gates[i].IsOpen())
            {
                return true;
            }
        }

        return false;
    }
}
