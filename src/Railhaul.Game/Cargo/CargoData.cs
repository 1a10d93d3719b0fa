using Railhaul.Engine.Scenes;

namespace GameCore.Cargo;

/// <summary>
/// The component on every unit object (a log bundle, a board, a passenger...) that names its kind. Units are
/// pooled: a unit keeps its template's name, which is also its pool tag.
/// </summary>
public class CargoData : Component
{
    [SerializeField]
    internal CargoType _type;

    // Shown as GetPrice; the money a delivery earns comes from the level's CargoSettings instead.
    [SerializeField]
    internal int _priceValue = 10;

    private readonly Action _arrived;
    private Action<CargoData>? _pendingArrival;

    public CargoData() => _arrived = RunPendingArrival;

    /// <summary>The unit's kind. Hides <see cref="object.GetType"/> on purpose: the game's data model names it so.</summary>
    public new CargoType GetType => _type;

    public int GetPrice => _priceValue;

    /// <summary>
    /// Stores the action a stack wants run when this unit reaches its cell, and returns the unit's one cached
    /// completion callback for the move tween, so that starting a move allocates nothing.
    /// </summary>
    internal Action PrepareArrival(Action<CargoData>? endingAction)
    {
        _pendingArrival = endingAction;
        return _arrived;
    }

    private void RunPendingArrival()
    {
        var action = _pendingArrival;
        _pendingArrival = null;
        action?.Invoke(this);
    }
}
