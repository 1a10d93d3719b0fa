namespace Templates;

/// <summary>Physics layers the game compares against.</summary>
public static class Layers
{
    /// <summary>The layer of the ground.</summary>
    public const int Ground = 3;
}
