using System.Security.Cryptography;
using System.Text;

namespace KelEngine;

/// <summary>A seekable, read-only view of the plaintext of a protected file, decrypted one chunk at a time.</summary>
/// <remarks>
/// The file is the zero-padded plaintext under AES in ECB mode, then 16 bytes of vector (which ECB ignores), then the pad count.
/// </remarks>
public sealed class CryptoReader : Stream
{
    private const int kBlockSize = 16;
    private const int kDataOffset = kBlockSize + 1;
    private const int kChunkSize = 2048;

    private readonly byte[] m_Encrypt = new byte[kChunkSize];
    private readonly byte[] m_Decrypt = new byte[kChunkSize];
    private readonly long m_Length;
    private readonly int m_Space;
    private readonly ICryptoTransform m_Decryptor;
    private readonly Aes m_Managed;
    private Stream? m_Stream;
    private long m_Position;

    // The loaded chunk always ends where the inner stream stands; 0 while none is loaded.
    private int m_DataLength;

    /// <summary>Takes ownership of the stream, and closes it if the file cannot be opened. The key's UTF-8 form must be 16, 24 or 32 bytes long.</summary>
    /// <exception cref="InvalidDataException">The trailer is damaged, or the data does not end at a block's end.</exception>
    public CryptoReader(Stream stream, string key)
    {
        m_Stream = stream;
        try
        {
            m_Length = stream.Seek(-kDataOffset, SeekOrigin.End);
            var trailer = new byte[kDataOffset];
            stream.ReadExactly(trailer);
            m_Space = trailer[kBlockSize];
            if (m_Space >= kBlockSize || m_Space > m_Length || m_Length % kBlockSize != 0)
            {
                throw new InvalidDataException($"The protected file is damaged: {m_Space} pad bytes in {m_Length} bytes of data.");
            }

            stream.Seek(0, SeekOrigin.Begin);
            m_Managed = Aes.Create();
            m_Managed.Key = Encoding.UTF8.GetBytes(key);
            m_Managed.IV = trailer[..kBlockSize];
            m_Managed.Mode = CipherMode.ECB;
            m_Managed.Padding = PaddingMode.Zeros;
            m_Decryptor = m_Managed.CreateDecryptor();
        }
        catch
        {
            m_Managed?.Dispose();
            stream.Dispose();
            throw;
        }
    }

    public override bool CanRead => m_Stream is { CanRead: true };

    public override bool CanSeek => m_Stream is { CanSeek: true };

    public override bool CanWrite => m_Stream is { CanWrite: true };

    public override long Length => m_Length - m_Space;

    public override long Position
    {
        get => m_Position;
        set => Seek(value, SeekOrigin.Begin);
    }

    private Stream Inner => m_Stream ?? throw new NullReferenceException("The reader has been disposed.");

    /// <summary>Moves within the plaintext; a target outside it is clamped to its nearer end.</summary>
    public override long Seek(long offset, SeekOrigin origin)
    {
        long start = origin switch
        {
            SeekOrigin.Begin => 0,
            SeekOrigin.Current => m_Position,
            SeekOrigin.End => Length,
            _ => throw new ArgumentOutOfRangeException(nameof(origin), origin, null),
        };

        long target = start + Math.Clamp(offset, -start, Length - start);
        long chunkEnd = Inner.Position;
        if (target < chunkEnd - m_DataLength || target > chunkEnd)
        {
            Inner.Seek(target / kChunkSize * kChunkSize, SeekOrigin.Begin);
            m_DataLength = 0;
        }

        return m_Position = target;
    }

    /// <exception cref="InvalidDataException">The data ends before the length that the trailer gives; so does every later read there.</exception>
    public override int Read(byte[] buffer, int offset, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        int copied = CopyLoaded(buffer, offset, count);
        while (copied < count && ReadBlock() > 0)
        {
            copied += CopyLoaded(buffer, offset + copied, count - copied);
        }

        return copied;
    }

    public override void Flush() => throw new NotImplementedException();

    public override void SetLength(long value) => throw new NotImplementedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotImplementedException();

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        if (disposing && m_Stream is not null)
        {
            m_Decryptor.Dispose();
            m_Managed.Dispose();
            m_Stream.Dispose();
            m_Stream = null;
        }
    }

    private int CopyLoaded(byte[] buffer, int offset, int count)
    {
        long chunkEnd = Inner.Position;
        long available = Math.Min(chunkEnd, Length) - m_Position;
        if (m_DataLength == 0 || available <= 0)
        {
            return 0;
        }

        int copied = (int)Math.Min(available, count);
        Buffer.BlockCopy(m_Decrypt, m_DataLength - (int)(chunkEnd - m_Position), buffer, offset, copied);
        m_Position += copied;
        return copied;
    }

    private int ReadBlock()
    {
        if (m_Position == Length)
        {
            return 0;
        }

        long chunkStart = Inner.Position;
        if (m_DataLength > 0 && m_Position != chunkStart)
        {
            Logging.Error($"position {m_Position} {chunkStart} {m_DataLength}");
        }

        // Dropped first: if the next chunk fails to decrypt, the old one must not be served in its place.
        m_DataLength = 0;

        // A whole chunk, however the inner stream splits it, so that every chunk starts at a multiple of the chunk size.
        int wanted = (int)Math.Min(m_Length - chunkStart, kChunkSize);
        int received = Inner.ReadAtLeast(m_Encrypt.AsSpan(0, wanted), wanted, throwOnEndOfStream: false);
        if (received < wanted)
        {
            // Back to the chunk's start, so that every later read meets the same damage rather than a false end.
            Inner.Seek(chunkStart, SeekOrigin.Begin);
            throw new InvalidDataException($"The protected file ends early, at {chunkStart + received} of {m_Length} bytes of data.");
        }

        if (received > 0)
        {
            m_DataLength = m_Decryptor.TransformBlock(m_Encrypt, 0, received, m_Decrypt, 0);
        }

        return m_DataLength;
    }
}
