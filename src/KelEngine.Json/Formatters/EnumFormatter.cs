/*
 * Converts enum values by way of a 64-bit pattern that is compared with a table of the members,
 * built once per formatter. Writing tries names first if EnumSerializeByName is set, and falls
 * back to the formatter of the underlying integer type when they do not fit. Reading a value
 * accepts numbers and names whatever that setting is. Keys take the same routes, except that a
 * quoted number has to be told apart from a name.
 */
using System.Globalization;
using System.Reflection;
using KelEngine.Json.Internal;

namespace KelEngine.Json.Formatters;

/// <summary>Writes an enum value as its member's name or its flags' names, and as a number where names cannot say it.</summary>
public sealed class EnumFormatter<T> : TypedFormatter<T>
    where T : struct, Enum
{
    private static readonly Type s_UnderlyingType = Enum.GetUnderlyingType(typeof(T));
    /// <summary>
    /// The type code of an enum type is that of its underlying type.
    /// </summary>
    private static readonly bool s_IsSigned =
        Type.GetTypeCode(typeof(T)) is TypeCode.SByte or TypeCode.Int16 or TypeCode.Int32 or TypeCode.Int64;

    private readonly IJsonFormatter m_Formatter = JsonResolver.GetFormatter(s_UnderlyingType);
    /// <summary>
    /// Ordered by metadata token because the first match wins in lookups: of two members with the
    /// same value, the one with the lower token is written.
    /// </summary>
    private readonly EnumData[] m_Datas =
    [
        .. typeof(T).GetFields(BindingFlags.Public | BindingFlags.Static).OrderBy(member => member.MetadataToken).Select(Describe),
    ];

    private readonly byte[] m_Everything = [.. "-1"u8];
    private readonly bool m_IsFlags = typeof(T).IsDefined(typeof(FlagsAttribute), inherit: false);

    /// <summary>Reads a value and returns it boxed as the underlying integer type.</summary>
    public override object? Deserialize(JsonReader reader) => ToUnderlying(Read(reader));

    /// <summary>
    /// Null and a boxed integer are not a T, so both give false, even for a boxed 0.
    /// </summary>
    public override bool IsDefault(object? value) => value is T member && IsDefaultValue(member);

    /// <summary>The value of the member with exactly this UTF-8 name.</summary>
    public long GetValue(byte[] bytes, int offset, int count) => GetValue(bytes.AsSpan(offset, count));

    internal override void Write(JsonWriter writer, T value)
    {
        if (!TryWriteNames(writer, value))
        {
            m_Formatter.Serialize(writer, ToUnderlying(value));
        }
    }

    /// <summary>
    /// The number arrives boxed as the underlying type, which the runtime can unbox as the enum.
    /// Any other token, null included, throws.
    /// </summary>
    internal override T Read(JsonReader reader) => reader.GetCurrentJsonToken() switch
    {
        JsonToken.Number => Boxing.Unbox<T>(m_Formatter.Deserialize(reader)),
        JsonToken.String => ParseNames(reader.ReadStringSegmentUnsafe()),
        JsonToken token => throw new InvalidOperationException($"Can't parse JSON to Enum format {token}."),
    };

    internal override bool IsDefaultValue(T value) => EqualityComparer<T>.Default.Equals(value, default);

    internal override void WriteKey(JsonWriter writer, T value)
    {
        // The names are already a quoted string, so only the separator is missing. A number takes
        // the base class's route.
        if (TryWriteNames(writer, value))
        {
            writer.WriteNameSeparator();
        }
        else
        {
            base.WriteKey(writer, value);
        }
    }

    /// <summary>
    /// With names enabled, "Red" goes to Read and "3" to the base class.
    /// </summary>
    internal override T ReadKey(JsonReader reader) =>
        JsonResolver.EnumSerializeByName && !IsAtQuotedNumber(reader) ? Read(reader) : base.ReadKey(reader);

    private static EnumData Describe(FieldInfo member) => member.IsDefined(typeof(ObsoleteAttribute))
        ? new EnumData(0, null, obsolete: true)
        : new EnumData(ToBits(Boxing.Unbox<T>(member.GetValue(null))), StringEncoding.UTF8.GetBytes(member.Name), obsolete: false);

    /// <summary>
    /// Signed values are sign-extended, so -1 has all 64 bits set whatever its size. An unsigned
    /// byte of 255 stays 255, while ulong.MaxValue also becomes -1, which is why TryWriteNames
    /// tests the sign as well.
    /// </summary>
    private static long ToBits(T value) =>
        s_IsSigned ? Convert.ToInt64(value, CultureInfo.InvariantCulture) : (long)Convert.ToUInt64(value, CultureInfo.InvariantCulture);

    private static object ToUnderlying(T value) => Convert.ChangeType(value, s_UnderlyingType, CultureInfo.InvariantCulture);

    // No name starts with a digit or a minus. "-1" is left to the names, where it means every bit for unsigned types too.
    private static bool IsAtQuotedNumber(JsonReader reader)
    {
        // Only white space is consumed; the quote and what follows are merely looked at.
        reader.SkipWhiteSpace();
        ReadOnlySpan<byte> rest = reader.GetBufferUnsafe().AsSpan(reader.GetCurrentOffsetUnsafe());
        return rest is [(byte)'"', byte first, ..] && (NumberConverter.IsNumber(first) || first == '-') && !rest.StartsWith("\"-1\""u8);
    }

    private bool TryWriteNames(JsonWriter writer, T value)
    {
        if (!JsonResolver.EnumSerializeByName)
        {
            return false;
        }

        long bits = ToBits(value);
        // Comes before the member lookup, so even a member declared as -1 is written as "-1".
        if (s_IsSigned && bits == -1)
        {
            writer.WriteStringSegmentRaw(m_Everything);
            return true;
        }

        return m_IsFlags ? TryWriteFlags(writer, bits) : TryWriteMember(writer, bits);
    }

    private bool TryWriteMember(JsonWriter writer, long bits)
    {
        foreach (EnumData data in m_Datas)
        {
            if (data is { obsolete: false, name: { } name } && data.value == bits)
            {
                writer.WriteStringSegmentRaw(name);
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Lists each member whose bits are all set, combined members included: with A = 1, B = 2 and C
    /// = 3, the value 3 lists all three. With only A and B, the value 5 covers just bit 1 and
    /// returns false. Zero lists nothing and succeeds with an empty string, which CombineNames
    /// reads as 0.
    /// </summary>
    private bool TryWriteFlags(JsonWriter writer, long bits)
    {
        byte[] rented = BufferPool.Default.Rent();
        try
        {
            // The names are gathered apart because only at the end is it known whether they cover
            // the value. On failure the real writer must be untouched, ready for the number.
            var names = new JsonWriter(rented);
            long listed = 0;
            int count = 0;
            foreach (EnumData data in m_Datas)
            {
                if (data is { value: not 0, name: { } name } && (bits & data.value) == data.value)
                {
                    names.WriteValueSeparator(ref count);
                    names.WriteRaw(name);
                    listed |= data.value;
                }
            }

            if (listed == bits)
            {
                // Has to happen before the finally block returns the buffer that the names may
                // still occupy.
                writer.WriteStringSegmentRaw(names.GetBuffer());
            }

            return listed == bits;
        }
        finally
        {
            BufferPool.Default.Return(rented);
        }
    }

    /// <summary>
    /// ToObject keeps only the low bits that the underlying type can hold, so -1 becomes 255 in an
    /// enum based on byte.
    /// </summary>
    private T ParseNames(ReadOnlySpan<byte> names) =>
        (T)Enum.ToObject(typeof(T), names.SequenceEqual(m_Everything) ? -1 : CombineNames(names));

    /// <summary>
    /// With A = 1 and B = 2, "A, B" yields 1, drops the comma and one space, then adds 2 to give 3.
    /// A second space would stay part of the name. An empty text gives 0, and a comma at the end is
    /// accepted.
    /// </summary>
    private long CombineNames(ReadOnlySpan<byte> names)
    {
        long bits = 0;
        while (names.IndexOf((byte)',') is >= 0 and int comma)
        {
            bits |= GetValue(names[..comma]);
            names = names[(comma + 1)..];
            names = names.StartsWith((byte)' ') ? names[1..] : names;
        }

        return names.IsEmpty ? bits : bits | GetValue(names);
    }

    private long GetValue(ReadOnlySpan<byte> name)
    {
        foreach (EnumData data in m_Datas)
        {
            // The bytes must match exactly, case included. The name of an obsolete member is not
            // found and ends in the exception.
            if (!data.obsolete && name.SequenceEqual(data.name))
            {
                return data.value;
            }
        }

        throw new InvalidOperationException($"Can't find {typeof(T).FullName}.{StringEncoding.UTF8.GetString(name)}");
    }

    /// <summary>One member, its value widened to 64 bits. An obsolete one has no name and takes part in no lookup.</summary>
    public readonly record struct EnumData(long value, byte[]? name, bool obsolete);
}
