namespace Railhaul.Engine.Serialization.Nrbf;

/// <summary>
/// A generic dictionary from text keys to objects of one class, in the platform's standard serialized form: a
/// system class record with "Version", "Comparer", "HashSize" and, once the map has held an entry, "KeyValuePairs".
/// </summary>
/// <param name="ValueClassName">The namespace-qualified class of the values.</param>
/// <param name="ValueLibrary">The display name of the values' library.</param>
/// <param name="Version">The map's change counter; kept for the format, no reader relies on it.</param>
/// <param name="HashSize">The number of hash buckets: 0 for a map that never held an entry.</param>
/// <param name="Entries">The entries in order; null for a map that never held an entry (no "KeyValuePairs" member).</param>
public sealed record NrbfStringMap(string ValueClassName, string ValueLibrary, int Version, int HashSize, IReadOnlyList<KeyValuePair<string, NrbfObject?>>? Entries)
{
    public const string DictionaryName = "System.Collections.Generic.Dictionary`2";
    public const string PairName = "System.Collections.Generic.KeyValuePair`2";
    public const string ComparerName = "System.Collections.Generic.GenericEqualityComparer`1";
    public const string KeyClassName = "System.String";

    public int Count => Entries?.Count ?? 0;
}
