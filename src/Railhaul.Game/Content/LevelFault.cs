namespace GameCore.Content;

/// <summary>One thing wrong with a level file: which file, where in it (a JSON path) and what.</summary>
public sealed record LevelFault(string File, string Path, string Message)
{
    public override string ToString() => $"{File}: {Path}: {Message}";
}
