using Railhaul.Engine.Scenes;

namespace GameCore.Player;

/// <summary>One wagon-capacity level: what reaching it costs and how many units or passengers each wagon holds.</summary>
[Serializable]
public sealed class WagonPassengersCountLevel
{
    [SerializeField]
    internal int _price;

    [SerializeField]
    internal int _passengersCount;

    public WagonPassengersCountLevel()
    {
    }

    public WagonPassengersCountLevel(int price, int passengersCount)
    {
        _price = price;
        _passengersCount = passengersCount;
    }

    public int GetPrice => _price;

    public int GetPassengersCount => _passengersCount;
}
