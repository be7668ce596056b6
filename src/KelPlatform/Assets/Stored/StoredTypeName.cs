using System.Reflection.Metadata;

namespace KelPlatform.Assets;

/// <summary>Names types in stored files, free of version numbers so that a bundle outlives the build that packed it.</summary>
internal static class StoredTypeName
{
    private static readonly Dictionary<string, Type> s_Found = [];
    private static readonly TypeNameParseOptions s_Limits = new() { MaxNodes = 64 };

    public static string Of(Type type) => $"{type.FullName}, {type.Assembly.GetName().Name}";

    /// <summary>The named type when it exists and is a kind of <paramref name="expected"/>.</summary>
    public static Type? Find(string name, Type expected)
    {
        lock (s_Found)
        {
            // A miss is not remembered: the type may yet arrive with a game module.
            if (!s_Found.TryGetValue(name, out Type? type) && (type = Resolve(name)) is not null)
            {
                s_Found.Add(name, type);
            }

            return type is { IsAbstract: false } && type.IsAssignableTo(expected) ? type : null;
        }
    }

    // A name from a file may be malformed, and the runtime parses type arguments recursively without a limit of its own.
    private static Type? Resolve(string name)
    {
        if (!TypeName.TryParse(name, out _, s_Limits))
        {
            return null;
        }

        try
        {
            return Type.GetType(name, CodeModules.Find, null);
        }
        catch (Exception exception) when (exception is ArgumentException or TypeLoadException or IOException or BadImageFormatException)
        {
            return null;
        }
    }
}
