namespace KelEngine;

/// <summary>Base of a single object that its owner creates and destroys explicitly. Main thread only.</summary>
public class Singleton<T>
    where T : class, IInstallable, new()
{
    private static T? s_Instance;

    /// <summary>The current instance; asking never creates one.</summary>
    public static T? Instance => s_Instance;

    public static bool IsExisted => s_Instance is not null;

    public static T CreateInstance(params object[] args)
    {
        if (s_Instance is not null)
        {
            throw new Exception($"Exist {typeof(T).FullName} instance.");
        }

        // Stored first, so that code running inside Install already finds it.
        s_Instance = new T();
        s_Instance.Install(args);
        return s_Instance;
    }

    public static void DestroyInstance()
    {
        s_Instance?.Uninstall();
        s_Instance = null;
    }
}
