using KelEngine.Json.Internal;

namespace KelEngine.Json;

public sealed partial class JsonReader
{
    private string CurrentCharacter => IsInRange ? ((char)bytes[offset]).ToString() : "<end of input>";

    private int OffsetInInput => Math.Min(offset, bytes.Length);

    private JsonParsingException CreateParsingException(string expected)
    {
        int position = OffsetInInput;
        string actual = ReadOffendingToken();
        string message = $"expected:'{expected}', actual:'{actual}', at offset:{position}";
        return new JsonParsingException(message, bytes, position, OffsetInInput, actual);
    }

    private JsonParsingException CreateParsingExceptionMessage(string message) =>
        new(message, bytes, OffsetInInput, OffsetInInput, CurrentCharacter);

    /// <summary>For a formatter that refuses what it has read: a repeated key, for instance, named at the key's offset.</summary>
    internal JsonParsingException CreateParsingExceptionAt(int position, string message) =>
        new($"{message} at offset:{position}", bytes, position, OffsetInInput, null);

    private string ReadOffendingToken()
    {
        string character = CurrentCharacter;
        try
        {
            return GetCurrentJsonToken() switch
            {
                JsonToken.Number => StringEncoding.UTF8.GetString(ReadNumberSegment()),
                JsonToken.String => $"\"{ReadString()}\"",
                JsonToken.True => "true",
                JsonToken.False => "false",
                JsonToken.Null => "null",
                _ => character,
            };
        }
        catch (JsonParsingException)
        {
            // The token is broken as well; the first error is the one to report.
            return character;
        }
    }
}
