using System.Reflection;
using System.Reflection.Metadata;
using System.Runtime.Loader;

namespace KelEngine.Json.Internal;

/// <summary>Finds types by assembly-qualified name among the modules that are already loaded. It never loads one.</summary>
internal static class LoadedTypes
{
    // The runtime parses type arguments recursively and without a limit of its own.
    private static readonly TypeNameParseOptions s_Limits = new() { MaxNodes = 64 };

    /// <summary>The type of that name, or null if the name is malformed, nothing matches it, or no value can be of it.</summary>
    public static Type? Find(string name)
    {
        if (!TypeName.TryParse(name, out _, s_Limits))
        {
            return null;
        }

        try
        {
            // An open generic definition names no type that a value could have.
            Type? type = Type.GetType(name, FindModule, (module, fullName, _) => FindType(module, fullName), throwOnError: false);
            return type is { ContainsGenericParameters: false } ? type : null;
        }
        catch (Exception exception) when (exception is ArgumentException or TypeLoadException or IOException or BadImageFormatException)
        {
            return null;
        }
    }

    // Versions are not compared: stored data outlives an update of the module that wrote it.
    private static Assembly? FindModule(AssemblyName name) => GetContexts()
        .SelectMany(context => context.Assemblies)
        .FirstOrDefault(module => string.Equals(module.GetName().Name, name.Name, StringComparison.OrdinalIgnoreCase));

    // Assembly.Load(bytes) gives each module a context of its own. Collectible ones are left alone: a cached type would pin them.
    private static IEnumerable<AssemblyLoadContext> GetContexts() =>
    [
        AssemblyLoadContext.GetLoadContext(typeof(LoadedTypes).Assembly) ?? AssemblyLoadContext.Default,
        AssemblyLoadContext.Default,
        .. AssemblyLoadContext.All.Where(context => !context.IsCollectible),
    ];

    private static Type? FindType(Assembly? module, string fullName)
    {
        if (module is null)
        {
            return typeof(LoadedTypes).Assembly.GetType(fullName) ?? typeof(object).Assembly.GetType(fullName);
        }

        return Forwards(module, fullName) ? null : module.GetType(fullName);
    }

    // Asking a module for a type that it only forwards would load the module that defines the type.
    private static unsafe bool Forwards(Assembly module, string fullName)
    {
        if (!module.TryGetRawMetadata(out byte* blob, out int length))
        {
            return false;
        }

        var metadata = new MetadataReader(blob, length);
        return metadata.ExportedTypes
            .Select(metadata.GetExportedType)
            .Any(type => $"{metadata.GetString(type.Namespace)}.{metadata.GetString(type.Name)}".TrimStart('.') == fullName);
    }
}
