namespace Railhaul.Engine.Storage;

/// <summary>
/// The file operations an <see cref="AtomicFile"/> write is made of, one virtual method each, so that a test can
/// make any one of them fail (a full disk at the third write, a rename refused). The game uses <see cref="Real"/>;
/// a world may register another as a service for the save writer to use.
/// </summary>
public class AtomicFileSystem
{
    public static AtomicFileSystem Real { get; } = new();

    /// <summary>Creates a new file for writing; fails when anything stands at the path (a link is never followed).</summary>
    public virtual Stream Create(string path) => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 64 * 1024);

    /// <summary>Flushes what was written through to the disk.</summary>
    public virtual void Flush(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (stream is FileStream file)
        {
            file.Flush(flushToDisk: true);
        }
        else
        {
            stream.Flush();
        }
    }

    public virtual bool Exists(string path) => File.Exists(path);

    /// <summary>Puts <paramref name="source"/> in the place of <paramref name="destination"/>, whose old content becomes <paramref name="backup"/>.</summary>
    public virtual void Replace(string source, string destination, string backup) => File.Replace(source, destination, backup, ignoreMetadataErrors: true);

    public virtual void Move(string source, string destination) => File.Move(source, destination, overwrite: true);

    public virtual void Delete(string path) => File.Delete(path);

    /// <summary>Flushes a folder's entries (a rename in it) to the disk.</summary>
    public virtual void SyncDirectory(string? directory) => AtomicFile.SyncDirectory(directory);
}
