namespace Railhaul.Engine.Serialization.Nrbf;

/// <summary>
/// One object of a graph: its class and a value per member, in the class's member order. A value is a boxed
/// primitive, a <see cref="string"/>, null, or another <see cref="NrbfObject"/>, <see cref="NrbfArray"/> or
/// <see cref="NrbfStringMap"/>. The same instance reached twice is one object of the stream, written once.
/// </summary>
public sealed class NrbfObject
{
    public NrbfObject(NrbfClass @class, params object?[] values)
    {
        ArgumentNullException.ThrowIfNull(@class);
        ArgumentNullException.ThrowIfNull(values);
        if (values.Length != @class.Members.Count)
        {
            throw new ArgumentException($"{@class.Name} has {@class.Members.Count} members, not {values.Length}.", nameof(values));
        }

        Class = @class;
        Values = values;
    }

    public NrbfClass Class { get; }

    public object?[] Values { get; }

    public bool HasMember(string name) => Class.IndexOf(name) >= 0;

    /// <summary>The member's value; fails with <see cref="NrbfFormatException"/> when the class has no such member.</summary>
    public object? Get(string name)
    {
        var index = Class.IndexOf(name);
        return index >= 0 ? Values[index] : throw new NrbfFormatException($"{Class.Name} has no member '{name}'.");
    }

    public int GetInt32(string name) => Get<int>(name, "Int32");

    public uint GetUInt32(string name) => Get<uint>(name, "UInt32");

    public float GetSingle(string name) => Get<float>(name, "Single");

    public bool GetBoolean(string name) => Get<bool>(name, "Boolean");

    public string? GetString(string name) => Get(name) switch
    {
        null => null,
        string s => s,
        var other => throw Mismatch(name, "String", other),
    };

    /// <summary>The member's object, checked to be of <paramref name="className"/>; null when the member holds null.</summary>
    public NrbfObject? GetObject(string name, string className) => Get(name) switch
    {
        null => null,
        NrbfObject o when string.Equals(o.Class.Name, className, StringComparison.Ordinal) => o,
        var other => throw Mismatch(name, className, other),
    };

    /// <summary>The member's string-keyed map; a null member is refused.</summary>
    public NrbfStringMap GetMap(string name) => Get(name) switch
    {
        NrbfStringMap m => m,
        var other => throw Mismatch(name, "a string-keyed map", other),
    };

    private T Get<T>(string name, string typeName)
        where T : struct => Get(name) is T value ? value : throw Mismatch(name, typeName, Get(name));

    private NrbfFormatException Mismatch(string name, string expected, object? actual) =>
        new($"Member '{name}' of {Class.Name} holds {Describe(actual)}, not {expected}.");

    private static string Describe(object? value) => value switch
    {
        null => "null",
        NrbfObject o => o.Class.Name,
        NrbfStringMap => "a map",
        NrbfArray => "an array",
        _ => value.GetType().Name,
    };
}
