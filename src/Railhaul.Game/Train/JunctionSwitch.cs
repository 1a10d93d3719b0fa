using Railhaul.Engine.Scenes;
using Railhaul.Engine.Splines;

namespace GameCore.Player;

/// <summary>On a junction node's object: the rules that decide, per direction of travel, where a train goes on from here.</summary>
public sealed class JunctionSwitch : Component
{
    public Bridge[] bridges = Array.Empty<Bridge>();

    /// <summary>Clamps each bridge's ends into the node's connections (what the editor does when a bridge is edited).</summary>
    public void ClampBridges()
    {
        var count = GetComponent<JunctionNode>()?.Connections.Count ?? 0;
        foreach (var bridge in bridges)
        {
            bridge.a = Math.Clamp(bridge.a, 0, Math.Max(count - 1, 0));
            bridge.b = Math.Clamp(bridge.b, 0, Math.Max(count - 1, 0));
        }
    }
}
