namespace KelEngine.Json.Internal.DoubleConversion;

/// <summary>A read cursor on number text. Past the end it shows a byte that belongs to no number.</summary>
internal struct Iterator(byte[] buffer, int start)
{
    public int offset = start;

    public readonly bool IsAtEnd => offset >= buffer.Length;

    public readonly byte Value => IsAtEnd ? (byte)0 : buffer[offset];

    public readonly ReadOnlySpan<byte> Rest => buffer.AsSpan(offset);

    public bool Consume(char expected)
    {
        bool isThere = Value == expected;
        offset += isThere ? 1 : 0;
        return isThere;
    }

    public bool ConsumeSubString(ReadOnlySpan<byte> expected)
    {
        bool isThere = Rest.StartsWith(expected);
        offset += isThere ? expected.Length : 0;
        return isThere;
    }

    public bool ConsumeDigit(out byte digit)
    {
        digit = Value;
        bool isThere = NumberConverter.IsNumber(digit);
        offset += isThere ? 1 : 0;
        return isThere;
    }

    /// <summary>Steps over an optional sign and tells whether it was a minus.</summary>
    public bool ConsumeSign() => !Consume('+') && Consume('-');

    /// <summary>Steps over white space, of which number text knows more kinds than JSON, and tells whether there was any.</summary>
    public bool AdvanceToNonspace()
    {
        int from = offset;
        while ((char)Value is ' ' or '\r' or '\n' or '\t' or '\v' or '\f' or '\u00A0')
        {
            offset++;
        }

        return offset > from;
    }
}
