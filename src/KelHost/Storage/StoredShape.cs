using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Serialization;

namespace KelHost;

/// <summary>
/// What a game can set of a record that the store holds: its public fields and its public properties with a public setter,
/// less those marked to be left out. Main thread only, as the store.
/// </summary>
internal sealed class StoredShape
{
    private const BindingFlags kPublic = BindingFlags.Instance | BindingFlags.Public;

    private static readonly Type[] s_LeftOutMarks = [typeof(NonSerializedAttribute), typeof(IgnoreDataMemberAttribute), typeof(ObsoleteAttribute)];

    // Types of loaded modules stay collectible.
    private static readonly ConditionalWeakTable<Type, StoredShape> s_Shapes = [];

    // Values come in runs of one type.
    private static StoredShape? s_Last;

    private readonly Type m_Type;

    // What a game can set, by name, in one order: a record of another type that a game sets alike has the same.
    private readonly string m_Names;

    private StoredShape(Type type)
    {
        m_Type = type;
        IEnumerable<MemberInfo> fields = type.GetFields(kPublic).Where(field => IsValue(field.FieldType));
        IEnumerable<MemberInfo> properties = type.GetProperties(kPublic)
            .Where(property => property.GetMethod?.IsPublic == true && property.SetMethod?.IsPublic == true)
            .Where(property => property.GetIndexParameters().Length == 0 && IsValue(property.PropertyType));
        Members = [.. fields.Concat(properties).Where(member => !s_LeftOutMarks.Any(member.IsDefined))
            .Select(member => (member.Name, member is PropertyInfo, Compile(type, member), member is FieldInfo field ? CompileSame(type, field) : null))];
        m_Names = string.Join(" ", Members.Select(member => member.Name).Order(StringComparer.Ordinal));
        IsWhole = type.IsValueType && Members.Length == 0;
    }

    /// <summary>
    /// What a game can set, each with whether it is a property, what reads it from a record of the type, and for a field of a
    /// number, a name or a text what tells whether it is the same in two records.
    /// </summary>
    public (string Name, bool IsProperty, Func<object, object?> Read, Func<object, object, bool>? IsSame)[] Members { get; }

    /// <summary>
    /// Whether the record is a value of its own, as a time span or an id: a structure that a game can set nothing of. Such a
    /// value must come back equal as a whole.
    /// </summary>
    public bool IsWhole { get; }

    public static StoredShape Of(Type type)
    {
        if (s_Last is { } last && last.m_Type == type)
        {
            return last;
        }

        return s_Last = s_Shapes.GetValue(type, static type => new StoredShape(type));
    }

    /// <summary>Whether a game can set the same of both types, by name: a derived record that adds nothing is its base.</summary>
    public bool IsSetLike(StoredShape other) => m_Names == other.m_Names;

    // Thousands of records are compared at each store; boxing each of their numbers would cost more than reading them.
    private static Func<object, object, bool>? CompileSame(Type type, FieldInfo field)
    {
        Type fieldType = field.FieldType;
        if (!fieldType.IsPrimitive && !fieldType.IsEnum && fieldType != typeof(string))
        {
            return null;
        }

        ParameterExpression first = Expression.Parameter(typeof(object));
        ParameterExpression second = Expression.Parameter(typeof(object));
        MemberExpression firstValue = Expression.Field(Expression.Convert(first, type), field);
        MemberExpression secondValue = Expression.Field(Expression.Convert(second, type), field);
        Expression isSame = fieldType == typeof(string)
            ? Expression.Call(typeof(StorageFormat).GetMethod(nameof(StorageFormat.IsSameText), BindingFlags.Static | BindingFlags.NonPublic)!, firstValue, secondValue)
            : Expression.Call(
                Expression.Property(null, typeof(EqualityComparer<>).MakeGenericType(fieldType), nameof(EqualityComparer<int>.Default)),
                typeof(EqualityComparer<>).MakeGenericType(fieldType).GetMethod(nameof(EqualityComparer<int>.Equals), [fieldType, fieldType])!,
                firstValue,
                secondValue);
        return Expression.Lambda<Func<object, object, bool>>(isSame, first, second).Compile();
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
}
