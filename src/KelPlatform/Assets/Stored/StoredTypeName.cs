namespace KelPlatform.Assets;

/// <summary>Names types in stored files, free of version numbers so that a bundle outlives the build that packed it.</summary>
internal static class StoredTypeName
{
    private static readonly Dictionary<string, Type> s_Found = [];

    public static string Of(Type type) => $"{type.FullName}, {type.Assembly.GetName().Name}";

    /// <summary>The named type when it exists and is a kind of <paramref name="expected"/>.</summary>
    public static Type? Find(string name, Type expected)
    {
        lock (s_Found)
        {
            // A miss is not remembered: the type may yet arrive with a game module.
            if (!s_Found.TryGetValue(name, out Type? type) && (type = Type.GetType(name, CodeModules.Find, null)) is not null)
            {
                s_Found.Add(name, type);
            }

            return type is { IsAbstract: false } && type.IsAssignableTo(expected) ? type : null;
        }
    }
}
