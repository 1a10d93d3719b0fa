using Railhaul.Engine.Scenes;

namespace GameCore.Stations.Production;

/// <summary>
/// Shows a sale's coins flying from a point in the world to the money counter and credits the wallet as they
/// land. Without one in the scene a till credits the wallet at once.
/// </summary>
public interface IMoneyFlight
{
    void AddValueAnimation(Transform moveFrom, int value);
}
