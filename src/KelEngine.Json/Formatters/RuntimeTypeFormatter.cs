using KelEngine.Json.Internal;

namespace KelEngine.Json.Formatters;

/// <summary>Formats the boxed elements, keys or values of an untyped container, whose type is known only at run time.</summary>
internal sealed class RuntimeTypeFormatter(Type type) : BoxingFormatter<object>(JsonResolver.GetFormatter(type))
{
    internal override object? Read(JsonReader reader) => Boxing.RestoreEnum(type, base.Read(reader));
}
