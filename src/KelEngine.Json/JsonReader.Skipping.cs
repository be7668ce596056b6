using System.Runtime.CompilerServices;
using KelEngine.Json.Internal.DoubleConversion;

namespace KelEngine.Json;

public sealed partial class JsonReader
{
    /// <summary>Moves past white space and comments.</summary>
    public void SkipWhiteSpace()
    {
        offset = OffsetInInput;
        while (Current is ' ' or '\t' or '\n' or '\r' or '/')
        {
            if (bytes[offset++] == '/')
            {
                SkipComment();
            }
        }
    }

    /// <summary>Skips one token. The letters of a literal are not looked at.</summary>
    public void ReadNext()
    {
        switch (GetCurrentJsonToken())
        {
            case JsonToken.None:
                break;
            case JsonToken.True or JsonToken.Null:
                offset += 4;
                break;
            case JsonToken.False:
                offset += 5;
                break;
            case JsonToken.String:
                ReadStringSegmentRaw();
                break;
            case JsonToken.Number:
                offset += Math.Max(NumberLength(), 1);
                break;
            default:
                offset++;
                break;
        }
    }

    /// <summary>Skips one whole value, however deep, and after a primitive also the white space that follows it.</summary>
    public void ReadNextBlock()
    {
        int depth = 0;
        do
        {
            JsonToken token = GetCurrentJsonToken();
            bool closes = token is JsonToken.EndObject or JsonToken.EndArray;
            if (!IsInRange || (closes && depth == 0))
            {
                throw CreateParsingException("Value");
            }

            if (closes || token is JsonToken.BeginObject or JsonToken.BeginArray)
            {
                depth += closes ? -1 : 1;
                offset++;
            }
            else
            {
                SkipPrimitive(token);
            }
        }
        while (depth > 0);
    }

    /// <summary>Skips as <see cref="ReadNextBlock"/> does and returns what was skipped, leading white space included.</summary>
    public ArraySegment<byte> ReadNextBlockSegment()
    {
        int from = offset;
        ReadNextBlock();
        return new ArraySegment<byte>(bytes, from, offset - from);
    }

    /// <summary>Skips white space and returns the byte that comes next.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int PeekToken()
    {
        int next = Current;
        if (next is > ' ' and not '/')
        {
            return next;
        }

        SkipWhiteSpace();
        return Current;
    }

    // Runs after a slash. A slash that opens no comment counts as white space.
    private void SkipComment()
    {
        if (TryRead("/"u8))
        {
            int length = Rest.IndexOfAny("\r\n"u8);
            offset += length >= 0 ? length + 1 : throw new JsonParsingException("Can not find end token of single line comment(\r or \n).");
        }
        else if (TryRead("*"u8))
        {
            int length = Rest.IndexOf("*/"u8);
            offset += length >= 0 ? length + 2 : throw new JsonParsingException("Can not find end token of multi line comment(*/).");
        }
    }

    // A skipped number takes what reading it as a double would, by the conversion's own rule: a sign with blanks after it,
    // a leading point, the words for infinity and not-a-number, and the blanks after it of which number text knows more
    // kinds than JSON. It ends where its own grammar does, so that a comment right after it is taken as white space.
    private int NumberLength() => IsInRange ? StringToDoubleConverter.Length(bytes, offset) : 0;

    private void SkipPrimitive(JsonToken token)
    {
        if (token != JsonToken.None)
        {
            ReadNext();
        }
        else if (NumberLength() is > 0 and int length)
        {
            // Number text that starts with no digit and no minus, such as +5, .5 or Infinity, whose letters, taken byte by
            // byte, would pass for literals and swallow what follows.
            offset += length;
        }
        else
        {
            offset++;
            return;
        }

        if (offset > bytes.Length)
        {
            throw CreateParsingException("Value");
        }

        SkipWhiteSpace();
    }
}
