using GameCore.Player;

namespace GameCore.Stations.Interactions;

/// <summary>A producing station: takes nothing, hands out what it made.</summary>
public sealed class CreateCargoesInteraction : Interaction
{
    public override void SetForcedUpdateState() => _stateInteractionProcess = StateInteractionProcess.Unload;

    public override StateInteractionProcess LoadProcess(IPlayerData playerData) => StateInteractionProcess.Unload;

    public override StateInteractionProcess UnloadProcess(IPlayerData playerData) => HandOut(playerData);
}
