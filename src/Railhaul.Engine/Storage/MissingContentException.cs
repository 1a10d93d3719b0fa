namespace Railhaul.Engine.Storage;

/// <summary>
/// A file the game ships under content/ (a texture, a font, a sound) is not there. Raised at start-up, where
/// the content is first needed; the command line reports its message as one line and exits.
/// </summary>
public sealed class MissingContentException : Exception
{
    public MissingContentException(string kind, string path)
        : base($"Missing {kind} file: {path}")
    {
        Kind = kind;
        FilePath = path;
    }

    public MissingContentException()
    {
        Kind = string.Empty;
        FilePath = string.Empty;
    }

    public MissingContentException(string message)
        : base(message)
    {
        Kind = string.Empty;
        FilePath = string.Empty;
    }

    public MissingContentException(string message, Exception innerException)
        : base(message, innerException)
    {
        Kind = string.Empty;
        FilePath = string.Empty;
    }

    /// <summary>What the file is ("texture", "font").</summary>
    public string Kind { get; }

    public string FilePath { get; }
}
