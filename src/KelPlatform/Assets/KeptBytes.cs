using System.Collections.Concurrent;
using System.Reflection;

namespace KelPlatform.Assets;

/// <summary>What a newly made object keeps in memory: itself and what it reaches, short of other engine objects.</summary>
/// <remarks>
/// Making an object also makes garbage (lookups, lists that grow, notices), which the thread's count of allocated bytes
/// includes and the object does not keep. The walk counts each object once, by its header and fields, and stops at what
/// belongs to others: other engine objects, types and members, and the targets of delegates. What the walk cannot tell
/// apart, such as a shared table that a field refers to, is never counted beyond what making the object allocated, and
/// the walk ends there, so that its work is in proportion to that too.
/// </remarks>
internal static class KeptBytes
{
    // The header and the pointer to the type, and the length of an array.
    private const long kHeader = 16;
    private const long kLength = 8;

    private static readonly ConcurrentDictionary<Type, (long Bytes, FieldInfo[] References)> s_Layouts = [];

    /// <summary>What the object keeps, and at most <paramref name="allocated"/>.</summary>
    public static long Of(object made, long allocated)
    {
        HashSet<object> seen = new(ReferenceEqualityComparer.Instance) { made };
        Stack<object> open = new([made]);
        long kept = 0;
        while (open.TryPop(out object? item) && kept < allocated)
        {
            switch (item)
            {
                case string text:
                    kept += kHeader + 6 + (2L * text.Length);
                    break;
                case Array array:
                    Type element = array.GetType().GetElementType()!;
                    kept += kHeader + kLength + (array.LongLength * StoredType.SlotSize(element));
                    if (!element.IsValueType)
                    {
                        foreach (object? value in array)
                        {
                            Follow(value);
                        }
                    }

                    break;
                case Delegate:
                    kept += kHeader + 48;
                    break;
                default:
                    (long bytes, FieldInfo[] references) = Layout(item.GetType());
                    kept += kHeader + bytes;
                    foreach (FieldInfo field in references)
                    {
                        Follow(field.GetValue(item));
                    }

                    break;
            }
        }

        return Math.Min(kept, allocated);

        void Follow(object? value)
        {
            bool isOthers = value is null or MemberInfo or Assembly or Module
                || (value is EngineObject other && !BelongsTo(other, made));
            if (!isOthers && seen.Add(value!))
            {
                open.Push(value!);
            }
        }
    }

    // A scene object is made with its transform.
    private static bool BelongsTo(EngineObject other, object made) => other is Transform transform && transform.SceneObject == made;

    private static (long Bytes, FieldInfo[] References) Layout(Type type) => s_Layouts.GetOrAdd(type, static type =>
    {
        List<FieldInfo> fields = [];
        for (Type? level = type; level != null; level = level.BaseType)
        {
            fields.AddRange(level.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }

        // A field of a structure that holds references is followed as one boxed value, which counts its own header.
        return (fields.Sum(field => (long)StoredType.SlotSize(field.FieldType)), [.. fields.Where(field => !IsPlain(field.FieldType))]);
    });

    private static bool IsPlain(Type type) => type.IsPrimitive || type.IsEnum || type.IsPointer
        || (type.IsValueType && type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).All(field => IsPlain(field.FieldType)));
}
