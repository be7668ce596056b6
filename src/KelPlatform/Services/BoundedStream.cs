namespace KelPlatform;

/// <summary>
/// Reads another stream up to a limit and takes a byte past it as damaged input. No byte past the limit is handed on, so
/// what the reader keeps is bounded as the bytes arrive.
/// </summary>
/// <param name="excess">The message of the error that a byte past the limit raises.</param>
public sealed class BoundedStream(Stream inner, long limit, string excess) : Stream
{
    /// <summary>What may still be read or taken.</summary>
    public long Left { get; private set; } = limit;

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    /// <summary>Counts against the limit what the reader keeps beyond the bytes themselves.</summary>
    /// <exception cref="InvalidDataException">That passes the limit.</exception>
    public void Take(long count)
    {
        if (count > Left)
        {
            Left = -1;
            throw new InvalidDataException(excess);
        }

        Left -= count;
    }

    /// <summary>Refuses, before any memory is taken for them, bytes that could not all be read.</summary>
    /// <exception cref="InvalidDataException">Fewer are left.</exception>
    public void EnsureLeft(long count)
    {
        if (count > Left)
        {
            Take(count);
        }
    }

    public override int Read(Span<byte> buffer)
    {
        // One byte more than is left is enough to tell that the input goes on past the limit.
        int read = inner.Read(Left < buffer.Length ? buffer[..((int)Math.Max(Left, 0) + 1)] : buffer);
        Take(read);
        return read;
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int ReadByte()
    {
        Span<byte> one = stackalloc byte[1];
        return Read(one) == 1 ? one[0] : -1;
    }

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            inner.Dispose();
        }

        base.Dispose(disposing);
    }
}
