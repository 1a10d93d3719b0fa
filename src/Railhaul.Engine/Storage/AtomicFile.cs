using System.Runtime.InteropServices;

namespace Railhaul.Engine.Storage;

/// <summary>
/// Replaces a file so that, whatever moment the process or the machine stops at, the path holds either the whole
/// old content or the whole new one: the new bytes go to a temporary file in the same folder, are flushed to the
/// disk, and the temporary file is renamed over the old one, which is kept as <c>&lt;path&gt;.bak</c>.
/// </summary>
public static partial class AtomicFile
{
    /// <summary>Where the previous content of <paramref name="path"/> is kept.</summary>
    public static string BackupPath(string path) => path + ".bak";

    /// <summary>The temporary file a write goes through; a leftover one is from an interrupted write and means nothing.</summary>
    public static string TemporaryPath(string path) => path + ".tmp";

    /// <summary>How many other temporary names a write tries when folders stand at the first ones.</summary>
    private const int SpareTemporaryNames = 8;

    /// <summary>
    /// Writes what <paramref name="write"/> puts into the stream as the new content of <paramref name="path"/>.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the disk refuses (full,
    /// read-only, missing folder); <paramref name="path"/> and its backup are then as they were. An exception from
    /// <paramref name="write"/> also leaves them untouched.
    /// </summary>
    public static void Write(string path, Action<Stream> write, bool keepBackup = true, AtomicFileSystem? fileSystem = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(write);
        var fs = fileSystem ?? AtomicFileSystem.Real;
        var temp = FreeTemporaryPath(path);

        // Whatever an interrupted write (or anyone) left there goes first, a link included: the new file is made
        // afresh, never opened through a link to somewhere else.
        TryDelete(fs, temp);
        try
        {
            using (var stream = fs.Create(temp))
            {
                write(stream);
                fs.Flush(stream);
            }

            if (keepBackup && fs.Exists(path))
            {
                // On Unix this hard-links the old file as the backup and renames the new one over it, so the path
                // never goes missing.
                fs.Replace(temp, path, BackupPath(path));
            }
            else
            {
                fs.Move(temp, path);
            }
        }
        catch
        {
            TryDelete(fs, temp);
            throw;
        }

        try
        {
            fs.SyncDirectory(Path.GetDirectoryName(Path.GetFullPath(path)));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Best effort: the file is flushed and in its place; only a power cut in the next moments could undo the rename.
        }
    }

    /// <summary>Writes <paramref name="bytes"/> as the new content of <paramref name="path"/>, as <see cref="Write(string, Action{Stream}, bool, AtomicFileSystem?)"/>.</summary>
    public static void WriteAllBytes(string path, ReadOnlyMemory<byte> bytes, bool keepBackup = true, AtomicFileSystem? fileSystem = null) =>
        Write(path, s => s.Write(bytes.Span), keepBackup, fileSystem);

    // A folder at the temporary name (which no write of ours makes) would refuse every write: the next name is used.
    private static string FreeTemporaryPath(string path)
    {
        var temp = TemporaryPath(path);
        for (var n = 1; n <= SpareTemporaryNames && Directory.Exists(temp); n++)
        {
            temp = $"{TemporaryPath(path)}-{n}";
        }

        return temp;
    }

    private static void TryDelete(AtomicFileSystem fs, string path)
    {
        try
        {
            fs.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is overwritten by the next write.
        }
    }

    // A rename reaches the disk only when its folder is flushed; without this a power cut right after a save
    // could bring back the old file. .NET has no call for it, so it goes to the C library where there is one.
    internal static void SyncDirectory(string? directory)
    {
        if (directory is null || OperatingSystem.IsWindows())
        {
            return;
        }

        try
        {
            var fd = Open(directory, 0);
            if (fd >= 0)
            {
                _ = FSync(fd);
                _ = Close(fd);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Best effort: the file itself is already flushed.
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
