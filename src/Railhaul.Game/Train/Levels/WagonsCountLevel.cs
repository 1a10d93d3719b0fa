using Railhaul.Engine.Scenes;

namespace GameCore.Player;

/// <summary>One wagon-count level: what reaching it costs and how many wagons the locomotive pulls.</summary>
[Serializable]
public sealed class WagonsCountLevel
{
    [SerializeField]
    internal int _price;

    [SerializeField]
    internal int _wagonsCount;

    public WagonsCountLevel()
    {
    }

    public WagonsCountLevel(int price, int wagonsCount)
    {
        _price = price;
        _wagonsCount = wagonsCount;
    }

    public int GetPrice => _price;

    public int GetWagonsCount => _wagonsCount;
}
