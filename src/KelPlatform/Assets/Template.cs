namespace KelPlatform.Assets;

/// <summary>A dormant tree of objects from which live copies are made. Asked for as a <see cref="SceneObject"/>, it loads as its root.</summary>
public sealed class Template : ObjectTreeAsset
{
    public Template(SceneObject root)
        : base([root]) => Name = root.Name;

    private Template()
        : base([])
    {
    }

    public SceneObject Root => Roots[0];

    /// <summary>Makes a copy under a parent, or at the top of the active scene.</summary>
    public SceneObject Instantiate(Transform? parent = null) => Root.Copy(parent);
}
