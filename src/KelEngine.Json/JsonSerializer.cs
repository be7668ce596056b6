using KelEngine.Json.Internal;

namespace KelEngine.Json;

/// <summary>Turns values into JSON and back with the formatter of their declared type. What follows a value is not looked at.</summary>
public static partial class JsonSerializer
{
    public static byte[] Serialize<T>(T? obj) => TakeBytes(Write(CreateWriter(), obj));

    public static void Serialize<T>(JsonWriter writer, T? value) => JsonResolver.Serialize(writer, value);

    public static void Serialize<T>(Stream stream, T? value) => stream.Write(SerializeUnsafe(value));

    /// <summary>The JSON bytes as a view that is valid until this thread's next call of the serializer.</summary>
    public static ArraySegment<byte> SerializeUnsafe<T>(T? value) => Write(new JsonWriter(MemoryPool.GetBuffer()), value).GetBuffer();

    public static string ToJsonString<T>(T? value) => TakeText(Write(CreateWriter(), value));

    public static string ToJsonString(object? value, Type type)
    {
        JsonWriter writer = CreateWriter();
        JsonResolver.GetFormatter(type).Serialize(writer, value);
        return TakeText(writer);
    }

    public static T? Deserialize<T>(string json) => Deserialize<T>(StringEncoding.UTF8.GetBytes(json));

    public static T? Deserialize<T>(byte[] bytes) => Deserialize<T>(bytes, 0);

    public static T? Deserialize<T>(byte[] bytes, int offset) => JsonResolver.Deserialize<T>(new JsonReader(bytes, offset));

    public static T? Deserialize<T>(Stream stream)
    {
        byte[] buffer = MemoryPool.GetBuffer();
        int length = FillFromStream(stream, ref buffer);

        // A reader ends where its array does, and what earlier calls left in the buffer must not complete a truncated value.
        return Deserialize<T>(BinaryUtil.FastCloneWithResize(buffer, length));
    }

    private static JsonWriter Write<T>(JsonWriter writer, T? value)
    {
        Serialize(writer, value);
        return writer;
    }

    // For output that is copied out by TakeBytes or TakeText.
    private static JsonWriter CreateWriter() => new(MemoryPool.GetBuffer()) { BorrowsArrays = true };

    private static byte[] TakeBytes(JsonWriter writer)
    {
        byte[] bytes = writer.ToUtf8ByteArray();
        writer.ReturnBorrowed();
        return bytes;
    }

    private static string TakeText(JsonWriter writer)
    {
        string text = StringEncoding.UTF8.GetString(writer.GetBuffer());
        writer.ReturnBorrowed();
        return text;
    }

    private static int FillFromStream(Stream stream, ref byte[] buffer)
    {
        int length = 0;
        while (stream.Read(buffer, length, buffer.Length - length) is > 0 and int count)
        {
            length += count;
            BinaryUtil.EnsureCapacity(ref buffer, length, 1);
        }

        return length;
    }

    /// <summary>Each thread's buffer, which serves one call at a time: a formatter must not call an entry point.</summary>
    private static class MemoryPool
    {
        [ThreadStatic]
        private static byte[]? buffer;

        public static byte[] GetBuffer() => buffer ??= new byte[65536];
    }
}
