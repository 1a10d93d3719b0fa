namespace Railhaul.Engine.Serialization.Nrbf;

/// <summary>
/// The declared type of a member or of an array's elements: a primitive, text, any object, or a class — of the
/// system library (<see cref="NrbfMemberKind.SystemClass"/>) or of a named library (<see cref="NrbfMemberKind.Class"/>).
/// </summary>
public sealed record NrbfMemberType(NrbfMemberKind Kind, NrbfPrimitiveType Primitive = NrbfPrimitiveType.None, string? ClassName = null, string? Library = null)
{
    public static NrbfMemberType String { get; } = new(NrbfMemberKind.String);

    public static NrbfMemberType Object { get; } = new(NrbfMemberKind.Object);

    public static NrbfMemberType Int32 { get; } = Of(NrbfPrimitiveType.Int32);

    public static NrbfMemberType UInt32 { get; } = Of(NrbfPrimitiveType.UInt32);

    public static NrbfMemberType Single { get; } = Of(NrbfPrimitiveType.Single);

    public static NrbfMemberType Boolean { get; } = Of(NrbfPrimitiveType.Boolean);

    public static NrbfMemberType Of(NrbfPrimitiveType primitive) => new(NrbfMemberKind.Primitive, primitive);

    public static NrbfMemberType SystemClass(string className) => new(NrbfMemberKind.SystemClass, ClassName: className);

    public static NrbfMemberType Class(string className, string library) => new(NrbfMemberKind.Class, ClassName: className, Library: library);
}
