namespace KelPlatform.Assets;

/// <summary>An asset that owns dormant scene objects, which are stored and destroyed with it.</summary>
public abstract class ObjectTreeAsset : Asset
{
    private protected ObjectTreeAsset(IEnumerable<SceneObject> roots)
    {
        Roots = [.. roots];
        if (Roots.Find(root => root.Scene != null || root.Transform.Parent != null) is { } placed)
        {
            throw new ArgumentException($"\"{placed.Name}\" must be a dormant object without a parent.", nameof(roots));
        }
    }

    internal List<SceneObject> Roots { get; }

    /// <summary>Each object followed by its components, parents before their children. A stored reference is a position in this list.</summary>
    internal static List<EngineObject> ListMembers(IEnumerable<SceneObject> roots)
    {
        List<EngineObject> members = [];
        Stack<SceneObject> next = new(roots.Reverse());
        while (next.TryPop(out SceneObject? sceneObject))
        {
            members.Add(sceneObject);
            members.AddRange(sceneObject.Components);
            for (int i = sceneObject.Transform.Children.Count - 1; i >= 0; i--)
            {
                next.Push(sceneObject.Transform.Children[i].SceneObject);
            }
        }

        return members;
    }

    protected sealed override void OnDestroyed() => Roots.ForEach(root => root.DestroyNow());
}
