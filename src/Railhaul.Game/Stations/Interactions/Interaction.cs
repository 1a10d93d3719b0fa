using GameCore.Cargo;
using GameCore.Player;
using GameCore.Stations.Common;
using GameCore.Stations.Production;
using Railhaul.Engine.Scenes;
using Templates.EntitySystem;

namespace GameCore.Stations.Interactions;

/// <summary>
/// The station kind's transfer state machine: each step moves at most one unit per wagon between the train and
/// the station's stacks and returns the phase of the next step.
/// </summary>
public abstract class Interaction : EntityComponent
{
    [SerializeField]
    internal StateInteractionProcess _stateInteractionProcess = StateInteractionProcess.Deactivated;

    public StateInteractionProcess GetStateInteraction => _stateInteractionProcess;

    public override void OnEntityAwake()
    {
    }

    public override void OnEntityUpdate()
    {
    }

    /// <summary>Chooses the phase after the station's level object changed while a train is registered.</summary>
    public abstract void SetForcedUpdateState();

    public abstract StateInteractionProcess LoadProcess(IPlayerData playerData);

    public abstract StateInteractionProcess UnloadProcess(IPlayerData playerData);

    /// <summary>One step of the state machine for the given train.</summary>
    public void SetInteraction(IPlayerData playerData)
    {
        ArgumentNullException.ThrowIfNull(playerData);
        _stateInteractionProcess = _stateInteractionProcess switch
        {
            StateInteractionProcess.Load => LoadProcess(playerData),
            StateInteractionProcess.Unload => UnloadProcess(playerData),
            _ => _stateInteractionProcess,
        };
    }

    public void SetForcedLoad() => _stateInteractionProcess = StateInteractionProcess.Load;

    public void SetForcedUnload() => _stateInteractionProcess = StateInteractionProcess.Unload;

    protected StacksController Stacks => Entity.GetComponent<StacksController>()
        ?? throw new InvalidOperationException($"Station '{Entity.Name}' has no stacks controller.");

    protected SellCargoes Till => Entity.GetComponent<SellCargoes>()
        ?? throw new InvalidOperationException($"Station '{Entity.Name}' has no till (SellCargoes).");

    protected static WagonsStack Wagons(IPlayerData playerData) => playerData.Entity.GetComponent<WagonsStack>()
        ?? throw new InvalidOperationException($"'{playerData.Name}': the train has no wagon chain.");

    /// <summary>
    /// The hand-out shared by producing, converting and passenger stations: one unit of the unload stack into
    /// each wagon with room, newest first, first wagon first. Deactivated when the station is out of units or
    /// the train is full afterwards.
    /// </summary>
    protected StateInteractionProcess HandOut(IPlayerData playerData)
    {
        var unload = Stacks.GetUnloadStack;
        if (unload is null)
        {
            return StateInteractionProcess.Deactivated;
        }

        var wagons = Wagons(playerData);
        var finished = wagons.AddCargo(unload, CargoType.Null);
        return finished || wagons.IsFull() ? StateInteractionProcess.Deactivated : StateInteractionProcess.Unload;
    }
}
