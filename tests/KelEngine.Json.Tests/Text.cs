using System.Text;

namespace KelEngine.Json.Tests;

/// <summary>Short ways between test text and the serializer's bytes.</summary>
internal static class Text
{
    public static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    public static string Of(ArraySegment<byte> bytes) => Encoding.UTF8.GetString(bytes);

    public static JsonReader Reader(string json) => new(Bytes(json));

    public static string Repeat(string text, int count) => string.Concat(Enumerable.Repeat(text, count));

    /// <summary>Checks that the value is written as this text, and that the text reads back as an equal value.</summary>
    public static void AssertForm<T>(string json, T value)
    {
        Assert.Equal(json, JsonUtils.ToString(value));
        Assert.Equal(value, JsonUtils.ToObject<T>(json));
    }
}
