using GameCore.Cargo;

namespace GameCore.Stations.Common;

/// <summary>A kind of unit and a count: what a station level needs or offers.</summary>
[Serializable]
public sealed class CargoCount
{
    public CargoType CargoType;

    public int Count;

    public CargoCount()
    {
    }

    public CargoCount(CargoType cargoType, int count)
    {
        CargoType = cargoType;
        Count = count;
    }
}
