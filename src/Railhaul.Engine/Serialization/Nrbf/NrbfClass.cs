namespace Railhaul.Engine.Serialization.Nrbf;

/// <summary>
/// A class as a stream records it: its namespace-qualified name, its library (null for the system library), its
/// members in declaration order, and whether it is a value type (written inline where it is used).
/// </summary>
public sealed class NrbfClass
{
    public NrbfClass(string name, string? library, IReadOnlyList<NrbfMember> members, bool isValueType = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(members);
        Name = name;
        Library = library;
        Members = members;
        IsValueType = isValueType;
    }

    public string Name { get; }

    /// <summary>The library's display name; null for a class of the system library.</summary>
    public string? Library { get; }

    public IReadOnlyList<NrbfMember> Members { get; }

    public bool IsValueType { get; }

    /// <summary>The member's position, or -1.</summary>
    public int IndexOf(string memberName)
    {
        for (var i = 0; i < Members.Count; i++)
        {
            if (string.Equals(Members[i].Name, memberName, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    public override string ToString() => Library is null ? Name : $"{Name}, {Library}";
}
