/*
 * Tests CryptoReader, a read-only, seekable stream that decrypts a file as it is read. Protect
 * builds such a file: AES-ECB data in whole 16-byte blocks, then 16 bytes of any content, then one
 * byte that counts the padding. Trickle stands between file and reader to give short reads or data
 * that ends early. The random test compares the reader with the plaintext through CheckRead and
 * CheckSeek; the others fix one known example, the failures, and who closes the stream.
 */
using System.Security.Cryptography;
using System.Text;
using CsCheck;

namespace KelEngine.Tests;

public sealed class CryptoReaderTests
{
    /// <summary>
    /// These 32 ASCII characters are one byte each in UTF-8, so prefixes of 16, 24 and 32 fit the
    /// three AES key sizes.
    /// </summary>
    private const string kKey = "0123456789abcdef0123456789abcdef";

    // Most faults hide at the edges of the 2048-byte chunks, which uniform numbers seldom hit.
    private static readonly Gen<int> s_Sizes = Gen.OneOf(
        Gen.Int[0, 7000],
        Gen.Select(Gen.Int[0, 3], Gen.Int[-1, 1], (chunks, off) => Math.Max(0, (chunks * 2048) + off)));

    // Whole blocks, as a stream with a buffer of its own gives them, or any count at all.
    private static readonly Gen<int> s_Pieces = Gen.OneOf(Gen.Const(int.MaxValue), Gen.Int[1, 128].Select(blocks => blocks * 16), Gen.Int[1, 3000]);

    [IsolatedFact]
    public void AnyRunOfSeeksAndReadsYieldsThePlaintextAndLogsNothing()
    {
        RecordingOutput log = RecordingOutput.Install();
        // The amount serves as byte count for a read and as raw distance for a seek, which
        // CheckSeek shifts to suit the origin.
        var steps = Gen.Select(Gen.Bool, Gen.Int[0, 2], s_Sizes).Array[1, 20];

        // The inner stream may hand over less than was asked for, as little as one byte a read.
        Gen.Select(s_Sizes, Gen.Int[2, 4].Select(words => words * 8), steps, s_Pieces).Sample(
            (size, keyLength, run, piece) =>
            {
                var plain = new byte[size];
                // Seeding with the size gives the same bytes again when a failing sample is
                // repeated.
                new Random(size).NextBytes(plain);
                using var reader = new CryptoReader(new Trickle(Protect(plain, kKey[..keyLength]), piece), kKey[..keyLength]);
                Assert.Equal(size, reader.Length);
                foreach ((bool isRead, int origin, int amount) in run)
                {
                    if (isRead)
                    {
                        CheckRead(reader, plain, amount);
                    }
                    else
                    {
                        CheckSeek(reader, (SeekOrigin)origin, amount);
                    }
                }
            },
            iter: 2000);

        Assert.Empty(log.Calls);
    }

    [Fact]
    public void ThePublishedAesExampleDecrypts()
    {
        // Characters 0 to 31 encode to the bytes 00 to 1f. The final 2 in the file marks two bytes
        // of the block as padding, so 14 of the 16 come out.
        string key = new([.. Enumerable.Range(0, 32).Select(value => (char)value)]);
        byte[] file = [.. Convert.FromHexString("8ea2b7ca516745bfeafc49904b496089"), .. new byte[16], 2];
        using var reader = new CryptoReader(new MemoryStream(file), key);
        var plain = new MemoryStream();

        reader.CopyTo(plain);

        Assert.Equal("00112233445566778899aabbccdd", Convert.ToHexStringLower(plain.ToArray()));
    }

    [IsolatedFact]
    public void ASeekInsideTheLoadedChunkKeepsItAndAMovedInnerStreamIsReported()
    {
        RecordingOutput log = RecordingOutput.Install();
        MemoryStream file = Protect(new byte[6000], kKey);
        using var reader = new CryptoReader(file, kKey);
        reader.ReadExactly(new byte[2048]);

        // Byte 1500 lies in the chunk already decrypted, so the inner stream must stay at 2048,
        // where the first read left it.
        reader.Position = 1500;
        Assert.Equal(2048, file.Position);

        // Moving the inner stream behind the reader's back is logged at the next read, with the
        // reader's position 1500, the position found, 0, and the one expected, 2048.
        file.Position = 0;
        reader.ReadByte();
        Assert.Equal(["position 1500 0 2048"], log.Errors);
    }

    /// <summary>
    /// In order: shorter than the 17-byte trailer; more padding than data; a padding count of a
    /// whole block, where 15 is the most that can occur; data that is not whole blocks; and a key
    /// of nine bytes.
    /// </summary>
    [Theory]
    [InlineData(16, 0, kKey, typeof(IOException))]
    [InlineData(17, 1, kKey, typeof(InvalidDataException))]
    [InlineData(17 + 32, 16, kKey, typeof(InvalidDataException))]
    [InlineData(17 + 2048 + 5, 0, kKey, typeof(InvalidDataException))]
    [InlineData(17 + 32, 0, "too short", typeof(CryptographicException))]
    public void ADamagedFileOrABadKeyFailsAtOpeningAndClosesTheStream(int fileLength, byte padCount, string key, Type error)
    {
        var file = new MemoryStream([.. new byte[fileLength - 1], padCount]);

        Assert.Throws(error, () => new CryptoReader(file, key));
        // The reader closes the stream even when its constructor throws, since the caller gets no
        // object to dispose.
        Assert.False(file.CanRead);
    }

    /// <summary>
    /// The data stops five bytes into the second chunk, exactly at its start, after one whole block
    /// of it, or at the very beginning.
    /// </summary>
    [Theory]
    [InlineData(2048 + 5)]
    [InlineData(2048)]
    [InlineData(2048 + 16)]
    [InlineData(0)]
    public void DataThatEndsEarlyFailsAtEveryReadAndIsNotReplacedByTheChunkBeforeIt(int end)
    {
        using var reader = new CryptoReader(new Trickle(Protect(new byte[4096], kKey), int.MaxValue, end), kKey);
        reader.ReadExactly(new byte[Math.Min(end, 2048)]);

        Assert.Throws<InvalidDataException>(() => reader.ReadByte());
        // The second attempt matters: a failed load must not leave the earlier chunk in place to
        // be served as if it were the missing one. The position must not advance either.
        Assert.Throws<InvalidDataException>(() => reader.ReadByte());
        Assert.Equal(Math.Min(end, 2048), reader.Position);
    }

    [Fact]
    public void TheReaderNeverWritesAndClosesTheStreamItOwns()
    {
        MemoryStream file = Protect([1], kKey);
        var reader = new CryptoReader(file, kKey);
        Assert.Throws<NotImplementedException>(() => reader.WriteByte(0));
        // SeekOrigin ends at 2, so 3 is no valid origin.
        Assert.Throws<ArgumentOutOfRangeException>("origin", () => reader.Seek(0, (SeekOrigin)3));

        // A second Dispose must do no harm.
        reader.Dispose();
        reader.Dispose();

        Assert.False(file.CanRead);
    }

    /// <summary>
    /// Demands that one Read returns all that is left up to count, however small the pieces from
    /// the inner stream. At position 4000 of 5000, a request for 2048 must give 1000 bytes. The
    /// offset of 3 shows that the buffer is filled from the right place.
    /// </summary>
    private static void CheckRead(CryptoReader reader, byte[] plain, int count)
    {
        int start = (int)reader.Position;
        int end = Math.Min(start + count, plain.Length);
        var buffer = new byte[count + 3];

        int read = reader.Read(buffer, 3, count);

        Assert.Equal(plain.AsSpan(start..end), buffer.AsSpan(3, read));
        Assert.Equal(end, reader.Position);
    }

    /// <summary>
    /// Expects seeks beyond either end to stop there instead of throwing. From the current position
    /// the offset starts at -2048, and from the end at +16, so both limits are hit: amount 0 from
    /// the end aims 16 bytes too far and lands on Length.
    /// </summary>
    private static void CheckSeek(CryptoReader reader, SeekOrigin origin, int amount)
    {
        (long start, long offset) = origin switch
        {
            SeekOrigin.Begin => (0, amount),
            SeekOrigin.Current => (reader.Position, amount - 2048),
            _ => (reader.Length, 16 - amount),
        };

        Assert.Equal(Math.Clamp(start + offset, 0, reader.Length), reader.Seek(offset, origin));
    }

    /// <summary>Hands over at most <paramref name="piece"/> bytes a read, and none from <paramref name="end"/> up to the trailer.</summary>
    private sealed class Trickle(MemoryStream file, int piece, long end = long.MaxValue) : Stream
    {
        public override bool CanRead => file.CanRead;

        public override bool CanSeek => true;

        public override bool CanWrite => false;

        public override long Length => file.Length;

        public override long Position { get => file.Position; set => file.Position = value; }

        public override int Read(byte[] buffer, int offset, int count)
        {
            // The trailer starts 17 bytes before the end of the file. A read that begins before a
            // cut inside the data is shortened to stop at the cut; otherwise the hole sets no
            // limit.
            long hole = file.Position < end && file.Length - 17 > end ? end - file.Position : long.MaxValue;
            // Between the cut and the trailer nothing is handed over, while the trailer stays
            // readable so that opening succeeds. With 4096 data bytes and a cut at 2053, a read at
            // 2048 gives 5 bytes and the next gives 0.
            return file.Position >= end && file.Position < file.Length - 17 ? 0 : file.Read(buffer, offset, (int)Math.Min(hole, Math.Min(count, piece)));
        }

        public override long Seek(long offset, SeekOrigin origin) => file.Seek(offset, origin);

        public override void Flush()
        {
        }

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing) => file.Dispose();
    }

    /// <summary>
    /// Zero padding adds nothing to whole blocks, so the count runs from 0 to 15. Five plain bytes
    /// become 16 of data and a last byte of 11; an empty text gives the 17-byte trailer alone.
    /// </summary>
    private static MemoryStream Protect(byte[] plain, string key)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(key);
        byte[] data = aes.EncryptEcb(plain, PaddingMode.Zeros);
        return new MemoryStream([.. data, .. "any sixteen byte"u8, (byte)(data.Length - plain.Length)]);
    }
}
