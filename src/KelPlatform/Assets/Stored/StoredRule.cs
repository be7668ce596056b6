using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace KelPlatform.Assets;

/// <summary>Holds a stored number or length that was just read to the <see cref="StoredRangeAttribute"/> of its field.</summary>
internal static class StoredRule
{
    private static readonly ConcurrentDictionary<FieldInfo, StoredRangeAttribute?> s_Ranges = new();
    private static readonly ConcurrentDictionary<FieldInfo, bool> s_MayBeNull = new();
    private static readonly ConcurrentDictionary<FieldInfo, bool> s_ItemsMayBeNull = new();

    public static bool HasRange(FieldInfo field) => RangeOf(field) is not null;

    /// <summary>
    /// False for a field that its type declares never to be null, other than a reference to an engine object, which goes when
    /// its target does. A stored null for such a field is passed over, and the field keeps the value its constructor gave it.
    /// </summary>
    public static bool MayBeNull(FieldInfo field) => s_MayBeNull.GetOrAdd(field, static field =>
        StoredType.Of(field.FieldType).Kind == StoredKind.Reference
        || Nullable.GetUnderlyingType(field.FieldType) is not null
        || (!field.FieldType.IsValueType && new NullabilityInfoContext().Create(field).WriteState != NullabilityState.NotNull));

    /// <exception cref="InvalidDataException">
    /// The value lies outside a range that does not clamp, or is a list with a null item where its items are never null.
    /// </exception>
    public static object? Apply(FieldInfo field, object? value)
    {
        // Every use of such a list takes its items as they are declared, so a null one would fail each use of it.
        if (value is IList list && !ItemsMayBeNull(field) && list.Contains(null))
        {
            throw new InvalidDataException($"It is damaged: its {field.DeclaringType?.Name}.{field.Name} holds a null item.");
        }

        if (RangeOf(field) is not { } range || value is null)
        {
            return value;
        }

        // Every integer a field holds up to 2^53 converts exactly; NaN lies outside every range.
        double number = value switch
        {
            ICollection items => items.Count,
            string text => text.Length,
            _ => Convert.ToDouble(value, null),
        };
        if (number >= range.Minimum && number <= range.Maximum)
        {
            return value;
        }

        if (value is ICollection or string)
        {
            string unit = value is string ? "characters" : "items";
            throw new InvalidDataException(
                $"It is damaged: its {field.DeclaringType?.Name}.{field.Name} of {number:N0} {unit} holds more than {range.Maximum:N0}.");
        }

        if (!range.Clamps || double.IsNaN(number))
        {
            throw new InvalidDataException(
                $"It is damaged: its {field.DeclaringType?.Name}.{field.Name} of {value} lies outside {range.Minimum:G} to {range.Maximum:G}.");
        }

        return Convert.ChangeType(Math.Clamp(number, range.Minimum, range.Maximum), field.FieldType, null);
    }

    /// <summary>What drawing keeps for the value just held to its field's range, in proportion to its number or length.</summary>
    public static long DrawnBytes(FieldInfo field, object? value)
    {
        if (RangeOf(field) is not { DrawnBytesPerUnit: > 0 } range || value is null)
        {
            return 0;
        }

        // The value lies within its range here, so the product stays far from overflow.
        double units = value switch
        {
            ICollection items => items.Count,
            string text => text.Length,
            _ => Convert.ToDouble(value, null),
        };
        return (long)Math.Ceiling(Math.Max(units, 0) * range.DrawnBytesPerUnit);
    }

    // Items of a value type are never null, and a reference to an engine object may be, as it goes when its target does.
    private static bool ItemsMayBeNull(FieldInfo field) => s_ItemsMayBeNull.GetOrAdd(field, static field =>
    {
        StoredType stored = StoredType.Of(field.FieldType);
        if (stored.Kind is not (StoredKind.Array or StoredKind.List) || stored.Element.IsValueType)
        {
            return true;
        }

        NullabilityInfo info = new NullabilityInfoContext().Create(field);
        NullabilityInfo? item = info.ElementType ?? info.GenericTypeArguments.FirstOrDefault();
        return StoredType.Of(stored.Element).Kind == StoredKind.Reference || item?.ReadState != NullabilityState.NotNull;
    });

    private static StoredRangeAttribute? RangeOf(FieldInfo field) => s_Ranges.GetOrAdd(field, static field =>
    {
        StoredRangeAttribute? range = field.GetCustomAttribute<StoredRangeAttribute>();
        Type type = field.FieldType;
        bool isNumber = type.IsPrimitive && type != typeof(bool) && type != typeof(char);
        bool isCollection = StoredType.Of(type).Kind is StoredKind.Array or StoredKind.List or StoredKind.Text;
        return range is null || isNumber || (isCollection && !range.Clamps)
            ? range
            : throw new NotSupportedException($"{field.DeclaringType?.Name}.{field.Name} has a stored range, but {type} is neither a number, a list nor a text.");
    });
}
