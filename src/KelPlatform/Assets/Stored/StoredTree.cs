namespace KelPlatform.Assets;

/// <summary>Stores the shape of a template or scene: its objects and the types of their components, without the components' fields.</summary>
/// <remarks>
/// Each object is followed by the count of its children and then by them, parents before their children. Both directions
/// keep the levels still open in a list of their own, and both refuse a tree deeper than
/// <see cref="InputBounds.kTreeDepth"/>, so that no later walk of a loaded tree runs out of stack.
/// </remarks>
internal static class StoredTree
{
    /// <exception cref="NotSupportedException">The tree is deeper than a client reads.</exception>
    public static void Write(BinaryWriter writer, IReadOnlyList<SceneObject> roots)
    {
        writer.Write7BitEncodedInt(roots.Count);
        List<(IReadOnlyList<SceneObject> Level, int Next)> open = [(roots, 0)];
        while (open.Count > 0)
        {
            (IReadOnlyList<SceneObject> level, int next) = open[^1];
            if (next == level.Count)
            {
                open.RemoveAt(open.Count - 1);
                continue;
            }

            open[^1] = (level, next + 1);
            SceneObject sceneObject = level[next];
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

            SceneObject[] children = [.. sceneObject.Transform.Children.Select(child => child.SceneObject)];
            writer.Write7BitEncodedInt(children.Length);
            if (children.Length > 0)
            {
                open.Add(open.Count < InputBounds.kTreeDepth
                    ? (children, 0)
                    : throw new NotSupportedException($"\"{sceneObject.Name}\" has children at a depth of more than {InputBounds.kTreeDepth} levels."));
            }
        }
    }

    /// <summary>
    /// Makes the dormant objects and lists them as <see cref="ObjectTreeAsset.ListMembers"/> does. A component whose type no
    /// loaded module has is logged, left out and listed as null.
    /// </summary>
    /// <exception cref="InvalidDataException">The tree is damaged or deeper than a client reads.</exception>
    public static List<SceneObject> Read(BinaryReader reader, List<EngineObject?> members, EntryCharge charge)
    {
        List<SceneObject> roots = [];

        // An object joins its parent before its own children are read, so that each joining moves one object only.
        List<(SceneObject? Parent, int Left)> open = [(null, ReadCount(reader))];
        while (open.Count > 0)
        {
            (SceneObject? parent, int left) = open[^1];
            if (left == 0)
            {
                open.RemoveAt(open.Count - 1);
                continue;
            }

            open[^1] = (parent, left - 1);
            SceneObject sceneObject = ReadObject(reader, members, charge);
            if (parent == null)
            {
                roots.Add(sceneObject);
            }
            else
            {
                sceneObject.Transform.SetParent(parent.Transform);
            }

            if (ReadCount(reader) is > 0 and int children)
            {
                open.Add(open.Count < InputBounds.kTreeDepth
                    ? (sceneObject, children)
                    : throw new InvalidDataException($"It is damaged: a stored tree is more than {InputBounds.kTreeDepth} levels deep."));
            }
        }

        return roots;
    }

    private static SceneObject ReadObject(BinaryReader reader, List<EngineObject?> members, EntryCharge charge)
    {
        string name = charge.ReadText(reader);
        bool isUI = reader.ReadBoolean();
        SceneObject sceneObject = charge.Made(() => SceneObject.CreateDormant(name, isUI));
        sceneObject.Tag = charge.ReadText(reader);
        sceneObject.Layer = reader.ReadByte();
        sceneObject.SetActive(reader.ReadBoolean());
        members.Add(sceneObject);
        for (int components = ReadCount(reader); components > 0; components--)
        {
            string typeName = reader.ReadString();
            members.Add(charge.Made(() => AddComponent(sceneObject, typeName)));
        }

        return sceneObject;
    }

    private static int ReadCount(BinaryReader reader) =>
        reader.Read7BitEncodedInt() is >= 0 and int count ? count : throw new InvalidDataException("It is damaged: a count is negative.");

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
