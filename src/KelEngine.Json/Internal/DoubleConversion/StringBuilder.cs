namespace KelEngine.Json.Internal.DoubleConversion;

/// <summary>An append cursor on the caller's output array, which it replaces when that runs out of room.</summary>
internal struct StringBuilder(byte[] output, int outputOffset)
{
    public byte[] buffer = output;
    public int offset = outputOffset;

    public void AddCharacter(char character) => AddPadding(character, 1);

    public void AddString(scoped ReadOnlySpan<byte> text) => text.CopyTo(Append(text.Length));

    public void AddSubstring(byte[] text, int length) => AddSubstring(text, 0, length);

    public void AddSubstring(byte[] text, int start, int length) => AddString(text.AsSpan(start, length));

    public void AddPadding(char character, int count) => Append(Math.Max(0, count)).Fill((byte)character);

    public void AddStringSlow(string text) => AddString(StringEncoding.UTF8.GetBytes(text));

    private Span<byte> Append(int count)
    {
        BinaryUtil.EnsureCapacity(ref buffer, offset, count);
        offset += count;
        return buffer.AsSpan(offset - count, count);
    }
}
