namespace Railhaul.Engine.Serialization.Nrbf;

/// <summary>A single-dimension array of a graph; its items are values as in <see cref="NrbfObject"/>.</summary>
public sealed class NrbfArray
{
    public NrbfArray(NrbfMemberType elementType, object?[] items)
    {
        ArgumentNullException.ThrowIfNull(elementType);
        ArgumentNullException.ThrowIfNull(items);
        ElementType = elementType;
        Items = items;
    }

    public NrbfMemberType ElementType { get; }

    public object?[] Items { get; }
}
