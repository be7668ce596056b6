using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace KelPlatform.Assets;

/// <summary>The stored form of one type, which writing, reading and copying all follow.</summary>
/// <remarks>
/// A class stores its public fields and those marked <see cref="StoredAttribute"/>; a struct stores all of its fields.
/// An unmarked field that has no stored form is run-time state and is passed over.
/// </remarks>
internal sealed class StoredType
{
    private const BindingFlags kDeclared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, StoredType> s_Types = new();

    private readonly Type m_Type;

    private StoredType(Type type)
    {
        m_Type = type;
        Kind = Classify(type);
    }

    public StoredKind Kind { get; }

    /// <summary>What an array, a list or a nullable holds, or the values of a dictionary.</summary>
    public Type Element => m_Type.GetElementType() ?? m_Type.GenericTypeArguments[^1];

    public Type Key => m_Type.GenericTypeArguments[0];

    /// <summary>The stored fields by name, those of base classes first. Found on first use, since a record may contain its own type.</summary>
    public OrderedDictionary<string, FieldInfo> Fields => field ??= FindFields();

    public static StoredType Of(Type type) => s_Types.GetOrAdd(type, static type => new StoredType(type));

    /// <summary>The memory of an array whose elements are <see cref="StoredKind.Raw"/>.</summary>
    public static Span<byte> BytesOf(Array array, Type element) =>
        MemoryMarshal.CreateSpan(ref MemoryMarshal.GetArrayDataReference(array), checked(array.Length * SizeOf(element)));

    /// <summary>What one item of the type takes in an array: its bytes, or a reference.</summary>
    public static int SlotSize(Type type) => SizeOf(type);

    public static bool CanCreate(Type type) => type.GetConstructor(kDeclared, Type.EmptyTypes) is not null;

    public object Create() =>
        Activator.CreateInstance(m_Type, nonPublic: true) ?? throw new NotSupportedException($"{m_Type} cannot be created.");

    private static int SizeOf(Type type) => RuntimeHelpers.SizeOf(type.TypeHandle);

    private static StoredKind Classify(Type type)
    {
        if (type == typeof(string))
        {
            return StoredKind.Text;
        }

        if (type.IsAssignableTo(typeof(EngineObject)))
        {
            return StoredKind.Reference;
        }

        if (type.IsSZArray)
        {
            return Holding(type.GetElementType(), StoredKind.Array);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return Holding(type.GenericTypeArguments[0], StoredKind.List);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            return Holding(type.GenericTypeArguments[0], Holding(type.GenericTypeArguments[1], StoredKind.Dictionary));
        }

        if (type.IsValueType)
        {
            return Nullable.GetUnderlyingType(type) is { } inner ? Holding(inner, StoredKind.Nullable) : ClassifyValue(type);
        }

        bool isOurs = type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true && !type.IsArray && !type.IsPointer;
        return isOurs && (type.IsAbstract || CanCreate(type)) ? StoredKind.Record : StoredKind.None;
    }

    private static StoredKind Holding(Type? element, StoredKind kind) =>
        element is null || Of(element).Kind == StoredKind.None ? StoredKind.None : kind;

    private static StoredKind ClassifyValue(Type type)
    {
        if (type == typeof(nint) || type == typeof(nuint))
        {
            return StoredKind.None;
        }

        if (type.IsPrimitive || type.IsEnum)
        {
            return StoredKind.Raw;
        }

        // Padding holds arbitrary bytes, which would make equal values pack differently. A part with a range is read on its
        // own, so that the reader can hold it to the range.
        FieldInfo[] fields = type.GetFields(kDeclared);
        Type[] parts = [.. fields.Select(part => part.FieldType)];
        bool isDense = parts.All(part => part.IsValueType && Of(part).Kind == StoredKind.Raw) && parts.Sum(SizeOf) == SizeOf(type)
            && !fields.Any(StoredRule.HasRange);
        return isDense ? StoredKind.Raw : StoredKind.Record;
    }

    private OrderedDictionary<string, FieldInfo> FindFields()
    {
        OrderedDictionary<string, FieldInfo> fields = m_Type.BaseType is { } baseType ? new(Of(baseType).Fields) : [];
        foreach (FieldInfo field in m_Type.GetFields(kDeclared).OrderBy(field => field.MetadataToken).Where(IsStored))
        {
            fields.Add(fields.ContainsKey(field.Name) ? $"{m_Type.Name}.{field.Name}" : field.Name, field);
        }

        return fields;
    }

    private bool IsStored(FieldInfo field)
    {
        bool isMarked = field.IsDefined(typeof(StoredAttribute));
        if (!isMarked && (!(field.IsPublic || m_Type.IsValueType) || field.IsDefined(typeof(NonSerializedAttribute))))
        {
            return false;
        }

        bool hasForm = Of(field.FieldType).Kind != StoredKind.None;
        return hasForm || !isMarked
            ? hasForm
            : throw new NotSupportedException($"{m_Type.Name}.{field.Name} is marked as stored, but {field.FieldType} has no stored form.");
    }
}
