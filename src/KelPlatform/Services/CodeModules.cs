using System.Reflection;
using System.Runtime.Loader;

namespace KelPlatform;

/// <summary>Loads code modules from bytes beside the framework, so that they see each other and share its statics.</summary>
public static class CodeModules
{
    private static readonly AssemblyLoadContext s_Context =
        AssemblyLoadContext.GetLoadContext(typeof(CodeModules).Assembly) ?? AssemblyLoadContext.Default;

    /// <summary>Every loaded module, those beside the framework first.</summary>
    public static IReadOnlyList<Assembly> Loaded => [.. s_Context.Assemblies.Union(AssemblyLoadContext.Default.Assemblies)];

    /// <summary>The module, or null when the bytes are not one. A module stays loaded for the life of the process.</summary>
    public static Assembly? Load(byte[] bytes)
    {
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            return s_Context.LoadFromStream(stream);
        }
        catch (BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>A loaded module, or one of the client's own that nothing has needed so far.</summary>
    internal static Assembly? Find(AssemblyName name)
    {
        try
        {
            return s_Context.Assemblies.FirstOrDefault(module => module.GetName().Name == name.Name)
                ?? s_Context.LoadFromAssemblyName(new AssemblyName { Name = name.Name });
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }
}
