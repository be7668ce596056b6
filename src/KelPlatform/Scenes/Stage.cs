namespace KelPlatform;

/// <summary>The loaded scenes and the objects that are kept across them.</summary>
public static class Stage
{
    private static readonly List<Scene> s_Scenes = [];
    private static Scene? s_ActiveScene;

    /// <summary>Raised when the objects of a new scene have been created and enabled.</summary>
    public static event Action<Scene, SceneMode>? SceneLoaded;

    public static IReadOnlyList<Scene> Scenes => s_Scenes;

    /// <summary>Where new objects go. An empty scene is made when none is loaded.</summary>
    public static Scene ActiveScene
    {
        get => s_ActiveScene ??= s_Scenes is [.., Scene last] ? last : Create("Empty");
        set => s_ActiveScene = s_Scenes.Contains(value) ? value : throw new ArgumentException($"The scene \"{value.Name}\" is not loaded.");
    }

    /// <summary>Changes whenever an object gets another parent, sibling place, active state or set of components.</summary>
    internal static int StructureVersion { get; set; }

    internal static Scene Kept { get; } = new("Kept");

    /// <summary>Makes a scene of dormant objects. A single scene replaces all others and becomes the active one.</summary>
    public static Scene Open(string name, SceneMode mode, params IEnumerable<SceneObject> roots)
    {
        if (mode == SceneMode.Single)
        {
            UnloadAll();
        }

        Scene scene = Create(name);
        s_ActiveScene ??= scene;
        foreach (SceneObject root in roots)
        {
            scene.Add(root);
        }

        Handlers.RunEach(SceneLoaded, scene, mode);
        return scene;
    }

    public static void Unload(Scene scene)
    {
        if (!s_Scenes.Remove(scene))
        {
            return;
        }

        if (s_ActiveScene == scene)
        {
            s_ActiveScene = null;
        }

        scene.Unload();
    }

    /// <summary>The components of a type on the objects of every scene, the kept objects included.</summary>
    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        List<T> results = [];
        foreach (Transform root in s_Scenes.Append(Kept).SelectMany(scene => scene.Roots))
        {
            if (includeInactive || root.SceneObject.IsActive)
            {
                root.SceneObject.GetComponentsInChildren(includeInactive, results);
            }
        }

        return results;
    }

    /// <summary>The first active object of that name.</summary>
    public static SceneObject? Find(string name) => FindAll<Transform>().Find(transform => transform.Name == name)?.SceneObject;

    /// <summary>The active objects with that tag.</summary>
    public static List<SceneObject> FindWithTag(string tag) =>
        [.. FindAll<Transform>().Select(transform => transform.SceneObject).Where(sceneObject => sceneObject.Tag == tag)];

    internal static void CallAll(ComponentCall call) => FindAll<Component>(includeInactive: true).ForEach(component => component.Call(call));

    internal static void Close()
    {
        UnloadAll();
        Kept.Unload();
    }

    private static Scene Create(string name)
    {
        var scene = new Scene(name);
        s_Scenes.Add(scene);
        return scene;
    }

    private static void UnloadAll()
    {
        // An object that is made during a destruction brings an empty scene with it.
        while (s_Scenes is [.., Scene last])
        {
            Unload(last);
        }
    }
}
