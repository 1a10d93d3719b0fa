namespace Railhaul.Engine.Serialization.Nrbf;

/// <summary>One member of a class record: its name as stored in the file, and its declared type.</summary>
public sealed record NrbfMember(string Name, NrbfMemberType Type);
