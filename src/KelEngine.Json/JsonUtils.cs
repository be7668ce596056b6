using System.Collections;

namespace KelEngine.Json;

/// <summary>The serializer's front door. The declared type decides how a value is written, and every error reaches the caller.</summary>
public static class JsonUtils
{
    public static string ToString<T>(T? target) => JsonSerializer.ToJsonString(target);

    public static string ToPrettyString<T>(T? target) => PrettyPrint(ToString(target));

    public static string PrettyPrint(string json) => JsonSerializer.PrettyPrint(json);

    public static byte[] ToBytes<T>(T? target) => JsonSerializer.Serialize(target);

    public static T? ToObject<T>(string json) => JsonSerializer.Deserialize<T>(json);

    public static T? ToObject<T>(byte[] jsonBytes) => JsonSerializer.Deserialize<T>(jsonBytes);

    public static void ToObject<T>(string json, out T? result) => result = ToObject<T>(json);

    public static void ToObject<T>(byte[] json, out T? result) => result = ToObject<T>(json);

    /// <summary>Reads an object of numbers, strings, booleans and further objects into untyped tables.</summary>
    public static Hashtable? ToHashtable(string json) => ToObject<Hashtable>(json);

    public static Hashtable? ToHashtable(byte[] jsonBytes) => ToObject<Hashtable>(jsonBytes);

    /// <summary>
    /// True for the errors that reading JSON from outside raises, which a caller of <see cref="ToObject{T}(byte[])"/> handles:
    /// <see cref="JsonParsingException"/> for text that is not JSON, does not fit the type or names a type that no value can be read
    /// into, <see cref="OverflowException"/>
    /// for a number outside its member's range, <see cref="InvalidCastException"/> for a null or a named type that the member
    /// cannot hold, and <see cref="InvalidOperationException"/> for a name that an enumeration does not have.
    /// </summary>
    public static bool IsBadInput(Exception error) =>
        error is JsonParsingException or OverflowException or InvalidCastException or InvalidOperationException;

    /// <summary>A deep copy made by way of JSON.</summary>
    public static T? Duplicate<T>(T? obj) => ToObject<T>(ToBytes(obj));
}
