using GameCore.Player;

namespace GameCore.Stations.Interactions;

/// <summary>A selling station: takes the newest unit of every non-empty wagon per step, whatever its kind, until the train is empty.</summary>
public sealed class SellInteraction : Interaction
{
    public override void SetForcedUpdateState() => _stateInteractionProcess = StateInteractionProcess.Load;

    public override StateInteractionProcess LoadProcess(IPlayerData playerData)
    {
        var load = Stacks.GetLoadStack;
        var wagons = Wagons(playerData);
        if (load is null || wagons.IsEmpty())
        {
            return StateInteractionProcess.Unload;
        }

        foreach (var wagon in wagons.Wagons)
        {
            if (wagon.GetStorageStack?.GetCargo(true) is { } unit)
            {
                load.AddCargo(unit, true);
                Till.Sell(unit.GetType, 1);
            }
        }

        return StateInteractionProcess.Load;
    }

    public override StateInteractionProcess UnloadProcess(IPlayerData playerData) => StateInteractionProcess.Deactivated;
}
