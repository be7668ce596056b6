using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using KelEngine.Json;

namespace KelHost;

/// <summary>Turns the values of <see cref="DataStorage"/> into what its file can hold, and back.</summary>
internal static partial class StorageFormat
{
    /// <summary>How many tables deep below the root the file may nest; reading refuses more, so writing never makes more.</summary>
    public const int kMaxDepth = 128;

    // Where the keys of tables are written one at a time, to learn their text.
    [ThreadStatic]
    private static JsonWriter? s_KeyWriter;

    private const string kStorable = "only booleans, finite numbers, texts and tables or records of these can";
    private const string kHalfPair = "it holds half of a surrogate pair";


    /// <summary>
    /// Reads an object of booleans, finite numbers, texts and further objects, nested at most <see cref="kMaxDepth"/> deep. A
    /// whole number becomes an int, a long or a ulong and any other a double; of a key given twice, the last value counts.
    /// </summary>
    public static Hashtable Parse(byte[] json) => ReadTable(new JsonReader(json), 0);

    /// <summary>
    /// The value as it will come back from the file, so that a restart changes nothing; <paramref name="depth"/> is how deep
    /// below the root the table lies that is to hold it.
    /// </summary>
    /// <exception cref="ArgumentException">The file could not hold the key or the value.</exception>
    public static object ToStored(string key, object value, int depth)
    {
        CheckKey(key);
        if (value.GetType() == typeof(Hashtable))
        {
            return StoredTable(key, (Hashtable)value, depth);
        }

        object plain = value switch
        {
            float single => (double)single,
            decimal number => number.ToString(CultureInfo.InvariantCulture),
            DateTime time => time.ToString("O", CultureInfo.InvariantCulture),
            _ => value,
        };

        try
        {
            byte[] written = JsonUtils.ToBytes(new Hashtable { ["value"] = plain });
            object stored = ReadTable(new JsonReader(written), depth)["value"]!;
            if (!IsLeaf(plain))
            {
                CheckReadBack(plain, written);
            }

            return stored;
        }
        catch (Exception exception) when (exception is JsonParsingException or InvalidOperationException or NotImplementedException)
        {
            throw new ArgumentException($"The value of \"{Printable(key)}\" cannot be stored: {kStorable}. {exception.Message}", exception);
        }
    }

    /// <summary>Refuses a key that the file would change: one with half of a surrogate pair, which is written as U+FFFD.</summary>
    /// <returns>The key.</returns>
    /// <exception cref="ArgumentException">The key is not whole text.</exception>
    public static string CheckKey(string key) =>
        IsWholeText(key) ? key : throw new ArgumentException($"The key \"{Printable(key)}\" cannot be stored: {kHalfPair}.", nameof(key));

    /// <summary>
    /// Brings a table that callers may have changed in place (a table is handed out live) to what the file holds, as
    /// <see cref="ToStored"/> would have, and takes out what it cannot hold. Returns why each entry was taken out.
    /// </summary>
    public static List<string> Settle(Hashtable root)
    {
        var refused = new List<string>();
        Settle(root, 0, "", new HashSet<Hashtable>(ReferenceEqualityComparer.Instance), refused);
        return refused;
    }

    /// <summary>
    /// The stored value as <typeparamref name="T"/>, or false with the reason where the file holds something else there, as a
    /// hand-edited, damaged or older file may: a text where a number belongs, a number where a table does.
    /// </summary>
    public static bool TryFromStored<T>(object? stored, out T? value, out string? failure)
    {
        try
        {
            (value, failure) = (FromStored<T>(stored), null);
            return true;
        }
        catch (Exception exception) when (JsonUtils.IsBadInput(exception) || exception is FormatException or ArgumentException or MissingMethodException or TargetInvocationException)
        {
            (value, failure) = (default, exception.Message);
            return false;
        }
    }

    /// <summary>What the file holds, as a log line can show it without growing with it.</summary>
    public static string Describe(object stored)
    {
        const int kShown = 64;
        string text = stored is Hashtable table ? $"a table of {table.Count} entries" : Printable(Convert.ToString(stored, CultureInfo.InvariantCulture) ?? "");
        return stored is Hashtable ? text : $"{stored.GetType().Name} {(text.Length > kShown ? text[..kShown] + "..." : text)}";
    }

    private static T? FromStored<T>(object? stored)
    {
        Type type = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        return stored switch
        {
            null => default,
            T match => match,
            string time when type == typeof(DateTime) => (T)(object)DateTime.Parse(time, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind),
            _ when type.IsEnum || (stored is Hashtable && Type.GetTypeCode(type) == TypeCode.Object) =>
                ReadTyped<T>(JsonUtils.ToBytes(new Hashtable { ["value"] = stored })),
            _ => (T)Convert.ChangeType(stored, type, CultureInfo.InvariantCulture),
        };
    }

    // A table is stored as if each entry were set in it, so that a table set whole and one changed in place keep the same.
    private static object StoredTable(string key, Hashtable table, int depth)
    {
        if (depth < kMaxDepth && ReadBackPlain(table, depth) is { } stored)
        {
            return stored;
        }

        var refused = new List<string>();
        Hashtable copy = depth < kMaxDepth ? Copy(table, depth + 1, refused) : [];
        if (depth == kMaxDepth)
        {
            refused.Add($"tables nest at most {kMaxDepth} deep.");
        }
        else if (refused.Count == 0)
        {
            Settle(copy, depth + 1, "", new HashSet<Hashtable>(ReferenceEqualityComparer.Instance), refused);
        }

        if (refused.Count > 0)
        {
            throw new ArgumentException($"The value of \"{Printable(key)}\" cannot be stored. {string.Join(" ", refused)}");
        }

        // As the file gives it back: a whole double, for one, as a whole number.
        return ReadTable(new JsonReader(JsonUtils.ToBytes(new Hashtable { ["value"] = copy })), depth)["value"]!;
    }

    // Most tables hold only what the file holds, under keys that it writes as they are: then the file's own copy is what
    // settling would give, and costs no more than the writing and reading that a copy needs anyway.
    private static Hashtable? ReadBackPlain(Hashtable table, int depth)
    {
        try
        {
            var stored = (Hashtable)ReadTable(new JsonReader(JsonUtils.ToBytes(new Hashtable { ["value"] = table })), depth)["value"]!;
            return IsPlain(table, stored) ? stored : null;
        }
        catch (Exception exception) when (exception is JsonParsingException or InvalidOperationException or NotImplementedException)
        {
            return null;
        }
    }

    // Whether the file gave each entry back under the same key and as it is, with no two keys made one.
    private static bool IsPlain(Hashtable table, Hashtable stored)
    {
        if (table.Count != stored.Count)
        {
            return false;
        }

        IDictionaryEnumerator entries = table.GetEnumerator();
        while (entries.MoveNext())
        {
            bool isPlainKey = entries.Key is string text ? IsWholeText(text) : entries.Key is int or long or short or sbyte or uint or ulong or ushort or byte;
            bool isPlain = isPlainKey && entries.Value switch
            {
                Hashtable nested => stored[KeyText(entries.Key)!] is Hashtable storedNested && IsPlain(nested, storedNested),
                { } value => IsStored(value),
                null => false,
            };
            if (!isPlain)
            {
                return false;
            }
        }

        return true;
    }

    // A copy of the tables within, which settling may change; a table that holds itself, or nests deeper than the file, is not.
    private static Hashtable Copy(Hashtable table, int depth, List<string> refused, HashSet<Hashtable>? outer = null)
    {
        outer ??= new HashSet<Hashtable>(ReferenceEqualityComparer.Instance);
        var copy = new Hashtable(table.Count);
        if (!outer.Add(table) || depth > kMaxDepth)
        {
            refused.Add(depth > kMaxDepth ? $"tables nest at most {kMaxDepth} deep." : "the table holds itself.");
            return copy;
        }

        IDictionaryEnumerator entries = table.GetEnumerator();
        while (entries.MoveNext() && refused.Count == 0)
        {
            copy[entries.Key] = IsTable(entries.Value) ? Copy((Hashtable)entries.Value!, depth + 1, refused, outer) : entries.Value;
        }

        outer.Remove(table);
        return copy;
    }

    private static void Settle(Hashtable table, int depth, string path, HashSet<Hashtable> outer, List<string> refused)
    {
        outer.Add(table);
        object[] keys = new object[table.Count];
        table.Keys.CopyTo(keys, 0);
        foreach (object key in keys)
        {
            string name = path + Printable(key);
            string? text = null;
            string? reason = key is string whole ? (IsWholeText(text = whole) ? null : kHalfPair) : Rekey(table, key, out text);
            reason ??= SettleEntry(table, text!, depth, name, outer, refused);
            if (reason != null)
            {
                table.Remove(text ?? key);
                refused.Add($"\"{name}\" cannot be stored: {reason}.");
            }
        }

        outer.Remove(table);
    }

    // A key of another type becomes the text that a Set writes for it. Returns why it cannot, and leaves the table as it was then.
    private static string? Rekey(Hashtable table, object key, out string? text)
    {
        text = KeyText(key);
        if (text == null)
        {
            return "the key is not written as text that the file reads";
        }

        if (table.ContainsKey(text))
        {
            text = null;
            return "another key is written as the same text";
        }

        object? value = table[key];
        table.Remove(key);
        table[text] = value;
        return null;
    }

    // Returns why the entry cannot be stored, or null once it is settled.
    private static string? SettleEntry(Hashtable table, string key, int depth, string name, HashSet<Hashtable> outer, List<string> refused)
    {
        switch (table[key])
        {
            case null:
                // Null is how the store says that a key is absent.
                table.Remove(key);
                return null;
            case Hashtable nested when IsTable(nested) && outer.Contains(nested):
                return "the table holds itself";
            case Hashtable nested when IsTable(nested) && depth == kMaxDepth:
                return $"tables nest at most {kMaxDepth} deep";
            case Hashtable nested when IsTable(nested):
                Settle(nested, depth + 1, name + "/", outer, refused);
                return null;
            case object value when IsStored(value):
                return null;
            case object value:
                try
                {
                    table[key] = ToStored(key, value, depth);
                    return null;
                }
                catch (ArgumentException)
                {
                    return kStorable;
                }
        }
    }

    // A table of a game's own type is a record of it, which the writer writes as its fields alone: it is judged as Set judges one.
    private static bool IsTable(object? value) => value?.GetType() == typeof(Hashtable);

    // A boolean, a number, a text, a time or an enum, which the file holds as one value; a game's own type that converts
    // itself is a record all the same.
    private static bool IsLeaf(object value) => value is IConvertible && Type.GetTypeCode(value.GetType()) != TypeCode.Object;

    // What reading the file gives, so that it needs no conversion.
    private static bool IsStored(object value) =>
        value is bool or int or long or ulong || (value is string text && IsWholeText(text)) || (value is double real && double.IsFinite(real));

    // The key as the file holds it: the text that the writer makes of a key of another type, or null where the file reads none.
    private static string? KeyText(object key)
    {
        switch (key)
        {
            case string text:
                return text;
            case int or long or short or sbyte or uint or ulong or ushort or byte:
                return Convert.ToString(key, CultureInfo.InvariantCulture);
        }

        try
        {
            JsonWriter writer = s_KeyWriter ??= new JsonWriter();
            writer.AdvanceOffset(-writer.CurrentOffset);
            JsonResolver.GetFormatter(key.GetType()).SerializeToPropertyName(writer, key);
            return new JsonReader(writer.GetBuffer().Array!).ReadPropertyName();
        }
        catch (Exception exception) when (exception is JsonParsingException or InvalidOperationException or NotImplementedException)
        {
            return null;
        }
    }

    private static bool IsWholeText(ReadOnlySpan<char> text)
    {
        while (text.IndexOfAnyInRange('\uD800', '\uDFFF') is >= 0 and int start)
        {
            if (Rune.DecodeFromUtf16(text[start..], out _, out int used) != OperationStatus.Done)
            {
                return false;
            }

            text = text[(start + used)..];
        }

        return true;
    }

    // A key as a log line can show it, with the half of a surrogate pair spelt out. The text of a key of a game's own type is
    // the game's code, which may fail: the entry is then told by its type, and left out as any other that the file cannot key.
    private static string Printable(object key)
    {
        if (key is string text)
        {
            return IsWholeText(text) ? text : string.Concat(text.Select(unit => char.IsSurrogate(unit) ? $"\\u{(int)unit:X4}" : unit.ToString()));
        }

        try
        {
            return key.ToString() ?? "";
        }
        catch (Exception)
        {
            return $"({key.GetType().Name})";
        }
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
