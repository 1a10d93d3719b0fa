namespace GameCore.Player;

/// <summary>
/// The menus that stop the train from accelerating while they are open (the upgrade menu, the shop, the
/// settings menu). Each menu registers a test of whether it is open; <c>PlayerMovement</c> asks them in
/// order of registration and stops at the first open one.
/// </summary>
/// <remarks>
/// The menus are built after the train, so the train cannot name them; they register here instead. The list
/// is process-wide like the singleton slots, so a menu registers once per type (a static constructor or its
/// first creation) and its test looks the live menu up through its own singleton.
/// </remarks>
public static class MovementGates
{
    private static readonly List<(string Name, Func<bool> IsOpen)> Gates = new();

    /// <summary>Registers (or replaces) the open test of the menu called <paramref name="name"/>.</summary>
    public static void Register(string name, Func<bool> isOpen)
    {
        ArgumentNullException.ThrowIfNull(isOpen);
        for (var i = 0; i < Gates.Count; i++)
        {
            if (Gates[i].Name == name)
            {
                Gates[i] = (name, isOpen);
                return;
            }
        }

        Gates.Add((name, isOpen));
    }

    public static void Unregister(string name) => Gates.RemoveAll(g => g.Name == name);

    /// <summary>True when some registered menu is open.</summary>
    public static bool AnyMenuOpen()
    {
        for (var i = 0; i < Gates.Count; i++)
        {
            if (Gates[i].IsOpen())
            {
                return true;
            }
        }

        return false;
    }
}
