using GameCore.Player;
using GameCore.Stations.Construction;

namespace GameCore.Stations.Interactions;

/// <summary>A construction site: takes one still-missing unit per step; it hands out nothing.</summary>
public sealed class ConstructionInteraction : Interaction
{
    public override void SetForcedUpdateState() => _stateInteractionProcess = StateInteractionProcess.Load;

    public override StateInteractionProcess LoadProcess(IPlayerData playerData)
    {
        var load = Stacks.GetLoadStack;
        var left = Entity.GetComponent<ProgressCargoesConstruction>()?.GetLeftCargoes;
        var wagons = Wagons(playerData);
        if (load is null || left is null || left.Count == 0 || wagons.IsEmpty())
        {
            return StateInteractionProcess.Unload;
        }

        // The delivery recomputes the missing list (a new list), so the step ends right after it.
        foreach (var need in left)
        {
            foreach (var wagon in wagons.Wagons)
            {
                if (wagon.GetStorageStack?.GetCargo(need.CargoType, true) is { } unit)
                {
                    load.AddCargo(unit, true);
                    Till.Sell(unit.GetType, 1);
                    return StateInteractionProcess.Load;
                }
            }
        }

        return StateInteractionProcess.Unload;
    }

    public override StateInteractionProcess UnloadProcess(IPlayerData playerData) => StateInteractionProcess.Deactivated;
}
