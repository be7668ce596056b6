namespace KelEngine.Json;

/// <summary>What a token is, judged by its first byte.</summary>
public enum JsonToken : byte
{
    /// <summary>The end of the input, or a byte that starts no token.</summary>
    None,
    BeginObject,
    EndObject,
    BeginArray,
    EndArray,
    Number,
    String,
    True,
    False,
    Null,
    ValueSeparator,
    NameSeparator,
}
