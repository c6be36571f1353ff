namespace Kestrova.Engine.Core;

/// <summary>
/// Reads at most a given number of bytes of another stream and then reports its end; <see cref="Cut"/> tells whether
/// the other stream had more. Disposing it disposes the other stream.
/// </summary>
public sealed class BoundedReadStream : Stream
{
    private readonly Stream _inner;
    private readonly long _limit;
    private long _read;

    public BoundedReadStream(Stream inner, long limit)
    {
        _inner = inner;
        _limit = Math.Max(0, limit);
    }

    /// <summary>True once the bound was reached while the other stream still had bytes to give.</summary>
    public bool Cut { get; private set; }

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => _read;
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        if (buffer.Length == 0) return 0;
        if (_read >= _limit)
        {
            if (!Cut)
            {
                Span<byte> probe = stackalloc byte[1];
                Cut = _inner.Read(probe) > 0;
            }
            return 0;
        }
        int count = _inner.Read(buffer.Slice(0, (int)Math.Min(buffer.Length, _limit - _read)));
        _read += count;
        return count;
    }

    public override void Flush() { }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing) _inner.Dispose();
        base.Dispose(disposing);
    }
}
