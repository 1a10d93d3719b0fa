namespace Railhaul;

/// <summary>Process exit codes of the command line.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>Something the command needed could not be read or done; the message says what.</summary>
    public const int Failed = 1;

    /// <summary>The command line or a file it names is not valid.</summary>
    public const int Usage = 2;
}
