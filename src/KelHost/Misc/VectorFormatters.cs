using System.Numerics;
using System.Runtime.CompilerServices;
using KelEngine.Json;

namespace KelHost;

/// <summary>Gives vectors and quaternions the JSON members x, y, z and w, which .NET spells in capitals.</summary>
public static class VectorFormatters
{
    /// <summary>Must run before the first vector is serialised, since a type keeps the formatter that it first got.</summary>
    public static void Register()
    {
        JsonResolver.AddFormatter(typeof(Vector2), new Formatter<Vector2, Two>());
        JsonResolver.AddFormatter(typeof(Vector3), new Formatter<Vector3, Three>());
        JsonResolver.AddFormatter(typeof(Vector4), new Formatter<Vector4, Four>());
        JsonResolver.AddFormatter(typeof(Quaternion), new Formatter<Quaternion, Four>());
    }

    private struct Two(float x, float y)
    {
        public float x = x, y = y;
    }

    private struct Three(float x, float y, float z)
    {
        public float x = x, y = y, z = z;
    }

    private struct Four(float x, float y, float z, float w)
    {
        public float x = x, y = y, z = z, w = w;
    }

    /// <summary>Passes the work to the record formatter of a twin that has the same layout.</summary>
    private sealed class Formatter<T, TTwin> : IJsonFormatter<T> where T : struct where TTwin : struct
    {
        private static IJsonFormatter Twin => JsonResolver.GetFormatter<TTwin>();

        public void Serialize(JsonWriter writer, object? value) => Twin.Serialize(writer, Convert<T, TTwin>(value));

        public object? Deserialize(JsonReader reader) => Convert<TTwin, T>(Twin.Deserialize(reader));

        public void SerializeToPropertyName(JsonWriter writer, object? value) => Twin.SerializeToPropertyName(writer, Convert<T, TTwin>(value));

        public object? DeserializeFromPropertyName(JsonReader reader) => Convert<TTwin, T>(Twin.DeserializeFromPropertyName(reader));

        public bool IsDefault(object? value) => Twin.IsDefault(Convert<T, TTwin>(value));

        private static object? Convert<TFrom, TTo>(object? value) => value == null ? null : Unsafe.BitCast<TFrom, TTo>((TFrom)value);
    }
}
