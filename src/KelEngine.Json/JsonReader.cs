using System.Runtime.CompilerServices;

namespace KelEngine.Json;

/// <summary>A pull reader over UTF-8 JSON text, which may hold comments. It never copies its input and is of no use after an error.</summary>
public sealed partial class JsonReader
{
    /// <summary>How deep values may nest wherever reading or writing them recurses.</summary>
    internal const int kMaxDepth = 256;

    private const int kEndOfInput = -1;

    private readonly byte[] bytes;
    private int offset;
    private int m_Depth;

    public JsonReader(byte[] bytes)
        : this(bytes, 0)
    {
    }

    public JsonReader(byte[] bytes, int offset)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        this.bytes = bytes;
        this.offset = offset;
        TryRead(bom);
    }

    private static ReadOnlySpan<byte> bom => [0xEF, 0xBB, 0xBF];

    private bool IsInRange => (uint)offset < (uint)bytes.Length;

    private int Current => IsInRange ? bytes[offset] : kEndOfInput;

    private ReadOnlySpan<byte> Rest => IsInRange ? bytes.AsSpan(offset) : default;

    public void AdvanceOffset(int count) => offset += count;

    public byte[] GetBufferUnsafe() => bytes;

    public int GetCurrentOffsetUnsafe() => offset;

    /// <summary>Skips white space and classifies the next token without consuming it.</summary>
    public JsonToken GetCurrentJsonToken() => PeekToken() switch
    {
        '{' => JsonToken.BeginObject,
        '}' => JsonToken.EndObject,
        '[' => JsonToken.BeginArray,
        ']' => JsonToken.EndArray,
        '-' or (>= '0' and <= '9') => JsonToken.Number,
        '"' => JsonToken.String,
        't' => JsonToken.True,
        'f' => JsonToken.False,
        'n' => JsonToken.Null,
        ',' => JsonToken.ValueSeparator,
        ':' => JsonToken.NameSeparator,
        _ => JsonToken.None,
    };

    public bool ReadIsBeginArray() => ReadIs('[');

    public void ReadIsBeginArrayWithVerify() => Verify('[');

    public bool ReadIsEndArray() => ReadIs(']');

    public void ReadIsEndArrayWithVerify() => Verify(']');

    public bool ReadIsBeginObject() => ReadIs('{');

    public void ReadIsBeginObjectWithVerify() => Verify('{');

    public bool ReadIsEndObject() => ReadIs('}');

    public void ReadIsEndObjectWithVerify() => Verify('}');

    public bool ReadIsValueSeparator() => ReadIs(',');

    public void ReadIsValueSeparatorWithVerify() => Verify(',');

    public bool ReadIsNameSeparator() => ReadIs(':');

    public void ReadIsNameSeparatorWithVerify() => Verify(':');

    /// <summary>Consumes the "]" and answers true, or steps to the next element and counts it.</summary>
    public bool ReadIsEndArrayWithSkipValueSeparator(ref int count) => ReadIsEndOrSeparator(']', ref count);

    /// <summary>Consumes the "}" and answers true, or steps to the next member and counts it.</summary>
    public bool ReadIsEndObjectWithSkipValueSeparator(ref int count) => ReadIsEndOrSeparator('}', ref count);

    /// <summary>Walks a whole array, brackets included: true in front of each element.</summary>
    public bool ReadIsInArray(ref int count) => ReadIsIn('[', ']', ref count);

    /// <summary>Walks a whole object, braces included: true in front of each member.</summary>
    public bool ReadIsInObject(ref int count) => ReadIsIn('{', '}', ref count);

    public bool ReadIsNull()
    {
        if (PeekToken() != 'n')
        {
            return false;
        }

        return TryRead("null"u8) ? true : throw CreateParsingException("null");
    }

    public bool ReadBoolean() => PeekToken() switch
    {
        't' => TryRead("true"u8) ? true : throw CreateParsingException("true"),
        'f' => TryRead("false"u8) ? false : throw CreateParsingException("false"),
        _ => throw CreateParsingException("true | false"),
    };

    /// <summary>Consumes exactly these bytes if they come next, with no white space in front.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool TryRead(ReadOnlySpan<byte> expected)
    {
        if (!Rest.StartsWith(expected))
        {
            return false;
        }

        offset += expected.Length;
        return true;
    }

    /// <summary>Called by every formatter that reads other values inside its own, so that no input can overflow the stack.</summary>
    internal void EnterNested()
    {
        if (++m_Depth > kMaxDepth)
        {
            throw CreateParsingExceptionMessage($"Values are nested deeper than {kMaxDepth} levels.");
        }
    }

    internal void LeaveNested() => m_Depth--;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool ReadIs(char token)
    {
        if (PeekToken() != token)
        {
            return false;
        }

        offset++;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Verify(char token)
    {
        if (!ReadIs(token))
        {
            throw CreateParsingException(token.ToString());
        }
    }

    private bool ReadIsEndOrSeparator(char end, ref int count)
    {
        if (ReadIs(end))
        {
            return true;
        }

        if (count != 0)
        {
            Verify(',');
        }

        count++;
        return false;
    }

    private bool ReadIsIn(char begin, char end, ref int count)
    {
        if (count == 0)
        {
            Verify(begin);
        }

        return !ReadIsEndOrSeparator(end, ref count);
    }
}
