/*
 * Pins the byte layout of BinaryStream and its running checksum by writing values, comparing the
 * stored bytes as hex and reading them back. Check does this round trip on m_Stream, clearing it
 * first; the other tests seek by hand to overwrite, leave a gap or read damaged text. xUnit builds
 * a new instance for each test, so m_Stream starts out fresh.
 */
using System.IO.Hashing;
using System.Text;

namespace KelEngine.Tests;

// Isolated, because every stream shares one scratch array and other test classes run beside this one.
public sealed class BinaryStreamTests
{
    private readonly BinaryStream m_Stream = new();

    private byte[] Bytes => m_Stream.TryGetBuffer(out ArraySegment<byte> bytes) ? [.. bytes] : [];

    [IsolatedFact]
    public void EveryValueHasItsLittleEndianFormAndReadsBack()
    {
        Check("01", true, m_Stream.Write, m_Stream.ReadBoolean);
        Check("FE", (byte)254, m_Stream.Write, m_Stream.ReadByte);
        Check("FE", (sbyte)-2, m_Stream.Write, m_Stream.ReadSByte);
        Check("FEFF", (short)-2, m_Stream.Write, m_Stream.ReadInt16);
        Check("0180", (ushort)0x8001, m_Stream.Write, m_Stream.ReadUInt16);
        Check("FEFFFFFF", -2, m_Stream.Write, m_Stream.ReadInt32);
        Check("01020380", 0x80030201, m_Stream.Write, m_Stream.ReadUInt32);
        Check("FEFFFFFFFFFFFFFF", -2L, m_Stream.Write, m_Stream.ReadInt64);
        Check("0100000000000080", 0x8000000000000001, m_Stream.Write, () => unchecked((ulong)m_Stream.ReadInt64()));
        Check("0000C0BF", -1.5f, m_Stream.Write, m_Stream.ReadSingle);
        Check("000000000000F8BF", -1.5, m_Stream.Write, m_Stream.ReadDouble);
        Check("00000000", "", m_Stream.Write, m_Stream.ReadString);
        // The four-byte length counts UTF-8 bytes, not characters: é has length 2, and 513 is
        // 0x0201, stored as 01 02 00 00.
        Check("02000000C3A9", "é", m_Stream.Write, m_Stream.ReadString);
        Check("01020000" + string.Concat(Enumerable.Repeat("61", 513)), new string('a', 513), m_Stream.Write, m_Stream.ReadString);

        m_Stream.Clear();
        m_Stream.Write(['a', 'é', 'z'], 1, 1);
        Assert.Equal("é"u8, Bytes);
    }

    [IsolatedFact]
    public void TheChecksumCoversWhatWasWrittenNotWhatIsStored()
    {
        m_Stream.Write((byte)1);
        m_Stream.Seek(0, SeekOrigin.Begin);
        m_Stream.Write((byte)2);
        // One past the end of a one-byte stream is position 2, so byte 1 is a gap that reads as 0.
        // The checksum still takes 1, 2, 3 in the order written, including the overwritten 1.
        m_Stream.Seek(1, SeekOrigin.End);
        m_Stream.Write((byte)3);

        Assert.Equal([2, 0, 3], Bytes);
        Assert.Equal(Crc32.HashToUInt32([1, 2, 3]), m_Stream.Checksum);
    }

    /// <summary>
    /// The rows are a length cut short, a length of 2 with one byte, a length of int.MaxValue, a
    /// length of -1, and a lone UTF-8 lead byte.
    /// </summary>
    [IsolatedTheory]
    [InlineData("0100", typeof(EndOfStreamException))]
    [InlineData("0200000061", typeof(EndOfStreamException))]
    [InlineData("FFFFFF7F61", typeof(EndOfStreamException))]
    [InlineData("FFFFFFFF", typeof(ArgumentOutOfRangeException))]
    [InlineData("01000000C3", typeof(DecoderFallbackException))]
    public void ADamagedTextFailsAndLeavesThePositionAtTheEnd(string hex, Type error)
    {
        Array.ForEach(Convert.FromHexString(hex), m_Stream.Write);
        m_Stream.Seek(0, SeekOrigin.Begin);

        Assert.Throws(error, m_Stream.ReadString);
        Assert.Equal("ReadByte", Assert.Throws<EndOfStreamException>(() => m_Stream.ReadByte()).Message);
    }

    [IsolatedFact]
    public void ATextThatCannotBeEncodedWritesNothing()
    {
        // A lone surrogate has no UTF-8 form; neither the length nor the valid letter before it
        // may reach the stream.
        Assert.Throws<EncoderFallbackException>(() => m_Stream.Write("a\ud800"));
        Assert.Equal((0L, 0u), (m_Stream.Length, m_Stream.Checksum));
    }

    private void Check<T>(string hex, T value, Action<T> write, Func<T> read)
    {
        // Clear must also reset the checksum, or the last assertion would include bytes of earlier
        // values.
        m_Stream.Clear();
        write(value);
        Assert.Equal(hex, Convert.ToHexString(Bytes));
        m_Stream.Seek(0, SeekOrigin.Begin);
        Assert.Equal(value, read());
        Assert.Equal(Crc32.HashToUInt32(Bytes), m_Stream.Checksum);
    }
}
