using GameCore.Player;
using GameCore.Stations.Common;

namespace GameCore.Stations.Interactions;

/// <summary>A passenger station: takes up to one passenger from every wagon per step, then hands out its waiting passengers.</summary>
public sealed class PeopleInteraction : Interaction
{
    /// <summary>Carries on in the phase the level below had reached; <see cref="StateInteractionProcess.Load"/> without one.</summary>
    public override void SetForcedUpdateState()
    {
        var upgrade = Entity.GameObject.GetComponent<UpgradeStationController>();
        var below = upgrade?.GetLastLevelSettings()?.GetLevelObj?.GetSctipt<PeopleInteraction>();
        _stateInteractionProcess = below is not null ? below.GetStateInteraction : StateInteractionProcess.Load;
    }

    public override StateInteractionProcess LoadProcess(IPlayerData playerData)
    {
        var load = Stacks.GetLoadStack;
        var wagons = Wagons(playerData);
        if (load is null || wagons.IsEmpty() || load.IsFull)
        {
            return StateInteractionProcess.Unload;
        }

        var kind = load.GetCargoType;
        var count = 0;
        foreach (var wagon in wagons.Wagons)
        {
            if (wagon.GetStorageStack?.GetCargo(kind, true) is { } unit)
            {
                load.AddCargo(unit, true);
                count++;
            }
        }

        Till.Sell(kind, count);
        return count > 0 ? StateInteractionProcess.Load : StateInteractionProcess.Unload;
    }

    public override StateInteractionProcess UnloadProcess(IPlayerData playerData) => HandOut(playerData);
}
