using System.Reflection.Metadata;

namespace Railhaul.Engine.Serialization.Nrbf;

/// <summary>
/// The classes a stream may hold: the given namespace-qualified class names, under any library name (another build,
/// another serializer), plus the generic dictionary's own system classes for text keys and values of those classes.
/// </summary>
public sealed class NrbfVocabulary
{
    private readonly HashSet<string> _classes;

    public NrbfVocabulary(IEnumerable<string> classNames) => _classes = new HashSet<string>(classNames, StringComparer.Ordinal);

    public IReadOnlyCollection<string> ClassNames => _classes;

    public bool IsKnownClass(string fullName) => _classes.Contains(fullName);

    /// <summary>True when a record of this type may appear in the stream.</summary>
    public bool Allows(TypeName type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.IsConstructedGenericType)
        {
            var definition = type.GetGenericTypeDefinition().FullName;
            var arguments = type.GetGenericArguments();
            return definition switch
            {
                NrbfStringMap.DictionaryName or NrbfStringMap.PairName =>
                    arguments.Length == 2 && IsKey(arguments[0]) && IsValue(arguments[1]),
                NrbfStringMap.ComparerName => arguments.Length == 1 && IsKey(arguments[0]),
                _ => false,
            };
        }

        return type.IsSimple && IsKnownClass(type.FullName);
    }

    private static bool IsKey(TypeName type) => type.IsSimple && type.FullName == NrbfStringMap.KeyClassName;

    private bool IsValue(TypeName type) => type.IsSimple && IsKnownClass(type.FullName);
}
