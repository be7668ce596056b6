namespace KelEngine.Json.Internal;

/// <summary>Compares byte segments by content, so that names can be looked up without being decoded.</summary>
internal sealed class ArraySementByteComparer : IEqualityComparer<ArraySegment<byte>>
{
    public static readonly ArraySementByteComparer Comparer = new();

    public bool Equals(ArraySegment<byte> x, ArraySegment<byte> y) =>
        ByteArrayComparer.Equals(x.Array, x.Offset, x.Count, y.Array, y.Offset, y.Count);

    public int GetHashCode(ArraySegment<byte> obj)
    {
        var hash = new HashCode();
        hash.AddBytes(obj);
        return hash.ToHashCode();
    }
}
