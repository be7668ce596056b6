using System.Collections;
using System.Reflection;
using System.Text;
using KelEngine.Json;

namespace KelHost;

internal static partial class StorageFormat
{
    // A property counts for a third of the depth that the file nests: a property may make a new record at each read, whose
    // properties make more, and two such properties in a record would double the walk at each step down.
    private const int kPropertyDepth = kMaxDepth / 3 + 1;

    private static readonly MethodInfo s_ReadTyped = new Func<byte[], object?>(ReadTyped<object>).Method.GetGenericMethodDefinition();

    // A stored value must come back with what a game sees of it: its public fields and the public properties it can read. The
    // writer writes fields only, so a value whose state is in properties alone, or in a field that the writer gives another
    // form, would come back as another value; private state such as a cache, an event's handlers or an instance id is the
    // value's own business and may come back otherwise.
    /// <exception cref="InvalidOperationException">The value would not come back as it is.</exception>
    private static void CheckReadBack(object value, object stored, byte[] written)
    {
        if (value is IConvertible)
        {
            return;
        }

        Type type = value.GetType();
        object? back = stored;
        if (!type.IsInstanceOfType(stored) && !StoredShape.IsReadAsStored(type))
        {
            back = ReadAs(value, written);
        }

        if (Difference(value, back, 0, isFile: true, new HashSet<object>(ReferenceEqualityComparer.Instance)) is { } where)
        {
            throw new InvalidOperationException($"It would read back otherwise at {type.Name}{where}.");
        }
    }

    private static T? ReadTyped<T>(byte[] json) => JsonUtils.ToObject<Dictionary<string, T>>(json)!["value"];

    // Where what comes back differs from the original, as a path below it ("" for the value itself), or null. In what the
    // file gives (isFile), numbers and names are the reader's own types, keys are text, and text is as whole as the file
    // keeps it; a property's value is the game's own. Past the depth that the file nests, which only properties reach, and in
    // a record met again on the way down, nothing more is told.
    private static string? Difference(object? original, object? back, int depth, bool isFile, HashSet<object> path)
    {
        if (ReferenceEquals(original, back))
        {
            return null;
        }

        switch (original)
        {
            case null:
                return back == null ? null : "";
            case string text:
                return back is string backText && IsSameText(text, backText) ? null : "";
            case IConvertible when original.GetType() == back?.GetType():
                return original.Equals(back) ? null : "";
            case IConvertible:
                return back is IConvertible ? null : "";
            case object when depth > kMaxDepth:
                return null;
            case IDictionary table:
                return back is IDictionary backTable ? EntryDifference(table, backTable, depth, isFile, path) : "";
            case ICollection items:
                return back is ICollection backItems && backItems.Count == items.Count ? ItemDifference(items, backItems, depth, isFile, path) : "";
            case IEnumerable:
                // A sequence that is not a collection may have no end.
                return null;
            case object when !path.Add(original):
                return null;
            default:
                string? difference = RecordDifference(original, back, depth, isFile, path);
                path.Remove(original);
                return difference;
        }
    }

    // The keys of a table must survive the file as they are: one with half of a surrogate pair is refused as such, also where
    // the table comes back with fewer keys.
    private static string? EntryDifference(IDictionary table, IDictionary back, int depth, bool isFile, HashSet<object> path)
    {
        if (back.Count != table.Count)
        {
            CheckKeys(table, depth, new HashSet<object>(ReferenceEqualityComparer.Instance));
            return "";
        }

        bool isTextKeyed = isFile && back is Hashtable;
        Type? made = isTextKeyed && table.GetType() is { IsGenericType: true } map && map.GetGenericTypeDefinition() == typeof(Dictionary<,>)
            ? StoredShape.MadeType(map.GenericTypeArguments[1])
            : null;
        IDictionaryEnumerator entries = table.GetEnumerator();
        while (entries.MoveNext())
        {
            object key = entries.Key;
            if (key is string text)
            {
                CheckKey(text);
            }

            if (made != null && entries.Value != null && entries.Value.GetType() != made)
            {
                return $"/{Printable(key)}";
            }

            // The file gives a number, a name or a text back as the writer wrote it, and under a key of its own, since as many
            // keys came back as went in.
            if (isTextKeyed && entries.Value is bool or char or sbyte or byte or short or ushort or int or uint or long or ulong or float or double
                or decimal or string or Enum)
            {
                continue;
            }

            object? backKey = key is string || (!isTextKeyed && back.Contains(key)) ? key : KeyText(key);
            object? backValue = backKey == null ? null : back[backKey];
            if ((backValue == null && (backKey == null || !back.Contains(backKey)) ? "" : Difference(entries.Value, backValue, depth + 1, isFile, path)) is { } difference)
            {
                return $"/{Printable(key)}{difference}";
            }
        }

        return null;
    }

    // Refuses a value with a key of half a surrogate pair in a table, or in a table in a record's fields: the file would
    // change it. Deeper than the file nests, or in a value that holds itself, the value is refused anyway; a value met twice
    // has been checked.
    /// <exception cref="ArgumentException">It has such a key.</exception>
    private static void CheckKeys(object value, int depth, HashSet<object> seen)
    {
        if (depth > kMaxDepth || value is IConvertible || !seen.Add(value))
        {
            return;
        }

        if (value is IDictionary table)
        {
            IDictionaryEnumerator entries = table.GetEnumerator();
            while (entries.MoveNext())
            {
                if (entries.Key is string key)
                {
                    CheckKey(key);
                }

                if (entries.Value is { } nested)
                {
                    CheckKeys(nested, depth + 1, seen);
                }
            }
        }
        else
        {
            foreach ((_, Func<object, object?> read) in StoredShape.Of(value.GetType()).Fields)
            {
                if (read(value) is { } nested)
                {
                    CheckKeys(nested, depth + 1, seen);
                }
            }
        }
    }

    // Only a property gives a collection: the file holds none.
    private static string? ItemDifference(ICollection items, ICollection back, int depth, bool isFile, HashSet<object> path)
    {
        IEnumerator backItems = back.GetEnumerator();
        int index = 0;
        foreach (object? item in items)
        {
            if (!backItems.MoveNext())
            {
                return $"[{index}]";
            }

            if (Difference(item, backItems.Current, depth + 1, isFile, path) is { } difference)
            {
                return $"[{index}]{difference}";
            }

            index++;
        }

        return null;
    }

    // In an untyped table a record comes back as a table of its fields; what its properties would show is asked of a record
    // made from those fields, as reading the table as that record would make it.
    private static string? RecordDifference(object original, object? back, int depth, bool isFile, HashSet<object> path)
    {
        if (back is not Hashtable && back?.GetType() != original.GetType())
        {
            return "";
        }

        StoredShape shape = StoredShape.Of(original.GetType());
        if (back is Hashtable table && !StoredShape.IsReadAsStored(original.GetType()))
        {
            back = ReadAs(original, JsonUtils.ToBytes(new Hashtable { ["value"] = table }));
            if (back == null)
            {
                return "";
            }
        }

        if (back is Hashtable fields)
        {
            // A field of a type that the file holds exactly need not be compared, but it must be there: the writer writes a
            // record in a member as the type that the member declares, so the fields of a derived type are not, and the reader
            // makes the declared type.
            foreach ((string name, _) in shape.Fields)
            {
                if (!fields.ContainsKey(name))
                {
                    return $".{name}";
                }
            }

            for (int index = 0; index < shape.ComparedFields.Length; index++)
            {
                (string name, Func<object, object?> read) = shape.ComparedFields[index];
                object? value = read(original);
                bool isMadeOtherwise = value != null && shape.ComparedMadeTypes[index] is { } made && value.GetType() != made;
                if ((isMadeOtherwise || fields[name] is not { } field ? "" : Difference(value, field, depth + 1, isFile, path)) is { } difference)
                {
                    return $".{name}{difference}";
                }
            }
        }
        else
        {
            foreach ((string name, Func<object, object?> read) in shape.Fields)
            {
                if (Difference(read(original), read(back!), depth + 1, isFile, path) is { } difference)
                {
                    return $".{name}{difference}";
                }
            }
        }

        if (shape.Properties.Length == 0 && !shape.IsOwnEquality)
        {
            return null;
        }

        object rebuilt = back is Hashtable names ? Rebuild(shape, original, names) : back!;
        if (shape.IsOwnEquality && !original.Equals(rebuilt))
        {
            return "";
        }

        foreach ((string name, Func<object, object?> read) in shape.Properties)
        {
            (object? value, Type? failure) = Read(read, original);
            (object? backValue, Type? backFailure) = Read(read, rebuilt);
            string? difference = failure != null || backFailure != null
                ? failure == backFailure ? null : ""
                : Difference(value, backValue, depth + kPropertyDepth, isFile: false, path);
            if (difference != null && failure == null && backFailure == null && IsUnsteady(read, original, value, backValue, depth, path))
            {
                difference = null;
            }

            if (difference != null)
            {
                return $".{name}{difference}";
            }
        }

        return null;
    }

    // What Get gives: the value under "value" of what the writer wrote, read as the original's type.
    /// <exception cref="ArgumentException">The original has a key that the file would change.</exception>
    /// <exception cref="InvalidOperationException">It cannot be read so.</exception>
    private static object? ReadAs(object original, byte[] written)
    {
        try
        {
            return s_ReadTyped.MakeGenericMethod(original.GetType()).Invoke(null, BindingFlags.DoNotWrapExceptions, null, [written], null);
        }
        catch (Exception exception) when (JsonUtils.IsBadInput(exception) || exception is MissingMethodException)
        {
            CheckKeys(original, 0, new HashSet<object>(ReferenceEqualityComparer.Instance));
            throw new InvalidOperationException($"It cannot be read back as {original.GetType().Name}: {exception.Message}", exception);
        }
    }

    private static object Rebuild(StoredShape shape, object original, Hashtable names)
    {
        try
        {
            return shape.Rebuild(original, names.Keys);
        }
        catch (Exception exception) when (exception is MissingMethodException or TargetInvocationException)
        {
            throw new InvalidOperationException($"It cannot be read back as {original.GetType().Name}: {exception.Message}", exception);
        }
    }

    // A property that fails is read as its failure, so that one that fails alike on both sides is the same.
    private static (object? Value, Type? Failure) Read(Func<object, object?> property, object record)
    {
        try
        {
            return (property(record), null);
        }
        catch (Exception exception)
        {
            return (null, exception.GetType());
        }
    }

    // A property that shows the time, as what is left of a wait, gives the original itself another value at each read: it tells
    // nothing of what the file holds, and a value must not be refused on the tick of a clock. Read once more, the original
    // shows either another value than the first time or, if the clock moved between the two reads, what came back.
    private static bool IsUnsteady(Func<object, object?> property, object original, object? value, object? backValue, int depth, HashSet<object> path)
    {
        (object? again, Type? failure) = Read(property, original);
        return failure == null
            && (Difference(value, again, depth + kPropertyDepth, isFile: false, path) != null
                || Difference(again, backValue, depth + kPropertyDepth, isFile: false, path) == null);
    }

    // The writer writes half of a surrogate pair as U+FFFD.
    private static bool IsSameText(string text, string back) =>
        text == back || (!IsWholeText(text) && Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text)) == back);
}
