namespace GameCore.Player;

/// <summary>The train's record component: the concrete <see cref="IPlayerData"/> of the train's entity.</summary>
public sealed class PlayerData : IPlayerData
{
    public override void OnEntityAwake()
    {
    }

    public override void OnEntityUpdate()
    {
    }
}
