namespace GameCore.Player;

/// <summary>
/// Where the player left each lever, by level and junction, for as long as the game runs: a level opened again
/// (a retry, a return to it) finds its levers as they were left. Nothing of it is written to the save: the save
/// file's layout is fixed, and a player coming back to the game reads each lever's route off its arrow before
/// the train gets there, so a level starts from its file's routes after a restart. A won level forgets its
/// levers: its next pass starts afresh, like its stations.
/// </summary>
public sealed class JunctionRouteMemory
{
    private readonly Dictionary<(string Level, string Junction), int> _routes = new();

    public void Remember(string level, string junction, int route) => _routes[(level, junction)] = route;

    public bool TryRecall(string level, string junction, out int route) => _routes.TryGetValue((level, junction), out route);

    public void Forget(string level)
    {
        foreach (var key in _routes.Keys.Where(k => k.Level == level).ToList())
        {
            _routes.Remove(key);
        }
    }
}
