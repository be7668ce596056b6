namespace KelPlatform;

/// <summary>A set of objects that were loaded, and are unloaded, together.</summary>
public sealed class Scene
{
    private static int s_LastHandle;

    internal Scene(string name) => Name = name;

    public string Name { get; }

    /// <summary>Unique within the process, also for a scene that is loaded twice.</summary>
    public int Handle { get; } = ++s_LastHandle;

    public bool IsLoaded { get; private set; } = true;

    /// <summary>The objects that have no parent.</summary>
    public IReadOnlyList<Transform> Roots => RootList;

    internal List<Transform> RootList { get; } = [];

    /// <summary>Makes an object a top object of this scene. A dormant one wakes.</summary>
    public void Add(SceneObject sceneObject)
    {
        ObjectDisposedException.ThrowIf(!IsLoaded, this);
        ObjectDisposedException.ThrowIf(sceneObject.IsGoing, sceneObject);
        if (sceneObject.Scene != this || sceneObject.Transform.Parent != null)
        {
            sceneObject.Transform.Move(null, this, keepWorldPlace: false);
        }
    }

    internal void Unload()
    {
        IsLoaded = false;
        while (RootList.FindLast(static root => !root.SceneObject.IsGoing) is { } root)
        {
            root.SceneObject.DestroyNow();
        }
    }
}
