/*
 * Fills the station's load stack from the train, at most one unit per step, and turns to handing
 * out products once the stack is full or no wagon holds the wanted kind; the hand-out never leads
 * back to loading by itself.
 */
using GameCore.Player;

namespace GameCore.Stations.Interactions;

/// <summary>A converting station: takes one unit of its load stack's kind per step, then hands out its products.</summary>
public sealed class ConversionInteraction : Interaction
{
    public override void SetForcedUpdateState() => _stateInteractionProcess = StateInteractionProcess.Load;

    public override StateInteractionProcess LoadProcess(IPlayerData playerData)
    {
        var load = Stacks.GetLoadStack;
        var wagons = Wagons(playerData);
        // Room is checked before a unit leaves its wagon, because the loop below adds what it
        // takes without checking again.
        if (load is null || wagons.IsEmpty() || load.IsFull)
        {
            return StateInteractionProcess.Unload;
        }

        var kind = load.GetCargoType;
        foreach (var wagon in wagons.Wagons)
        {
            if (wagon.GetStorageStack?.GetCargo(kind, true) is { } unit)
            {
                load.AddCargo(unit, true);
                Till.Sell(unit.GetType, 1);
                return StateInteractionProcess.Load;
            }
        }

        return StateInteractionProcess.Unload;
    }

    public override StateInteractionProcess UnloadProcess(IPlayerData playerData) => HandOut(playerData);
}
