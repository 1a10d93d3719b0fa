using GameCore.Player;
using GameCore.Stations.Common;

namespace Railhaul.Game.Tests.Train;

public sealed class PlayerDataTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Leaving_a_station_keeps_it_as_the_last_station()
    {
        var data = _world.Scene.CreateObject("Train").AddComponent<PlayerData>();
        var first = _world.Scene.CreateObject("Farm").AddComponent<StationData>();
        var second = _world.Scene.CreateObject("Mill").AddComponent<StationData>();

        data.CurrentStationData = first;
        data.CurrentStationData = null;
        Assert.Null(data.CurrentStationData);
        Assert.Same(first, data.GetLastStationData);

        data.CurrentStationData = second;
        Assert.Same(second, data.CurrentStationData);
        Assert.Same(second, data.GetLastStationData);
    }
}
