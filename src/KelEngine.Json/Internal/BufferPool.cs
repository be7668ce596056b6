namespace KelEngine.Json.Internal;

/// <summary>A pool of byte arrays for assembling text.</summary>
internal sealed class BufferPool(int bufferLength) : ArrayPool<byte>(bufferLength)
{
    public static readonly BufferPool Default = new(65535);
}
