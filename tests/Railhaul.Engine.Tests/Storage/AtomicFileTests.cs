/*
 * Tests that writing a file through AtomicFile swaps in the new content as a whole, keeps the
 * previous content as a backup and leaves no temporary file behind.
 */
using Railhaul.Engine.Storage;

namespace Railhaul.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_write_replaces_the_file_and_keeps_the_previous_one_as_backup()
    {
        var path = _dir.File("Save.dat");
        AtomicFile.WriteAllBytes(path, new byte[] { 1 });
        AtomicFile.WriteAllBytes(path, new byte[] { 2 });
        // The third write shows that the backup moves along: it holds 2, the content just
        // replaced, and 1 is gone.
        AtomicFile.WriteAllBytes(path, new byte[] { 3 });

        Assert.Equal(new byte[] { 3 }, File.ReadAllBytes(path));
        Assert.Equal(new byte[] { 2 }, File.ReadAllBytes(AtomicFile.BackupPath(path)));
        Assert.False(File.Exists(AtomicFile.TemporaryPath(path)));
    }

    [Fact]
    public void A_writer_that_fails_halfway_leaves_the_file_and_backup_untouched()
    {
        var path = _dir.File("Save.dat");
        AtomicFile.WriteAllBytes(path, new byte[] { 1 });
        AtomicFile.WriteAllBytes(path, new byte[] { 2 });

        // The writer fails after some bytes are out. Its own exception must reach the caller, with
        // file and backup still at 2 and 1.
        Assert.Throws<InvalidOperationException>(() => AtomicFile.Write(path, s =>
        {
            s.Write(new byte[] { 9, 9, 9 });
            throw new InvalidOperationException("boom");
        }));

        Assert.Equal(new byte[] { 2 }, File.ReadAllBytes(path));
        Assert.Equal(new byte[] { 1 }, File.ReadAllBytes(AtomicFile.BackupPath(path)));
        Assert.False(File.Exists(AtomicFile.TemporaryPath(path)));
    }

    [Fact]
    public void A_missing_folder_is_an_io_error_not_a_crash()
    {
        var path = Path.Combine(_dir.Path, "gone", "Save.dat");

        // ThrowsAny lets DirectoryNotFoundException, a subclass of IOException, count.
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(path, new byte[] { 1 }));
    }
}
