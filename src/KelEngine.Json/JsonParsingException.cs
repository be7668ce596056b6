using KelEngine.Json.Internal;

namespace KelEngine.Json;

/// <summary>JSON text that cannot be read, or a type that has no JSON form.</summary>
public class JsonParsingException(string message) : Exception(message)
{
    // Weak, so that a logged exception does not keep a whole download alive.
    private readonly WeakReference<byte[]>? underyingBytes;
    private readonly int limit;

    public JsonParsingException(string message, byte[] underlyingBytes, int offset, int limit, string? actualChar)
        : this(message)
    {
        underyingBytes = new WeakReference<byte[]>(underlyingBytes);
        this.limit = limit;
        Offset = offset;
        ActualChar = actualChar;
    }

    /// <summary>The byte offset of the error.</summary>
    public int Offset { get; private set; }

    /// <summary>What was found at the offset.</summary>
    public string? ActualChar { get; set; }

    /// <summary>The input, if it is still alive.</summary>
    public byte[]? GetUnderlyingByteArrayUnsafe() =>
        underyingBytes is not null && underyingBytes.TryGetTarget(out byte[]? bytes) ? bytes : null;

    /// <summary>The input up to the error, if it is still alive.</summary>
    public string? GetUnderlyingStringUnsafe() =>
        GetUnderlyingByteArrayUnsafe() is { } bytes ? StringEncoding.UTF8.GetString(bytes, 0, limit) + "..." : null;
}
