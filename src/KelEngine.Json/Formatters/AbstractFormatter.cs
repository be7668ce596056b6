using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using KelEngine.Json.Internal;

namespace KelEngine.Json.Formatters;

/// <summary>Wraps a value declared as an interface or abstract type in an envelope that names its runtime type.</summary>
public class AbstractFormatter<T> : CompositeFormatter<T>
{
    private const string kType = "?type";
    private const string kValue = "?value";

    private readonly ConcurrentDictionary<ArraySegment<byte>, Type?> m_TypeCache = new(ArraySementByteComparer.Comparer);

    private protected override void WriteContent(JsonWriter writer, [DisallowNull] T value)
    {
        Type type = value.GetType();
        IJsonFormatter formatter = JsonResolver.GetFormatter(type);
        writer.WriteBeginObject();
        writer.WritePropertyName(kType);
        writer.WriteString(type.AssemblyQualifiedName);
        writer.WriteValueSeparator();
        writer.WritePropertyName(kValue);
        formatter.Serialize(writer, value);
        writer.WriteEndObject();
    }

    // The envelope is read by position. A type that this process does not know is skipped and reads as null.
    private protected override T? ReadContent(JsonReader reader)
    {
        reader.ReadIsBeginObjectWithVerify();
        reader.ReadPropertyNameSegmentRaw();
        Type? type = Resolve(reader.ReadStringSegmentRaw());
        if (type is not null && !type.IsAssignableTo(typeof(T)))
        {
            throw new InvalidCastException($"{type} is not a {typeof(T)}.");
        }

        // Refused before its formatter is built, which a stack-only type or void cannot have.
        if (type is not null && !Instances.CanHoldReadValue(type))
        {
            throw Instances.NoValueOf(type);
        }

        reader.ReadIsValueSeparator();
        reader.ReadPropertyNameSegmentRaw();
        object? value = null;
        if (type is null)
        {
            reader.ReadNextBlock();
        }
        else
        {
            value = Boxing.RestoreEnum(type, JsonResolver.GetFormatter(type).Deserialize(reader));
        }

        reader.ReadIsEndObjectWithVerify();
        return (T?)value;
    }

    private protected override bool HasDefaultContent([DisallowNull] T value) => JsonResolver.GetFormatter(value.GetType()).IsDefault(value);

    private Type? Resolve(ArraySegment<byte> name) => m_TypeCache.TryGetValue(name, out Type? type)
        ? type
        : m_TypeCache[name.ToArray()] = LoadedTypes.Find(StringEncoding.UTF8.GetString(name));
}
