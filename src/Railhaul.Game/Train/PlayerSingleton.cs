using Railhaul.Engine.Scenes;
using Templates;

namespace GameCore.Player;

/// <summary>The train's root: how the rest of the game reaches the train, its wagons and its upgrade levels.</summary>
public sealed class PlayerSingleton : Singleton<PlayerSingleton>
{
    [SerializeField]
    internal PlayerData? _playerData;

    public PlayerData GetPlayerData => _playerData ?? throw new InvalidOperationException($"'{GameObject.Name}' has no player data set.");
}
