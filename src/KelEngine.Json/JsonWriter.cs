using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using KelEngine.Json.Internal;
using KelEngine.Json.Internal.DoubleConversion;
using SharedPool = System.Buffers.ArrayPool<byte>;

namespace KelEngine.Json;

/// <summary>Appends compact UTF-8 JSON text to a byte array, moving to a larger one when it runs out of room.</summary>
public sealed partial class JsonWriter
{
    private static readonly byte[] emptyBytes = [];

    private byte[]? buffer;
    private int offset;
    private int m_Depth;
    private byte[]? m_Borrowed;

    public JsonWriter()
    {
    }

    public JsonWriter(byte[] initialBuffer) => buffer = initialBuffer;

    public int CurrentOffset => offset;

    /// <summary>Grows into pooled arrays: allocating new ones takes half the time of writing a document of megabytes.</summary>
    internal bool BorrowsArrays { get; init; }

    public void AdvanceOffset(int offset) => this.offset += offset;

    [MemberNotNull(nameof(buffer))]
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void EnsureCapacity(int appendLength)
    {
        if (buffer is null || appendLength > buffer.Length - offset)
        {
            Grow(appendLength);
        }
    }

    /// <summary>A view of what has been written; later writes may change what it shows.</summary>
    public ArraySegment<byte> GetBuffer() => buffer is null ? emptyBytes : new ArraySegment<byte>(buffer, 0, offset);

    public byte[] ToUtf8ByteArray() => buffer is null ? emptyBytes : BinaryUtil.FastCloneWithResize(buffer, offset);

    public override string? ToString() => buffer is null ? null : StringEncoding.UTF8.GetString(buffer, 0, offset);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteRaw(byte rawValue)
    {
        EnsureCapacity(1);
        buffer[offset++] = rawValue;
    }

    public void WriteRaw(byte[] rawValue) => WriteRaw(rawValue.AsSpan(0, rawValue.Length));

    public void WriteRaw(ArraySegment<byte> rawValue) => WriteRaw(rawValue.AsSpan());

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteRaw(ReadOnlySpan<byte> rawValue)
    {
        EnsureCapacity(rawValue.Length);
        rawValue.CopyTo(buffer.AsSpan(offset));
        offset += rawValue.Length;
    }

    /// <summary>Writes a byte for which <see cref="EnsureCapacity"/> has made room.</summary>
    public void WriteRawUnsafe(byte rawValue) => buffer.AsSpan()[offset++] = rawValue;

    public void WriteBeginObject() => WriteRaw((byte)'{');

    public void WriteEndObject() => WriteRaw((byte)'}');

    public void WriteBeginArray() => WriteRaw((byte)'[');

    public void WriteEndArray() => WriteRaw((byte)']');

    public void WriteValueSeparator() => WriteRaw((byte)',');

    public void WriteNameSeparator() => WriteRaw((byte)':');

    public void WriteQuotation() => WriteRaw((byte)'"');

    public void WriteNull() => WriteRaw("null"u8);

    public void WriteTrue() => WriteRaw("true"u8);

    public void WriteFalse() => WriteRaw("false"u8);

    public void WriteBoolean(bool value) => WriteRaw(value ? "true"u8 : "false"u8);

    public void WriteByte(byte value) => WriteUInt64(value);

    public void WriteUInt16(ushort value) => WriteUInt64(value);

    public void WriteUInt32(uint value) => WriteUInt64(value);

    public void WriteUInt64(ulong value) => offset += NumberConverter.WriteUInt64(ref buffer, offset, value);

    public void WriteSByte(sbyte value) => WriteInt64(value);

    public void WriteInt16(int value) => WriteInt64(value);

    public void WriteInt32(int value) => WriteInt64(value);

    public void WriteInt64(long value) => offset += NumberConverter.WriteInt64(ref buffer, offset, value);

    public void WriteSingle(float value) => offset += DoubleToStringConverter.GetBytes(ref buffer, offset, value);

    public void WriteDouble(double value) => offset += DoubleToStringConverter.GetBytes(ref buffer, offset, value);

    /// <summary>Counts an element or member and writes the "," that goes in front of all but the first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void WriteValueSeparator(ref int count)
    {
        if (count++ > 0)
        {
            WriteValueSeparator();
        }
    }

    /// <summary>Called by every formatter that writes other values inside its own. What nests deeper could not be read back.</summary>
    internal void EnterNested()
    {
        if (++m_Depth > JsonReader.kMaxDepth)
        {
            throw new InvalidOperationException($"The value contains itself or is nested deeper than {JsonReader.kMaxDepth} levels.");
        }
    }

    internal void LeaveNested() => m_Depth--;

    /// <summary>Gives back the array that a borrowing writer grew into. Neither the writer nor its views may be used afterwards.</summary>
    internal void ReturnBorrowed()
    {
        if (m_Borrowed is not null)
        {
            SharedPool.Shared.Return(m_Borrowed);
            m_Borrowed = null;
        }
    }

    [MemberNotNull(nameof(buffer))]
    private void Grow(int appendLength)
    {
        if (!BorrowsArrays)
        {
            BinaryUtil.EnsureCapacity(ref buffer, offset, appendLength);
            return;
        }

        byte[] grown = SharedPool.Shared.Rent(BinaryUtil.GetGrownSize(buffer, (long)offset + appendLength));
        GetBuffer().CopyTo(grown);
        ReturnBorrowed();
        buffer = m_Borrowed = grown;
    }
}
