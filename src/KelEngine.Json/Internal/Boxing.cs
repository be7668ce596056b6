namespace KelEngine.Json.Internal;

/// <summary>Turns the untyped values of the formatter contract back into values of their declared type.</summary>
internal static class Boxing
{
    /// <summary>The value as a <typeparamref name="T"/>. An enum is also unboxed from its underlying integer type.</summary>
    public static T? Unbox<T>(object? value) => value is null && typeof(T).IsValueType ? throw NullIsNoValueOf(typeof(T)) : (T?)value;

    /// <summary>Gives an enum value, which is read as a plain integer, its type back where nothing will unbox it.</summary>
    public static object? RestoreEnum(Type type, object? value) => type.IsEnum && value is not null ? Enum.ToObject(type, value) : value;

    public static InvalidCastException NullIsNoValueOf(Type type) => new($"null is not a value of {type}.");
}
