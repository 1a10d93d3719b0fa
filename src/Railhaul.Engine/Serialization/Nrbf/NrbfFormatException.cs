namespace Railhaul.Engine.Serialization.Nrbf;

/// <summary>A stream that the safe reader refuses: malformed, truncated, too large, or holding a class outside its vocabulary.</summary>
public sealed class NrbfFormatException : Exception
{
    public NrbfFormatException()
    {
    }

    public NrbfFormatException(string message)
        : base(message)
    {
    }

    public NrbfFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
