using System.Reflection;

namespace KelEngine.Json.Internal;

/// <summary>Creates instances of types that are known only at run time.</summary>
internal static class Instances
{
    private const BindingFlags kPublicConstructor = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DoNotWrapExceptions;

    /// <summary>Calls a public constructor. Its errors reach the caller as they are.</summary>
    public static T Create<T>(Type type, params object[] arguments) =>
        (T?)Activator.CreateInstance(type, kPublicConstructor, binder: null, arguments, culture: null) ?? throw Boxing.NullIsNoValueOf(type);
}
