using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using KelEngine.Json;

namespace KelHost;

// The store's one rule for what it keeps: what a game can set of a value (StoredShape) must come back the same from the file,
// read as the value's own type; a structure it can set nothing of, as a time span, must come back equal. What else a record
// holds, a get-only or privately set property, a private field, is its own state and never compared.
internal static partial class StorageFormat
{
    // A property may make a new record at each read, whose properties make more: each such step counts for a third of the
    // depth that the file nests, so that a walk through them ends soon.
    private const int kPropertyDepth = kMaxDepth / 3 + 1;

    private static readonly MethodInfo s_ReadTyped = new Func<byte[], object?>(ReadBoxed<object>).Method.GetGenericMethodDefinition();

    private static readonly MethodInfo s_MapDifference =
        new Func<object, object, int, Dictionary<object, object?>, string?>(MapDifference<object, object>).Method.GetGenericMethodDefinition();

    // Types of loaded modules stay collectible.
    private static readonly ConditionalWeakTable<Type, Func<byte[], object?>> s_Readers = [];
    private static readonly ConditionalWeakTable<Type, Func<object, object, int, Dictionary<object, object?>, string?>> s_MapDifferences = [];

    /// <exception cref="InvalidOperationException">The value would not come back as it is.</exception>
    private static void CheckReadBack(object value, byte[] written)
    {
        try
        {
            if (Difference(value, ReadAs(value.GetType(), written), 0, new Dictionary<object, object?>(ReferenceEqualityComparer.Instance)) is { } where)
            {
                throw new InvalidOperationException($"It would read back otherwise at {value.GetType().Name}{where}.");
            }
        }
        catch (InvalidOperationException)
        {
            // The writer writes half of a surrogate pair as U+FFFD, which may make two keys one or a key another: such a key is
            // refused as itself.
            CheckKeys(value, 0, new HashSet<object>(ReferenceEqualityComparer.Instance));
            throw;
        }
    }

    // The one walk: where what came back differs from the original, as a path below it ("" for the value itself), or null.
    // Past the depth that the file nests, which only properties reach, nothing more is told. The file holds no value within
    // itself, so only properties lead back up: a value met again on the way down is the same where what came back meets its own
    // copy there, as a part made on first read that knows its owner does.
    private static string? Difference(object? original, object? back, int depth, Dictionary<object, object?> path)
    {
        if (original == null || IsLeaf(original))
        {
            return IsSameLeaf(original, back) ? null : "";
        }

        if (ReferenceEquals(original, back) || depth > kMaxDepth)
        {
            return null;
        }

        if (path.TryGetValue(original, out object? met))
        {
            return ReferenceEquals(met, back) ? null : "";
        }

        path[original] = back;

        // A sequence that is not a collection may have no end, and is never walked: the writer writes it as the record it is.
        string? difference = (original, back) switch
        {
            (_, null) => "",
            (IDictionary table, IDictionary backTable) => EntryDifference(table, backTable, depth, path),
            (ICollection items, ICollection backItems) when original is not IDictionary => ItemDifference(items, backItems, depth, path),
            (ICollection, _) => "",
            // In an untyped table a record comes back as the table of its fields, which a game reads as the record.
            (_, Hashtable fields) => RecordDifference(original, path[original] = ReadAs(original.GetType(), JsonUtils.ToBytes(new Hashtable { ["value"] = fields })), depth, path),
            _ => RecordDifference(original, back, depth, path),
        };
        path.Remove(original);
        return difference;
    }

    // The same keys must come back, each with the same value; an untyped table gives every key back as text. A table of a
    // game's own type may have more that a game sets.
    private static string? EntryDifference(IDictionary table, IDictionary back, int depth, Dictionary<object, object?> path)
    {
        Type type = table.GetType();
        if (back.GetType() == type && type.IsConstructedGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            return s_MapDifferences.GetValue(type, static type => s_MapDifference.MakeGenericMethod(type.GenericTypeArguments)
                .CreateDelegate<Func<object, object, int, Dictionary<object, object?>, string?>>())(table, back, depth, path);
        }

        IDictionaryEnumerator entries = table.GetEnumerator();
        while (entries.MoveNext())
        {
            object key = entries.Key;
            object? backKey = key is string ? key : back is Hashtable ? KeyText(key) : key;
            string? difference = backKey != null && back.Contains(backKey) ? Difference(entries.Value, back[backKey], depth + 1, path) : "";
            if (difference != null)
            {
                return $"/{Printable(key)}{difference}";
            }
        }

        StoredShape shape = StoredShape.Of(type);
        return back.Count != table.Count ? "" : shape.Members.Length == 0 ? null : back.GetType() == type ? MemberDifference(shape, table, back, depth, path) : "";
    }

    // As EntryDifference, for the map that a game uses most, without boxing each key and value.
    private static string? MapDifference<TKey, TValue>(object original, object back, int depth, Dictionary<object, object?> path)
        where TKey : notnull
    {
        var map = (Dictionary<TKey, TValue>)original;
        var backMap = (Dictionary<TKey, TValue>)back;
        bool isExact = typeof(TValue).IsPrimitive || typeof(TValue).IsEnum;
        foreach ((TKey key, TValue value) in map)
        {
            string? difference = !backMap.TryGetValue(key, out TValue? backValue) ? ""
                : isExact ? EqualityComparer<TValue>.Default.Equals(value, backValue) ? null : ""
                : Difference(value, backValue, depth + 1, path);
            if (difference != null)
            {
                return $"/{Printable(key)}{difference}";
            }
        }

        return backMap.Count == map.Count ? null : "";
    }

    private static string? ItemDifference(ICollection items, ICollection back, int depth, Dictionary<object, object?> path)
    {
        if (back.Count != items.Count)
        {
            return "";
        }

        IEnumerator backItem = back.GetEnumerator();
        int index = 0;
        foreach (object? item in items)
        {
            backItem.MoveNext();
            if (Difference(item, backItem.Current, depth + 1, path) is { } difference)
            {
                return $"[{index}]{difference}";
            }

            index++;
        }

        return null;
    }

    // A record comes back as the type that its member declares, which may be a base of its own: it is the same when the
    // derived type adds nothing that a game sets.
    private static string? RecordDifference(object original, object? back, int depth, Dictionary<object, object?> path)
    {
        StoredShape? shape = back == null ? null : StoredShape.Of(back.GetType());
        if (shape == null || !back!.GetType().IsInstanceOfType(original) || (back.GetType() != original.GetType() && !shape.IsSetLike(StoredShape.Of(original.GetType()))))
        {
            return "";
        }

        return shape.IsWhole ? original.Equals(back) ? null : "" : MemberDifference(shape, original, back, depth, path);
    }

    // A property that fails is read as its failure, so that one that fails alike on both sides is the same. A property that
    // gives the same record at each read holds it as a field does; one that makes a new one at each read may make more.
    private static string? MemberDifference(StoredShape shape, object original, object back, int depth, Dictionary<object, object?> path)
    {
        foreach ((string name, bool isProperty, Func<object, object?> read, Func<object, object, bool>? isSame) in shape.Members)
        {
            if (isSame != null)
            {
                if (!isSame(original, back))
                {
                    return $".{name}";
                }

                continue;
            }

            (object? value, Type? failure) = Read(read, original);
            (object? backValue, Type? backFailure) = Read(read, back);
            bool isMade = isProperty && value is not (null or IConvertible) && !ReferenceEquals(Read(read, original).Value, value);
            string? difference = failure != null || backFailure != null
                ? failure == backFailure ? null : ""
                : Difference(value, backValue, depth + (isMade ? kPropertyDepth : 1), path);
            if (difference != null)
            {
                return $".{name}{difference}";
            }
        }

        return null;
    }

    /// <exception cref="ArgumentException">A table within the value has a key with half of a surrogate pair.</exception>
    private static void CheckKeys(object? value, int depth, HashSet<object> seen)
    {
        if (value == null || IsLeaf(value) || depth > kMaxDepth || !seen.Add(value))
        {
            return;
        }

        if (value is IDictionary table)
        {
            IDictionaryEnumerator entries = table.GetEnumerator();
            while (entries.MoveNext())
            {
                _ = entries.Key is string key ? CheckKey(key) : null;
                CheckKeys(entries.Value, depth + 1, seen);
            }
        }
        else if (value is not IEnumerable)
        {
            foreach ((_, bool isProperty, Func<object, object?> read, _) in StoredShape.Of(value.GetType()).Members)
            {
                CheckKeys(isProperty ? null : read(value), depth + 1, seen);
            }
        }
    }

    private static T? ReadTyped<T>(byte[] json) => JsonUtils.ToObject<Dictionary<string, T>>(json)!["value"];

    private static object? ReadBoxed<T>(byte[] json) => ReadTyped<T>(json);

    // What Get gives: the value under "value" of what the writer wrote, read as the given type. A constructor that fails when
    // the reader makes a record would fail so at each Get, and a failure that escaped would stop every save.
    /// <exception cref="InvalidOperationException">It cannot be read so.</exception>
    private static object? ReadAs(Type type, byte[] written)
    {
        try
        {
            return s_Readers.GetValue(type, static type => s_ReadTyped.MakeGenericMethod(type).CreateDelegate<Func<byte[], object?>>())(written);
        }
        catch (Exception exception) when (JsonUtils.IsBadInput(exception) || exception is MissingMethodException or TargetInvocationException)
        {
            throw new InvalidOperationException($"It cannot be read back as {type.Name}: {exception.Message}", exception);
        }
    }

    private static (object? Value, Type? Failure) Read(Func<object, object?> member, object record)
    {
        try
        {
            return (member(record), null);
        }
        catch (Exception exception)
        {
            return (null, exception.GetType());
        }
    }

    // A member that may hold anything gets the reader's own type for what the writer wrote: a whole number as an int, a name
    // as its text. It is the same if each converts to the other's type without loss.
    private static bool IsSameLeaf(object? original, object? back)
    {
        switch (original, back)
        {
            case (null, _):
                return back == null;
            case (string text, _):
                return back is string backText && IsSameText(text, backText);
            case (IConvertible, IConvertible) when original.GetType() == back.GetType():
                return original.Equals(back);
            case (IConvertible value, IConvertible backValue):
                try
                {
                    return value.Equals(Convert.ChangeType(backValue, value.GetType(), CultureInfo.InvariantCulture))
                        && backValue.Equals(Convert.ChangeType(value, backValue.GetType(), CultureInfo.InvariantCulture));
                }
                catch (Exception exception) when (exception is InvalidCastException or FormatException or OverflowException or ArgumentException)
                {
                    return Convert.ToString(value, CultureInfo.InvariantCulture) == Convert.ToString(backValue, CultureInfo.InvariantCulture);
                }

            default:
                return false;
        }
    }

    // The writer writes half of a surrogate pair as U+FFFD.
    internal static bool IsSameText(string? text, string? back) =>
        text == back || (text != null && back != null && !IsWholeText(text) && Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text)) == back);
}
