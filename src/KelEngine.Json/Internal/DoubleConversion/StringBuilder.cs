namespace KelEngine.Json.Internal.DoubleConversion;

/// <summary>An append cursor on the caller's output array, which it replaces when that runs out of room.</summary>
internal struct StringBuilder(byte[] output, int start)
{
    public byte[] buffer = output;
    public int offset = start;

    public void AddCharacter(char character) => AddPadding(character, 1);

    public void AddString(scoped ReadOnlySpan<byte> text) => text.CopyTo(Append(text.Length));

    public void AddPadding(char character, int count) => Append(Math.Max(0, count)).Fill((byte)character);

    public void AddStringSlow(string text) => AddString(StringEncoding.UTF8.GetBytes(text));

    private Span<byte> Append(int count)
    {
        BinaryUtil.EnsureCapacity(ref buffer, offset, count);
        offset += count;
        return buffer.AsSpan(offset - count, count);
    }
}
