namespace KelPlatform.Assets;

/// <summary>Copies scene objects and assets by their stored fields.</summary>
public static class ObjectCopier
{
    /// <summary>
    /// Copies a live or dormant object, with everything below it, under <paramref name="parent"/> or to the top of the active scene.
    /// The copy keeps the name and the local place; references into the copied tree lead into the copy, all others stay.
    /// For a component, its object is copied and the component's counterpart returned. An asset is copied alone.
    /// </summary>
    public static T Copy<T>(this T original, Transform? parent = null) where T : EngineObject
    {
        ObjectDisposedException.ThrowIf(!original.IsAlive, original);
        if (parent != null)
        {
            ObjectDisposedException.ThrowIf(parent.IsGoing, parent);
        }

        var copier = new FieldCopier();
        switch (original)
        {
            case SceneObject sceneObject:
                Place(CopyTrees([sceneObject], copier)[0], parent);
                break;
            case Component component:
                Place(CopyTrees([component.SceneObject], copier)[0], parent);
                break;
            case Asset asset and not ObjectTreeAsset:
                CopyAsset(asset, copier);
                break;
            default:
                throw new NotSupportedException($"{original} is not copied, but instantiated or loaded.");
        }

        return copier.CopyOf(original);
    }

    /// <summary>Dormant copies of several trees, which may refer to each other.</summary>
    internal static List<SceneObject> CopyTrees(IReadOnlyList<SceneObject> roots, FieldCopier copier)
    {
        List<EngineObject> members = ObjectTreeAsset.ListMembers(roots);
        foreach (SceneObject source in members.OfType<SceneObject>())
        {
            SceneObject copy = SceneObject.CreateDormant(source.Name, source.Transform is UIRect);
            copy.Tag = source.Tag;
            copy.Layer = source.Layer;
            copy.SetActive(source.ActiveSelf);
            if (source.Transform.Parent is { } parent && !roots.Contains(source))
            {
                copy.Transform.SetParent(copier.CopyOf(parent));
            }

            copier.Redirect(source, copy);
            foreach (Component component in source.Components)
            {
                copier.Redirect(component, copy.AddComponent(component.GetType()));
            }
        }

        foreach (Component component in members.OfType<Component>())
        {
            copier.CopyFields(component, copier.CopyOf(component));
        }

        return [.. roots.Select(copier.CopyOf)];
    }

    private static void Place(SceneObject copy, Transform? parent)
    {
        if (parent == null)
        {
            Stage.ActiveScene.Add(copy);
        }
        else
        {
            copy.Transform.SetParent(parent);
        }
    }

    private static void CopyAsset(Asset asset, FieldCopier copier)
    {
        var copy = (Asset)StoredType.Of(asset.GetType()).Create();
        copier.Redirect(asset, copy);
        copier.CopyFields(asset, copy);
        copy.NotifyLoaded();
    }
}
