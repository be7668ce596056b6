/*
 * Reads numbers at the reader's position. BeginNumber skips white space and supplies the start, a
 * converter parses from there, and EndNumber moves the offset past the text or throws when nothing
 * was read. Narrow integers are cast only after that, so an OverflowException leaves the number
 * already consumed.
 */
using KelEngine.Json.Internal;
using KelEngine.Json.Internal.DoubleConversion;

namespace KelEngine.Json;

public sealed partial class JsonReader
{
    public sbyte ReadSByte() => checked((sbyte)ReadInt64());

    public short ReadInt16() => checked((short)ReadInt64());

    public int ReadInt32() => checked((int)ReadInt64());

    public long ReadInt64() => EndNumber(NumberConverter.ReadInt64(bytes, BeginNumber(), out int readCount), readCount);

    /// <summary>
    /// A minus is no digit to ReadUInt64, so "-1" ends in a JsonParsingException, not an overflow.
    /// </summary>
    public byte ReadByte() => checked((byte)ReadUInt64());

    public ushort ReadUInt16() => checked((ushort)ReadUInt64());

    public uint ReadUInt32() => checked((uint)ReadUInt64());

    public ulong ReadUInt64() => EndNumber(NumberConverter.ReadUInt64(bytes, BeginNumber(), out int readCount), readCount);

    public float ReadSingle() => EndNumber(StringToDoubleConverter.ToSingle(bytes, BeginNumber(), out int readCount), readCount);

    public double ReadDouble() => EndNumber(StringToDoubleConverter.ToDouble(bytes, BeginNumber(), out int readCount), readCount);

    /// <summary>The longest run of bytes that could be number text, which may be empty.</summary>
    public ArraySegment<byte> ReadNumberSegment()
    {
        SkipWhiteSpace();
        int from = offset;
        while (IsInRange && NumberConverter.IsNumberRepresentation(bytes[offset]))
        {
            offset++;
        }

        return new ArraySegment<byte>(bytes, from, offset - from);
    }

    /// <summary>
    /// Throwing at the end of input matters because NumberConverter.ReadInt64 indexes the first
    /// byte unchecked.
    /// </summary>
    private int BeginNumber() => PeekToken() == kEndOfInput ? throw CreateNumberException() : offset;

    private T EndNumber<T>(T value, int readCount)
    {
        // A count of 0 leaves the offset in place, so the error names the offending token.
        offset += readCount;
        return readCount == 0 ? throw CreateNumberException() : value;
    }

    private JsonParsingException CreateNumberException() => CreateParsingException("Number Token");
}
