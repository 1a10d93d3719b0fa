using Railhaul.Engine.Storage;

namespace Railhaul.Engine.Raylib;

/// <summary>
/// The check every file under content/ passes before raylib or the font rasteriser opens it: only a regular file is
/// read. A folder would fail deep inside raylib, a device such as /dev/zero would be read until memory runs out, and
/// a named pipe would block the start for ever.
/// </summary>
internal static class ContentFile
{
    /// <summary>The largest content file read whole (a font); the shipped ones are a few megabytes.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    /// <summary>Whether <paramref name="path"/> is a regular file that can be handed to a reader.</summary>
    public static bool IsRegular(string path) => BoundedFile.KindOf(path) == BoundedFile.Kind.Regular;

    /// <summary>Throws <see cref="MissingContentException"/> (one line naming the file) unless <paramref name="path"/> is a regular file.</summary>
    public static void Require(string kind, string path)
    {
        var found = BoundedFile.KindOf(path);
        if (found == BoundedFile.Kind.Missing)
        {
            throw new MissingContentException(kind, path);
        }

        if (BoundedFile.NotAFile(found) is { } why)
        {
            throw new MissingContentException($"The {kind} file {path} is {why}.");
        }
    }

    /// <summary>The whole file, after <see cref="Require"/>; throws <see cref="MissingContentException"/> when it cannot be read or is too large.</summary>
    public static byte[] ReadAll(string kind, string path)
    {
        Require(kind, path);
        return BoundedFile.TryReadAllBytes(path, MaxBytes, out var bytes, out var error)
            ? bytes
            : throw new MissingContentException($"The {kind} file {path} cannot be read: {error}.");
    }
}
