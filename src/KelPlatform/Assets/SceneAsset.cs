namespace KelPlatform.Assets;

/// <summary>The objects of a scene as they were packed. Each load makes a new <see cref="Scene"/> of the asset's name.</summary>
public sealed class SceneAsset : ObjectTreeAsset
{
    public SceneAsset(string name, params IEnumerable<SceneObject> roots)
        : base(roots) => Name = name;

    private SceneAsset()
        : base([])
    {
    }

    public Scene Load(SceneMode mode)
    {
        ObjectDisposedException.ThrowIf(!IsAlive, this);
        return Stage.Open(Name, mode, ObjectCopier.CopyTrees(Roots, new FieldCopier()));
    }

    public SceneRequest LoadAsync(SceneMode mode) => new(() => Load(mode));
}
