namespace Railhaul.Engine.Scenes;

/// <summary>
/// The engine's name hash for parameters looked up by name (animation-controller parameters). It is the
/// 32-bit FNV-1a hash of the name's UTF-8 bytes, so a value never changes between runs or machines.
/// </summary>
public static class NameHash
{
    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    /// <summary>The hash of <paramref name="name"/>; an empty name hashes to the FNV offset basis.</summary>
    public static int Of(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = OffsetBasis;
        Span<byte> buffer = stackalloc byte[4];
        foreach (var rune in name.EnumerateRunes())
        {
            var length = rune.EncodeToUtf8(buffer);
            for (var i = 0; i < length; i++)
            {
                hash = unchecked((hash ^ buffer[i]) * Prime);
            }
        }

        return unchecked((int)hash);
    }
}
