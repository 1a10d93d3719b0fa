/*
 * Serves a byte array at most seven bytes per read and throws on seeking, writing, length and
 * position, so code that counts on full reads or a known length fails against it.
 */
namespace Railhaul.Tests;

/// <summary>A stream that can only be read forward, in short reads, as a pipe gives them.</summary>
internal sealed class OneWayStream : Stream
{
    private readonly MemoryStream _inner;

    public OneWayStream(byte[] bytes) => _inner = new MemoryStream(bytes, writable: false);

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => throw new NotSupportedException();

    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

    public override void Flush()
    {
    }

    /// <summary>
    /// The base class routes its span, async and copy reads through this overload, so the cap holds
    /// there too: 20 bytes arrive as 7, 7, 6, then 0 for the end.
    /// </summary>
    public override int Read(byte[] buffer, int offset, int count) => _inner.Read(buffer, offset, Math.Min(count, 7));

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _inner.Dispose();
        }

        base.Dispose(disposing);
    }
}
