namespace Railhaul.Engine.Serialization.Nrbf;

/// <summary>Bounds the safe reader holds a stream to, so that a hostile file costs little memory and time.</summary>
public sealed record NrbfReadLimits
{
    /// <summary>
    /// Defaults sized for a save file: a hundred levels of twenty stations are some hundred kilobytes. The decoder
    /// keeps a few hundred bytes per record, so the byte limit is also what bounds the memory a hostile file costs
    /// (a megabyte of the smallest nested records costs some tens of megabytes to refuse).
    /// </summary>
    public static NrbfReadLimits Default { get; } = new();

    public int MaxBytes { get; init; } = 1024 * 1024;

    public int MaxStringLength { get; init; } = 4096;

    public int MaxArrayLength { get; init; } = 65_536;
}
