using System.Numerics;
using System.Runtime.Intrinsics;
using System.Text;
using KelEngine.Json.Internal;

namespace KelEngine.Json;

public sealed partial class JsonReader
{
    private static readonly ArraySegment<byte> nullTokenSegment = "null"u8.ToArray();

    /// <summary>The decoded text of a string, or null for a JSON null.</summary>
    public string? ReadString() => ReadIsNull() ? null : TryReadPlainString() ?? StringEncoding.UTF8.GetString(ReadStringSegmentCore());

    public string? ReadPropertyName()
    {
        string? name = ReadString();
        ReadIsNameSeparatorWithVerify();
        return name;
    }

    /// <summary>The decoded bytes of a string, valid until this thread reads another one. A JSON null gives the bytes "null".</summary>
    public ArraySegment<byte> ReadStringSegmentUnsafe() => ReadIsNull() ? nullTokenSegment : ReadStringSegmentCore();

    /// <summary>The bytes between the quotation marks, escapes not decoded. A JSON null gives the bytes "null".</summary>
    public ArraySegment<byte> ReadStringSegmentRaw()
    {
        if (ReadIsNull())
        {
            return nullTokenSegment;
        }

        Verify('"');
        int from = offset;
        while (AdvanceToQuotationOrEscape() == '\\')
        {
            offset += 2;
        }

        return IsInRange
            ? new ArraySegment<byte>(bytes, from, offset++ - from)
            : throw CreateParsingExceptionMessage("not found end string.");
    }

    public ArraySegment<byte> ReadPropertyNameSegmentRaw()
    {
        ArraySegment<byte> name = ReadStringSegmentRaw();
        ReadIsNameSeparatorWithVerify();
        return name;
    }

    /// <summary>Reads the usual string, ASCII with no escape, in one scan and one copy. Leaves anything else unread.</summary>
    private string? TryReadPlainString()
    {
        if (Rest is not [(byte)'"', .. ReadOnlySpan<byte> content])
        {
            return null;
        }

        for (int from = 0; from <= content.Length - Vector128<byte>.Count; from += Vector128<byte>.Count)
        {
            // The top bit marks the bytes that are not ASCII and, from the comparisons, quotation marks and backslashes.
            var block = Vector128.Create(content[from..]);
            block |= Vector128.Equals(block, Vector128.Create((byte)'"')) | Vector128.Equals(block, Vector128.Create((byte)'\\'));
            if (block.ExtractMostSignificantBits() is not 0 and uint marked)
            {
                int length = from + BitOperations.TrailingZeroCount(marked);
                if (content[length] != '"')
                {
                    return null;
                }

                offset += length + 2;
                return string.Create(length, content[..length], static (text, ascii) => Ascii.ToUtf16(ascii, text, out _));
            }
        }

        return null;
    }

    private ArraySegment<byte> ReadStringSegmentCore()
    {
        if (!ReadIs('"'))
        {
            throw CreateParsingException("String Begin Token");
        }

        int from = offset;
        return AdvanceToQuotationOrEscape() == '"' ? new ArraySegment<byte>(bytes, from, offset++ - from) : ReadEscapedString(from);
    }

    private int AdvanceToQuotationOrEscape()
    {
        int length = Rest.IndexOfAny((byte)'"', (byte)'\\');
        offset = length < 0 ? bytes.Length : offset + length;
        return Current;
    }

    private ArraySegment<byte> ReadEscapedString(int from)
    {
        var decoded = new JsonWriter(StringBuilderCache.GetBuffer());
        while (true)
        {
            if (AdvanceToQuotationOrEscape() == kEndOfInput)
            {
                throw CreateParsingException("String End Token");
            }

            decoded.WriteRaw(bytes.AsSpan(from, offset - from));
            if (TryRead("\""u8))
            {
                return decoded.GetBuffer();
            }

            if (Rest.StartsWith("\\u"u8))
            {
                decoded.WriteUtf8(ReadCodeUnits());
            }
            else
            {
                decoded.WriteRaw(ReadSimpleEscape());
            }

            from = offset;
        }
    }

    private byte ReadSimpleEscape()
    {
        int unescaped = (Rest is [_, byte letter, ..] ? letter : kEndOfInput) switch
        {
            '"' => '"',
            '/' => '/',
            '\\' => '\\',
            'b' => '\b',
            'f' => '\f',
            'n' => '\n',
            'r' => '\r',
            't' => '\t',
            _ => throw CreateParsingExceptionMessage("Bad JSON escape."),
        };
        offset += 2;
        return (byte)unescaped;
    }

    // A run of escapes is converted as a whole, so that the two halves of a surrogate pair meet.
    private ReadOnlySpan<char> ReadCodeUnits()
    {
        char[] units = StringBuilderCache.GetCodePointStringBuffer();
        int count = 0;
        while (TryRead("\\u"u8))
        {
            if (count == units.Length)
            {
                Array.Resize(ref units, count * 2);
            }

            units[count++] = (char)((ReadHexDigit() << 12) | (ReadHexDigit() << 8) | (ReadHexDigit() << 4) | ReadHexDigit());
        }

        return units.AsSpan(0, count);
    }

    private int ReadHexDigit()
    {
        int digit = Current switch
        {
            >= '0' and <= '9' => Current - '0',
            >= 'a' and <= 'f' => Current - 'a' + 10,
            >= 'A' and <= 'F' => Current - 'A' + 10,
            _ => throw new JsonParsingException("Invalid Character" + CurrentCharacter),
        };
        offset++;
        return digit;
    }

    /// <summary>Each thread's scratch for decoding. A longer string works on a grown copy, which is not kept.</summary>
    private static class StringBuilderCache
    {
        private const int kLength = 65535;

        [ThreadStatic]
        private static byte[]? buffer;

        [ThreadStatic]
        private static char[]? codePointStringBuffer;

        public static byte[] GetBuffer() => buffer ??= new byte[kLength];

        public static char[] GetCodePointStringBuffer() => codePointStringBuffer ??= new char[kLength];
    }
}
