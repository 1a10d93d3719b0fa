using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;

namespace Railhaul.Engine.Storage;

/// <summary>
/// Reads a whole file that the game did not necessarily write itself (a save, a level, a store) with a bound
/// known before the first byte: only a regular file is opened (a device such as /dev/zero never ends, a named
/// pipe blocks the opening until someone writes), its length is held to the bound, and no more than the bound
/// is read even when the file grows while it is read.
/// </summary>
public static partial class BoundedFile
{
    /// <summary>What stands at a path, as far as opening it goes.</summary>
    public enum Kind
    {
        Missing,
        Regular,
        Directory,

        /// <summary>A device, a named pipe or a socket: nothing to read as a file.</summary>
        Special,
    }

    /// <summary>
    /// Why a folder or a device is no file to read, in the words every refusal uses ("a folder, not a file"); null
    /// for a regular file or nothing at all.
    /// </summary>
    public static string? NotAFile(Kind kind) => kind switch
    {
        Kind.Directory => "a folder, not a file",
        Kind.Special => "a device or a pipe, not a regular file",
        _ => null,
    };

    /// <summary>What is at <paramref name="path"/> (links followed).</summary>
    public static Kind KindOf(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Directory.Exists(path))
        {
            return Kind.Directory;
        }

        if (!File.Exists(path))
        {
            return Kind.Missing;
        }

        return IsSpecial(path) ? Kind.Special : Kind.Regular;
    }

    /// <summary>
    /// The file's bytes, or false with a one-line reason: missing, not a regular file, longer than
    /// <paramref name="maxBytes"/>, or refused by the system.
    /// </summary>
    public static bool TryReadAllBytes(string path, long maxBytes, [NotNullWhen(true)] out byte[]? bytes, [NotNullWhen(false)] out string? error)
    {
        bytes = null;
        if (!TryOpen(path, maxBytes, out var stream, out error))
        {
            return false;
        }

        using (stream)
        {
            try
            {
                bytes = ReadAtMost(stream, maxBytes, out var tooLong);
                if (tooLong)
                {
                    bytes = null;
                    error = TooLarge(maxBytes);
                    return false;
                }

                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                error = $"it cannot be read: {ex.Message}";
                return false;
            }
        }
    }

    /// <summary>
    /// Opens a regular file of at most <paramref name="maxBytes"/> for reading, or gives the reason it is not one.
    /// </summary>
    public static bool TryOpen(string path, long maxBytes, [NotNullWhen(true)] out FileStream? stream, [NotNullWhen(false)] out string? error)
    {
        ArgumentNullException.ThrowIfNull(path);
        stream = null;
        var kind = KindOf(path);
        if (kind == Kind.Missing)
        {
            error = "the file does not exist";
            return false;
        }

        if (NotAFile(kind) is { } why)
        {
            error = $"it is {why}";
            return false;
        }

        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
            if (stream.Length > maxBytes)
            {
                error = TooLarge(maxBytes, stream.Length);
                stream.Dispose();
                stream = null;
                return false;
            }

            error = null;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            stream?.Dispose();
            stream = null;
            error = $"it cannot be read: {ex.Message}";
            return false;
        }
    }

    /// <summary>Reads <paramref name="stream"/> to its end or to one byte past <paramref name="maxBytes"/>, whichever comes first.</summary>
    public static byte[] ReadAtMost(Stream stream, long maxBytes, out bool tooLong)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var start = stream.CanSeek ? Math.Clamp(stream.Length - stream.Position, 0, maxBytes) : 0;
        using var memory = new MemoryStream((int)Math.Min(start, int.MaxValue));
        var buffer = new byte[(int)Math.Clamp(maxBytes + 1, 1, 81920)];
        long total = 0;
        int read;
        while ((read = stream.Read(buffer, 0, (int)Math.Min(buffer.Length, maxBytes + 1 - total))) > 0)
        {
            total += read;
            if (total > maxBytes)
            {
                tooLong = true;
                return Array.Empty<byte>();
            }

            memory.Write(buffer, 0, read);
        }

        tooLong = false;
        return memory.ToArray();
    }

    private static string TooLarge(long maxBytes, long? length = null) =>
        length is { } n ? $"it is {n} bytes, more than the {maxBytes} allowed" : $"it is more than the {maxBytes} bytes allowed";

    // .NET reports a device or a pipe as an ordinary empty file, so the type comes from the system. statx has the
    // same layout on every Linux architecture (stx_mode is the 16 bits at byte 28).
    private static bool IsSpecial(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        const int AtFdCwd = -100;
        const uint StatxType = 1;
        const int RegularFile = 0x8000;
        const int TypeMask = 0xF000;
        Span<byte> buffer = stackalloc byte[256];
        try
        {
            unsafe
            {
                fixed (byte* b = buffer)
                {
                    if (Statx(AtFdCwd, path, 0, StatxType, b) != 0)
                    {
                        return false;
                    }
                }
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }

        var mode = buffer[28] | (buffer[29] << 8);
        return (mode & TypeMask) is not (RegularFile or 0);
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int dirFd, string path, int flags, uint mask, byte* buffer);
}
