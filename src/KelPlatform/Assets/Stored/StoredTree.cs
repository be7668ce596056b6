namespace KelPlatform.Assets;

/// <summary>Stores the shape of a template or scene: its objects and the types of their components, without the components' fields.</summary>
internal static class StoredTree
{
    public static void Write(BinaryWriter writer, IReadOnlyList<SceneObject> objects)
    {
        writer.Write7BitEncodedInt(objects.Count);
        foreach (SceneObject sceneObject in objects)
        {
            writer.Write(sceneObject.Name);
            writer.Write(sceneObject.Transform is UIRect);
            writer.Write(sceneObject.Tag);
            writer.Write((byte)sceneObject.Layer);
            writer.Write(sceneObject.ActiveSelf);
            writer.Write7BitEncodedInt(sceneObject.Components.Count);
            foreach (Component component in sceneObject.Components)
            {
                writer.Write(StoredTypeName.Of(component.GetType()));
            }

            Write(writer, [.. sceneObject.Transform.Children.Select(child => child.SceneObject)]);
        }
    }

    /// <summary>
    /// Makes the dormant objects and lists them as <see cref="ObjectTreeAsset.ListMembers"/> does. A component whose type no
    /// loaded module has is logged, left out and listed as null.
    /// </summary>
    public static List<SceneObject> Read(BinaryReader reader, List<EngineObject?> members)
    {
        List<SceneObject> objects = [];
        for (int left = reader.Read7BitEncodedInt(); left > 0; left--)
        {
            SceneObject sceneObject = SceneObject.CreateDormant(reader.ReadString(), reader.ReadBoolean());
            sceneObject.Tag = reader.ReadString();
            sceneObject.Layer = reader.ReadByte();
            sceneObject.SetActive(reader.ReadBoolean());
            objects.Add(sceneObject);
            members.Add(sceneObject);
            for (int components = reader.Read7BitEncodedInt(); components > 0; components--)
            {
                members.Add(AddComponent(sceneObject, reader.ReadString()));
            }

            foreach (SceneObject child in Read(reader, members))
            {
                child.Transform.SetParent(sceneObject.Transform);
            }
        }

        return objects;
    }

    private static Component? AddComponent(SceneObject sceneObject, string typeName)
    {
        if (StoredTypeName.Find(typeName, typeof(Component)) is { } type)
        {
            return sceneObject.AddComponent(type);
        }

        EngineLog.Error($"\"{sceneObject.Name}\" is loaded without its component \"{typeName}\", which no loaded module has.");
        return null;
    }
}
