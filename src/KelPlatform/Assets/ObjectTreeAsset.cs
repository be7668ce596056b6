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
        foreach (SceneObject root in roots)
        {
            Visit(root);
        }

        return members;

        void Visit(SceneObject sceneObject)
        {
            members.Add(sceneObject);
            members.AddRange(sceneObject.Components);
            foreach (Transform child in sceneObject.Transform.Children)
            {
                Visit(child.SceneObject);
            }
        }
    }

    protected sealed override void OnDestroyed() => Roots.ForEach(root => root.DestroyNow());
}
