using System.Collections;
using System.Globalization;
using KelEngine.Json;

namespace KelHost;

/// <summary>Turns the values of <see cref="DataStorage"/> into what its file can hold, and back.</summary>
internal static class StorageFormat
{
    private const int kMaxDepth = 128;

    /// <summary>Accepts what <see cref="JsonUtils.ToHashtable(byte[])"/> does, but does not narrow a double to a single.</summary>
    public static Hashtable Parse(byte[] json) => ReadTable(new JsonReader(json), 0);

    /// <summary>The value as it will come back from the file, so that a restart changes nothing.</summary>
    public static object ToStored(string key, object value)
    {
        object plain = value switch
        {
            float single => (double)single,
            decimal number => number.ToString(CultureInfo.InvariantCulture),
            DateTime time => time.ToString("O", CultureInfo.InvariantCulture),
            _ => value,
        };

        try
        {
            return Parse(JsonUtils.ToBytes(new Hashtable { ["value"] = plain }))["value"]!;
        }
        catch (JsonParsingException exception)
        {
            throw new ArgumentException(
                $"The value of \"{key}\" cannot be stored: only booleans, finite numbers, texts and tables or records of these can.", exception);
        }
    }

    public static T? FromStored<T>(object? stored)
    {
        Type type = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        return stored switch
        {
            null => default,
            T match => match,
            string time when type == typeof(DateTime) => (T)(object)DateTime.Parse(time, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind),
            _ when type.IsEnum || (stored is Hashtable && !type.IsAssignableTo(typeof(IConvertible))) =>
                JsonUtils.ToObject<Dictionary<string, T>>(JsonUtils.ToBytes(new Hashtable { ["value"] = stored }))!["value"],
            _ => (T)Convert.ChangeType(stored, type, CultureInfo.InvariantCulture),
        };
    }

    private static Hashtable ReadTable(JsonReader reader, int depth)
    {
        if (depth > kMaxDepth)
        {
            throw new JsonParsingException("The tables are nested too deeply.");
        }

        var table = new Hashtable();
        int count = 0;
        while (reader.ReadIsInObject(ref count))
        {
            string key = reader.ReadPropertyName() ?? throw new JsonParsingException("A key cannot be null.");
            table[key] = reader.GetCurrentJsonToken() switch
            {
                JsonToken.BeginObject => ReadTable(reader, depth + 1),
                JsonToken.Number => ParseNumber(reader.ReadNumberSegment()),
                JsonToken.String => reader.ReadString(),
                JsonToken.True or JsonToken.False => reader.ReadBoolean(),
                JsonToken token => throw new JsonParsingException($"The store holds no {token}."),
            };
        }

        return table;
    }

    private static object ParseNumber(ReadOnlySpan<byte> text)
    {
        const NumberStyles kWhole = NumberStyles.AllowLeadingSign;
        if (long.TryParse(text, kWhole, CultureInfo.InvariantCulture, out long whole))
        {
            return whole == (int)whole ? (object)(int)whole : whole;
        }

        if (ulong.TryParse(text, kWhole, CultureInfo.InvariantCulture, out ulong large))
        {
            return large;
        }

        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double real) && double.IsFinite(real)
            ? real
            : throw new JsonParsingException("The store holds only finite numbers.");
    }
}
