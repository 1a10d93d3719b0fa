using GameCore.Stations.Production;
using Railhaul.Engine.Scenes;

namespace Railhaul.Game.Tests.Stations;

/// <summary>A coin flight that only records what it was asked to show.</summary>
internal sealed class CoinFlights : Component, IMoneyFlight
{
    public List<int> Values { get; } = new();

    public void AddValueAnimation(Transform moveFrom, int value) => Values.Add(value);
}
