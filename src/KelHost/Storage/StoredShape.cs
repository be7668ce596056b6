using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Serialization;
using KelEngine.Json;
using KelEngine.Json.Formatters;

namespace KelHost;

/// <summary>
/// What a game can see of a record that the store holds: its public fields and the public properties it can read. Main thread
/// only, as the store.
/// </summary>
internal sealed class StoredShape
{
    private const BindingFlags kPublic = BindingFlags.Instance | BindingFlags.Public;
    private const BindingFlags kEvery = kPublic | BindingFlags.NonPublic;

    private static readonly Type[] s_LeftOutMarks = [typeof(NonSerializedAttribute), typeof(IgnoreDataMemberAttribute), typeof(ObsoleteAttribute)];

    // Types of loaded modules stay collectible.
    private static readonly ConditionalWeakTable<Type, StoredShape> s_Shapes = [];

    // Values come in runs of one type.
    private static StoredShape? s_Last;

    private readonly Type m_Type;
    private readonly Dictionary<string, FieldInfo> m_FieldsByName = [];
    private readonly Dictionary<string, Action<object, object>> m_CopyByName = [];
    private readonly ConstructorInfo? m_Constructor;
    private Func<object>? m_CreateEmpty;
    private readonly Type[] m_FieldTypes;
    private bool? m_IsReadAsStored;

    private StoredShape(Type type)
    {
        m_Type = type;

        // A field marked to be left out is so on purpose.
        FieldInfo[] fields = [.. type.GetFields(kPublic).Where(field => !s_LeftOutMarks.Any(field.IsDefined) && IsValue(field.FieldType))];
        Fields = [.. fields.Select(field => (field.Name, Compile(type, field)))];
        m_FieldTypes = [.. fields.Select(field => field.FieldType)];
        ComparedFields = [.. Fields.Where((_, index) => !IsExact(Nullable.GetUnderlyingType(fields[index].FieldType) ?? fields[index].FieldType))];
        ComparedMadeTypes = [.. fields.Where(field => !IsExact(Nullable.GetUnderlyingType(field.FieldType) ?? field.FieldType))
            .Select(field => MadeType(field.FieldType))];
        Properties = [.. type.GetProperties(kPublic)
            .Where(property => property.GetMethod?.IsPublic == true && property.GetIndexParameters().Length == 0 && IsValue(property.PropertyType))
            .Select(property => (property.Name, Compile(type, property)))];
        IsOwnEquality = fields.Length == 0 && type.IsAssignableTo(typeof(IEquatable<>).MakeGenericType(type));
        for (Type? level = type; level != null; level = level.BaseType)
        {
            foreach (FieldInfo field in level.GetFields(kEvery | BindingFlags.DeclaredOnly).Where(field => IsValue(field.FieldType)))
            {
                m_FieldsByName.TryAdd(field.Name, field);
            }
        }

        m_Constructor = type.IsAbstract ? null : type.GetConstructor(kEvery, Type.EmptyTypes);
        CanCreate = type.IsValueType || m_Constructor != null;
    }

    /// <summary>Whether the reader can make an empty record of the type to read into.</summary>
    private bool CanCreate { get; }

    /// <summary>The public fields, but those marked to be left out, each with what reads it from a record of the type.</summary>
    public (string Name, Func<object, object?> Read)[] Fields { get; }

    /// <summary>
    /// Those of <see cref="Fields"/> that the table of a record that <see cref="IsReadAsStored(Type)"/> must be compared with:
    /// a field of a type that the file holds exactly comes back as it is.
    /// </summary>
    public (string Name, Func<object, object?> Read)[] ComparedFields { get; }

    /// <summary>The <see cref="MadeType(Type)"/> of each of <see cref="ComparedFields"/>.</summary>
    public Type?[] ComparedMadeTypes { get; }

    /// <summary>The public properties that can be read, indexers aside.</summary>
    public (string Name, Func<object, object?> Read)[] Properties { get; }

    /// <summary>
    /// Whether the value's own equality decides: it has no public field, so the file holds none of what it shows, and it says
    /// itself when two of it are the same.
    /// </summary>
    public bool IsOwnEquality { get; }

    public static StoredShape Of(Type type)
    {
        if (s_Last is { } last && last.m_Type == type)
        {
            return last;
        }

        return s_Last = s_Shapes.GetValue(type, static type => new StoredShape(type));
    }

    /// <summary>
    /// A record as reading it from the file makes one: made empty as the reader makes it, with the fields that the file names
    /// taken from <paramref name="original"/>, whose values have been found to come back as they are.
    /// </summary>
    /// <exception cref="MissingMethodException">The reader could not make one either.</exception>
    public object Rebuild(object original, ICollection names)
    {
        if (!CanCreate)
        {
            throw new MissingMethodException($"{m_Type} has no constructor without parameters to read a value into.");
        }

        // As the reader makes it: a structure's default, or what the constructor without parameters makes, public or not.
        m_CreateEmpty ??= Expression.Lambda<Func<object>>(
            Expression.Convert(m_Type.IsValueType ? Expression.Default(m_Type) : Expression.New(m_Constructor!), typeof(object))).Compile();
        object fresh = m_CreateEmpty();
        foreach (string name in names)
        {
            CopyOf(name)?.Invoke(fresh, original);
        }

        return fresh;
    }

    /// <summary>
    /// Whether a value of the type comes back from the file as the table that the file holds shows it: a number, a text, a
    /// table with text keys, or a record that the serializer writes field by field and can make, whose fields are such
    /// values. Otherwise only reading it as its type tells: a key of another type must be read back as one, a field declared
    /// as an interface is read as what it declares, and a formatter of its own may read otherwise than it writes.
    /// </summary>
    public static bool IsReadAsStored(Type type)
    {
        StoredShape shape = Of(type);
        return shape.m_IsReadAsStored ??= IsReadAsStored(type, []);
    }

    // Only the answer for a whole type is kept: within a type that holds itself the answer for a part is not yet known.
    private static bool IsReadAsStored(Type type, HashSet<Type> outer)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (IsExact(type) || type == typeof(Hashtable))
        {
            return true;
        }

        if (type.IsAbstract || type.IsInterface || type == typeof(object) || type.IsAssignableTo(typeof(IConvertible)))
        {
            return false;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            return type.GenericTypeArguments[0] == typeof(string) && IsReadAsStored(type.GenericTypeArguments[1], outer);
        }

        // Of other types, only a record that the serializer writes field by field is known to come back so.
        IJsonFormatter formatter = JsonResolver.GetFormatter(type);
        if (!formatter.GetType().IsGenericType || formatter.GetType().GetGenericTypeDefinition() != typeof(DynamicFormatter<>))
        {
            return false;
        }

        StoredShape shape = Of(type);
        if (shape.m_IsReadAsStored is { } known)
        {
            return known;
        }

        if (!outer.Add(type))
        {
            return true;
        }

        bool isReadAsStored = shape.CanCreate && shape.m_FieldTypes.All(field => IsReadAsStored(field, outer));
        outer.Remove(type);
        return isReadAsStored;
    }

    /// <summary>
    /// The type that the reader makes of a value in a member declared as <paramref name="type"/>, where a value of another type
    /// may be held there: the writer writes a record as the type that its member declares, so a derived one comes back as its
    /// base. Null where the member holds only that type, or where the writer writes what it holds.
    /// </summary>
    public static Type? MadeType(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        return type.IsValueType || type.IsSealed || type.IsInterface || type == typeof(object) ? null : type;
    }

    // What can be held as an object: a span, a reference or a pointer cannot, and the file holds none.
    private static bool IsValue(Type type) => !type.IsByRefLike && !type.IsByRef && !type.IsPointer && !type.IsFunctionPointer;

    // Reflection reads a member of each of thousands of records a hundred times slower than compiled code.
    private static Func<object, object?> Compile(Type type, MemberInfo member)
    {
        ParameterExpression record = Expression.Parameter(typeof(object));
        MemberExpression read = Expression.MakeMemberAccess(Expression.Convert(record, type), member);
        return Expression.Lambda<Func<object, object?>>(Expression.Convert(read, typeof(object)), record).Compile();
    }

    // Whether the file holds every value of the type as it is: an enumeration by its name, text with half of a surrogate pair
    // as U+FFFD, as the comparison of texts allows, and finite numbers in the shortest form that reads back the same.
    private static bool IsExact(Type type) =>
        type.IsEnum || type.IsPrimitive && type != typeof(char) && type != typeof(IntPtr) && type != typeof(UIntPtr) || type == typeof(string);

    private Action<object, object>? CopyOf(string name)
    {
        if (!m_CopyByName.TryGetValue(name, out Action<object, object>? copy) && m_FieldsByName.TryGetValue(name, out FieldInfo? field))
        {
            m_CopyByName[name] = copy = CompileCopy(m_Type, field);
        }

        return copy;
    }

    // A field that is read only is set as the reader sets it, past compiled code's rules.
    private static Action<object, object> CompileCopy(Type type, FieldInfo field)
    {
        if (field.IsInitOnly)
        {
            return (fresh, original) => field.SetValue(fresh, field.GetValue(original));
        }

        ParameterExpression fresh = Expression.Parameter(typeof(object));
        ParameterExpression original = Expression.Parameter(typeof(object));
        Expression target = type.IsValueType ? Expression.Unbox(fresh, type) : Expression.Convert(fresh, type);
        BinaryExpression copy = Expression.Assign(Expression.Field(target, field), Expression.Field(Expression.Convert(original, type), field));
        return Expression.Lambda<Action<object, object>>(copy, fresh, original).Compile();
    }
}
