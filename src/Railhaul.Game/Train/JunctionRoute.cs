namespace GameCore.Player;

/// <summary>One position of a switchable junction: its name and the bridges that are active in it (the others are not).</summary>
[Serializable]
public sealed class JunctionRoute
{
    public string name = string.Empty;

    /// <summary>Indices into the switch's bridges.</summary>
    public int[] bridges = Array.Empty<int>();
}
