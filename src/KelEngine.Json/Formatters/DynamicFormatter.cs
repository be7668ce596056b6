using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Serialization;
using KelEngine.Json.Internal;

namespace KelEngine.Json.Formatters;

/// <summary>Writes a class or structure as an object whose members are its fields. Properties are never members.</summary>
public sealed class DynamicFormatter<T> : CompositeFormatter<T>
{
    private const BindingFlags kDeclaredFields =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // A delegate or an object of reflection is written as the record of its public fields, but only the runtime makes one.
    private static readonly bool s_CanHoldReadValue = Instances.CanHoldReadValue(typeof(T));

    private readonly Dictionary<ArraySegment<byte>, FiledFormatter> m_Fields = new(ArraySementByteComparer.Comparer);
    private readonly FiledFormatter[] m_WrittenFields;

    public DynamicFormatter()
    {
        foreach (FieldInfo fieldInfo in GetFields())
        {
            AddField(fieldInfo);
        }

        m_WrittenFields = [.. m_Fields.Values.Where(field => !field.IsObsolete)];
    }

    private protected override void WriteContent(JsonWriter writer, T value)
    {
        object record = Box(value);
        int count = 0;
        writer.WriteBeginObject();
        foreach (FiledFormatter field in m_WrittenFields)
        {
            if (!JsonResolver.NotSerializeDefault || !field.IsDefault(record))
            {
                writer.WriteRaw(field.GetLead(isFirst: count++ == 0));
                field.Serialize(writer, record);
            }
        }

        writer.WriteEndObject();
    }

    private protected override T ReadContent(JsonReader reader)
    {
        if (!s_CanHoldReadValue)
        {
            throw Instances.NoValueOf(typeof(T));
        }

        object record = typeof(T).IsValueType ? Box(default) : Box(Instances.CreateEmpty<T>(typeof(T), nonPublic: true));
        reader.ReadIsBeginObjectWithVerify();

        // Most input is our own output. As long as it looks like that, one comparison replaces scanning and looking up a name.
        int count = 0;
        while (count < m_WrittenFields.Length && reader.TryRead(m_WrittenFields[count].GetLead(isFirst: count == 0)))
        {
            m_WrittenFields[count++].Deserialize(reader, record);
        }

        while (!reader.ReadIsEndObjectWithSkipValueSeparator(ref count))
        {
            if (m_Fields.TryGetValue(reader.ReadPropertyNameSegmentRaw(), out FiledFormatter? field))
            {
                field.Deserialize(reader, record);
            }
            else
            {
                reader.ReadNextBlock();
            }
        }

        return (T)record;
    }

    private protected override bool HasDefaultContent(T value)
    {
        // No writer counts the depth here, and the record may contain itself.
        RuntimeHelpers.EnsureSufficientExecutionStack();
        object record = Box(value);
        return Array.TrueForAll(m_WrittenFields, field => field.IsDefault(record));
    }

    // A structure is boxed once, so that every field is taken from and stored into the same copy.
    private static object Box(T? value) => (object?)value ?? throw Boxing.NullIsNoValueOf(typeof(T));

    private static IEnumerable<FieldInfo> GetFields()
    {
        for (Type? type = typeof(T); type is not null; type = type.BaseType)
        {
            foreach (FieldInfo fieldInfo in type.GetFields(kDeclaredFields).OrderBy(fieldInfo => fieldInfo.MetadataToken))
            {
                if (type == typeof(T) || !fieldInfo.IsPrivate)
                {
                    yield return fieldInfo;
                }
            }
        }
    }

    // Reflection lists the non-serialized mark first, but it is a flag of the field and yields to every declared mark.
    private static Attribute? GetDecidingMark(FieldInfo fieldInfo) =>
        fieldInfo.GetCustomAttributes().FirstOrDefault(mark => mark is DataMemberAttribute or IgnoreDataMemberAttribute or ObsoleteAttribute)
        ?? fieldInfo.GetCustomAttribute<NonSerializedAttribute>();

    private void AddField(FieldInfo fieldInfo)
    {
        Attribute? mark = JsonResolver.CheckAttribute ? GetDecidingMark(fieldInfo) : null;
        bool isMember = mark is null ? fieldInfo.IsPublic || JsonResolver.PrivateSerialize : mark is DataMemberAttribute or ObsoleteAttribute;
        byte[] name = StringEncoding.UTF8.GetBytes(fieldInfo.Name);
        if (isMember && !m_Fields.TryAdd(name, FiledFormatter.Create(fieldInfo, isObsolete: mark is ObsoleteAttribute)))
        {
            throw new ArgumentException($"{typeof(T)} has two fields named {fieldInfo.Name}.");
        }
    }
}
