namespace KelPlatform.Bridge;

/// <summary>A class on the far side of the bridge. Whoever stands in for the device registers it; the framework finds it by name.</summary>
public sealed class JavaClass
{
    private static readonly Dictionary<string, JavaClass> s_Classes = [];

    private readonly Action<JavaObject>? m_Constructor;

    private JavaClass(string name, Action<JavaObject>? constructor)
    {
        Statics = new JavaObject(name);
        m_Constructor = constructor;
    }

    /// <summary>The static methods and fields.</summary>
    public JavaObject Statics { get; }

    /// <summary>Makes the class known, in place of an earlier one of that name.</summary>
    /// <param name="constructor">Defines the members of each new object; null for a class that has only statics.</param>
    public static JavaClass Register(string name, Action<JavaObject>? constructor = null) => s_Classes[name] = new JavaClass(name, constructor);

    public static bool Exists(string name) => s_Classes.ContainsKey(name);

    public static JavaClass Find(string name) =>
        s_Classes.GetValueOrDefault(name) ?? throw new JavaException($"The Java class '{name}' does not exist.");

    public JavaObject New()
    {
        if (m_Constructor == null)
        {
            throw new JavaException($"The Java class '{Statics.ClassName}' has no constructor.");
        }

        var instance = new JavaObject(Statics.ClassName);
        m_Constructor(instance);
        return instance;
    }
}
