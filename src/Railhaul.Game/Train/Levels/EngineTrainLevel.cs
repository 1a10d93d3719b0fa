using Railhaul.Engine.Scenes;

namespace GameCore.Player;

/// <summary>One engine level: what reaching it costs and the top speed it gives.</summary>
[Serializable]
public sealed class EngineTrainLevel
{
    [SerializeField]
    internal int _price;

    [SerializeField]
    internal float _speed;

    public EngineTrainLevel()
    {
    }

    public EngineTrainLevel(int price, float speed)
    {
        _price = price;
        _speed = speed;
    }

    public int GetPrice => _price;

    /// <summary>Top speed in world units per second.</summary>
    public float GetSpeed => _speed;
}
