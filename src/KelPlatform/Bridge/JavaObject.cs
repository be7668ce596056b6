using System.Reflection;

namespace KelPlatform.Bridge;

/// <summary>An object on the far side of the bridge: methods and fields that its provider defines and callers reach by name.</summary>
/// <param name="className">Names the object in errors.</param>
public sealed class JavaObject(string className)
{
    private readonly Dictionary<string, Delegate> m_Methods = [];
    private readonly Dictionary<string, Func<object?>> m_Fields = [];

    public string ClassName => className;

    /// <summary>Defines a method, or replaces the one of that name.</summary>
    public JavaObject WithMethod(string name, Delegate body)
    {
        m_Methods[name] = body;
        return this;
    }

    /// <summary>Defines a field, or replaces the one of that name.</summary>
    public JavaObject WithField(string name, Func<object?> read)
    {
        m_Fields[name] = read;
        return this;
    }

    public void Call(string method, params ReadOnlySpan<object?> arguments) => Invoke(method, [.. arguments]);

    public T Call<T>(string method, params ReadOnlySpan<object?> arguments) => Convert<T>(method, Invoke(method, [.. arguments]));

    public T Get<T>(string field) => m_Fields.TryGetValue(field, out Func<object?>? read)
        ? Convert<T>(field, read())
        : throw new JavaException($"The Java class '{className}' has no field '{field}'.");

    private static bool Fits(object? value, Type type) => value == null ? !type.IsValueType : type.IsInstanceOfType(value);

    // Types only: arguments carry tokens and keys, and errors get logged.
    private static string TypeName(object? value) => value?.GetType().Name ?? "null";

    private object? Invoke(string method, object?[] arguments)
    {
        if (m_Methods.TryGetValue(method, out Delegate? body) && body.GetType().GetMethod(nameof(Action.Invoke)) is { } invoke)
        {
            ParameterInfo[] parameters = invoke.GetParameters();
            if (parameters.Length == arguments.Length && parameters.All(parameter => Fits(arguments[parameter.Position], parameter.ParameterType)))
            {
                return invoke.Invoke(body, BindingFlags.DoNotWrapExceptions, null, arguments, null);
            }
        }

        throw new JavaException($"The Java class '{className}' has no method '{method}({string.Join(", ", arguments.Select(TypeName))})'.");
    }

    private T Convert<T>(string member, object? value) => Fits(value, typeof(T))
        ? (T)value!
        : throw new JavaException($"'{member}' of the Java class '{className}' gives {TypeName(value)}, not {typeof(T).Name}.");
}
