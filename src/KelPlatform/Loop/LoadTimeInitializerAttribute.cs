using System.Reflection;

namespace KelPlatform;

/// <summary>Marks a static method without parameters that runs once before the first scene. The order among them is not fixed.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class LoadTimeInitializerAttribute : Attribute
{
    public static IReadOnlyList<MethodInfo> FindIn(params IEnumerable<Assembly> assemblies) =>
    [
        .. assemblies.SelectMany(assembly => assembly.GetTypes())
            .SelectMany(type => type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(method => method.IsDefined(typeof(LoadTimeInitializerAttribute))),
    ];
}
