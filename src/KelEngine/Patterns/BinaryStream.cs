using System.Buffers.Binary;
using System.Text;

namespace KelEngine;

/// <summary>Writes and reads little-endian values and counted UTF-8 texts in memory, with a CRC-32 of all that was written.</summary>
/// <remarks>All instances share one scratch array, so they may be used by only one thread at a time.</remarks>
public class BinaryStream
{
    private static readonly UTF8Encoding s_Encoding = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly byte[] s_Buffer = new byte[512];

    private readonly MemoryStream m_Stream = new();
    private uint m_Checksum = CRC32.kCrcInit;

    /// <summary>The CRC-32 of the bytes in the order written, those that were later overwritten included.</summary>
    public uint Checksum => m_Checksum ^ CRC32.kCrcXor;

    public long Length => m_Stream.Length;

    /// <summary>Moves the one position that reading and writing share.</summary>
    public long Seek(long offset, SeekOrigin origin) => m_Stream.Seek(offset, origin);

    public void Clear()
    {
        m_Stream.SetLength(0);
        m_Checksum = CRC32.kCrcInit;
    }

    /// <summary>Gives the stream's own bytes, without a copy.</summary>
    public bool TryGetBuffer(out ArraySegment<byte> segment) => m_Stream.TryGetBuffer(out segment);

    public void Write(bool value) => WriteLowBytes(value ? 1 : 0, sizeof(bool));

    public void Write(byte value) => WriteLowBytes(value, sizeof(byte));

    public void Write(sbyte value) => WriteLowBytes(value, sizeof(sbyte));

    public void Write(short value) => WriteLowBytes(value, sizeof(short));

    public void Write(ushort value) => WriteLowBytes(value, sizeof(ushort));

    public void Write(int value) => WriteLowBytes(value, sizeof(int));

    public void Write(uint value) => WriteLowBytes(value, sizeof(uint));

    public void Write(long value) => WriteLowBytes(value, sizeof(long));

    public void Write(ulong value) => Write(unchecked((long)value));

    public void Write(float value) => Write(BitConverter.SingleToInt32Bits(value));

    public void Write(double value) => Write(BitConverter.DoubleToInt64Bits(value));

    /// <summary>Writes the 32-bit count of the text's UTF-8 bytes, then those bytes.</summary>
    public void Write(string value)
    {
        int count = s_Encoding.GetByteCount(value);
        Write(count);
        byte[] bytes = GetScratch(count);
        s_Encoding.GetBytes(value, bytes);
        WriteBytes(bytes, count);
    }

    /// <summary>Writes the characters as UTF-8, with no count in front.</summary>
    public void Write(char[] chars, int index, int count)
    {
        byte[] bytes = s_Encoding.GetBytes(chars, index, count);
        WriteBytes(bytes, bytes.Length);
    }

    public bool ReadBoolean() => Take(sizeof(bool))[0] != 0;

    public byte ReadByte() => m_Stream.ReadByte() is >= 0 and int value ? (byte)value : throw new EndOfStreamException("ReadByte");

    public sbyte ReadSByte() => unchecked((sbyte)Take(sizeof(sbyte))[0]);

    public short ReadInt16() => BinaryPrimitives.ReadInt16LittleEndian(Take(sizeof(short)));

    public ushort ReadUInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(sizeof(ushort)));

    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(sizeof(int)));

    public uint ReadUInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(sizeof(uint)));

    public long ReadInt64() => BinaryPrimitives.ReadInt64LittleEndian(Take(sizeof(long)));

    public float ReadSingle() => BinaryPrimitives.ReadSingleLittleEndian(Take(sizeof(float)));

    public double ReadDouble() => BinaryPrimitives.ReadDoubleLittleEndian(Take(sizeof(double)));

    public string ReadString()
    {
        int count = ReadInt32();
        ArgumentOutOfRangeException.ThrowIfNegative(count);

        // The count comes from the data, so it is checked before it sizes an array.
        if (count > m_Stream.Length - m_Stream.Position)
        {
            m_Stream.Seek(0, SeekOrigin.End);
            throw new EndOfStreamException();
        }

        byte[] bytes = GetScratch(count);
        m_Stream.ReadExactly(bytes, 0, count);
        return s_Encoding.GetString(bytes, 0, count);
    }

    /// <summary>Reads exactly that many bytes into the scratch array.</summary>
    protected void FillBuffer(int numBytes) => m_Stream.ReadExactly(s_Buffer, 0, numBytes);

    private static byte[] GetScratch(int size) => size <= s_Buffer.Length ? s_Buffer : new byte[size];

    private ReadOnlySpan<byte> Take(int count)
    {
        FillBuffer(count);
        return s_Buffer.AsSpan(0, count);
    }

    private void WriteLowBytes(long value, int count)
    {
        BinaryPrimitives.WriteInt64LittleEndian(s_Buffer, value);
        WriteBytes(s_Buffer, count);
    }

    private void WriteBytes(byte[] bytes, int count)
    {
        m_Stream.Write(bytes, 0, count);
        m_Checksum = CRC32.Compute(m_Checksum, bytes, 0, count);
    }
}
