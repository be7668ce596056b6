using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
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

        if (type is not null && !CanHoldReadValue(type))
        {
            throw new JsonParsingException($"{type} is a type that no value can be read into.");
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

    // A value of a stack-only type cannot be boxed, and delegates and the objects of reflection are made by the runtime alone.
    // Pointers and references conform to no declared type, so they are refused before this.
    private static bool CanHoldReadValue(Type type) =>
        type != typeof(void) && !type.IsByRefLike && !type.IsSubclassOf(typeof(Delegate)) && !type.IsAssignableTo(typeof(MemberInfo));

    private Type? Resolve(ArraySegment<byte> name) => m_TypeCache.TryGetValue(name, out Type? type)
        ? type
        : m_TypeCache[name.ToArray()] = LoadedTypes.Find(StringEncoding.UTF8.GetString(name));
}
