namespace GameCore.Content;

/// <summary>
/// A node where splines meet, with the switch rules that send the train from one to another. A fixed junction
/// uses each bridge's own active flag; a <paramref name="Switchable"/> one offers <paramref name="Routes"/> (which
/// bridges are active in each position) and starts in route <paramref name="Route"/>.
/// </summary>
public sealed record JunctionDefinition(
    string Name,
    IReadOnlyList<JunctionConnectionDefinition> Connections,
    IReadOnlyList<BridgeDefinition> Bridges,
    bool Switchable,
    IReadOnlyList<JunctionRouteDefinition> Routes,
    int Route);
