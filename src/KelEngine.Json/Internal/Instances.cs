using System.Reflection;

namespace KelEngine.Json.Internal;

/// <summary>Creates instances of types that are known only at run time.</summary>
internal static class Instances
{
    private const BindingFlags kPublicConstructor = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DoNotWrapExceptions;

    /// <summary>
    /// Makes the empty value that a record or collection is read into. A type without a constructor for that is bad input, not a
    /// fault of the reader, since a type name in the text may have chosen it.
    /// </summary>
    /// <param name="nonPublic">Whether a constructor that is not public serves too.</param>
    public static T CreateEmpty<T>(Type type, bool nonPublic)
    {
        try
        {
            return nonPublic ? (T?)Activator.CreateInstance(type, nonPublic: true) ?? throw Boxing.NullIsNoValueOf(type) : Create<T>(type);
        }
        catch (MissingMethodException)
        {
            throw new JsonParsingException($"{type} has no constructor without parameters to read a value into.");
        }
    }

    /// <summary>
    /// Whether a read value can be made of the type, which a type name in the text may have chosen as an envelope's type, an
    /// element type or a type argument. A value of a stack-only type cannot be boxed, and delegates and the objects of
    /// reflection are made by the runtime alone.
    /// </summary>
    public static bool CanHoldReadValue(Type type) =>
        type != typeof(void)
        && !type.IsByRefLike
        && !type.IsSubclassOf(typeof(Delegate))
        && !type.IsAssignableTo(typeof(MemberInfo))
        && !type.IsAssignableTo(typeof(Assembly))
        && !type.IsAssignableTo(typeof(Module));

    public static JsonParsingException NoValueOf(Type type) => new($"{type} is a type that no value can be read into.");

    /// <summary>Calls a public constructor. Its errors reach the caller as they are.</summary>
    public static T Create<T>(Type type, params object[] arguments) =>
        (T?)Activator.CreateInstance(type, kPublicConstructor, binder: null, arguments, culture: null) ?? throw Boxing.NullIsNoValueOf(type);
}
