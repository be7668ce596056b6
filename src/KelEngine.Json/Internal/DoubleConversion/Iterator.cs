namespace KelEngine.Json.Internal.DoubleConversion;

/// <summary>A read cursor on number text. Past the end it shows a byte that belongs to no number.</summary>
internal struct Iterator(byte[] buffer, int start)
{
    public int offset = start;

    public readonly bool IsAtEnd => offset >= buffer.Length;

    public readonly byte Value => IsAtEnd ? (byte)0 : buffer[offset];

    public bool Consume(char expected)
    {
        bool isThere = Value == expected;
        offset += isThere ? 1 : 0;
        return isThere;
    }

    public bool ConsumeFirstCharacter(ReadOnlySpan<byte> text) => Consume((char)text[0]);

    /// <summary>Steps over the whole text, or over nothing if only a part of it is there.</summary>
    public bool ConsumeSubString(ReadOnlySpan<byte> text)
    {
        int from = offset;
        while (!text.IsEmpty && ConsumeFirstCharacter(text))
        {
            text = text[1..];
        }

        offset = text.IsEmpty ? offset : from;
        return text.IsEmpty;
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
        while (IsWhitespace(Value))
        {
            offset++;
        }

        return offset > from;
    }

    /// <summary>Number text's white space, which may also stand between a sign and its digits.</summary>
    public static bool IsWhitespace(byte value) => (char)value is ' ' or '\r' or '\n' or '\t' or '\v' or '\f' or '\u00A0';
}
