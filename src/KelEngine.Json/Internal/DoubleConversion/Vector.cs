namespace KelEngine.Json.Internal.DoubleConversion;

/// <summary>A window on an array of decimal digits.</summary>
internal readonly struct Vector(byte[] bytes, int start, int _length)
{
    public int length => _length;

    public bool is_empty => _length == 0;

    public byte first => this[0];

    public byte last => this[_length - 1];

    public byte this[int index] => AsSpan()[index];

    public Vector SubVector(int from, int to) => new(bytes, start + from, to - from);

    public ReadOnlySpan<byte> AsSpan() => new(bytes, start, _length);
}
