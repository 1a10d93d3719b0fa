namespace GameCore.Content;

/// <summary>A node where splines meet, with the switch rules that send the train from one to another.</summary>
public sealed record JunctionDefinition(string Name, IReadOnlyList<JunctionConnectionDefinition> Connections, IReadOnlyList<BridgeDefinition> Bridges);
