using System.Runtime.InteropServices;

namespace Railhaul.Engine.Raylib;

/// <summary>
/// Points the process's native standard error at /dev/null for a moment. The sound libraries print
/// dozens of lines of their own when there is no sound card; the game reports that once, in its log.
/// </summary>
internal static partial class NativeStderr
{
    private const int StderrFd = 2;
    private const int ReadWrite = 2;

    /// <summary>Silences native stderr until the returned scope is disposed; a no-op where it cannot.</summary>
    public static Scope Silence()
    {
        if (!OperatingSystem.IsLinux())
        {
            return default;
        }

        try
        {
            var saved = Dup(StderrFd);
            var devNull = Open("/dev/null", ReadWrite);
            if (saved < 0 || devNull < 0)
            {
                return default;
            }

            Dup2(devNull, StderrFd);
            Close(devNull);
            return new Scope(saved);
        }
        catch (DllNotFoundException)
        {
            return default;
        }
        catch (EntryPointNotFoundException)
        {
            return default;
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    /// <summary>Puts standard error back.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly int _saved;

        public Scope(int saved) => _saved = saved + 1;

        public void Dispose()
        {
            // _saved holds the descriptor plus one, so the default scope (0) restores nothing.
            if (_saved > 0)
            {
                Dup2(_saved - 1, StderrFd);
                Close(_saved - 1);
            }
        }
    }
}
