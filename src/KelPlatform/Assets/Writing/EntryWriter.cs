namespace KelPlatform.Assets;

/// <summary>Brings the assets of one bundle, and those that get embedded in it on the way, into their stored form.</summary>
internal sealed class EntryWriter(string bundle, OrderedDictionary<EngineObject, AssetAddress> declared)
{
    private readonly Dictionary<EngineObject, AssetAddress> m_Addresses = new(declared);

    // Each asset goes with the declared one that led to it, which is the one to blame for an error.
    private readonly List<(Asset Asset, string Origin)> m_Assets = [];

    public SortedSet<string> Dependencies { get; } = new(StringComparer.Ordinal);

    public List<StoredAsset> WriteAll()
    {
        foreach ((EngineObject target, AssetAddress address) in declared)
        {
            if (target is Asset asset && address.Bundle == bundle)
            {
                m_Assets.Add((asset, address.Path));
            }
        }

        List<StoredAsset> entries = [];
        while (entries.Count < m_Assets.Count)
        {
            (Asset asset, string origin) = m_Assets[entries.Count];
            try
            {
                entries.Add(Write(asset, origin));
            }
            catch (NotSupportedException exception)
            {
                throw new NotSupportedException($"\"{origin}\": {exception.Message}", exception);
            }
        }

        return entries;
    }

    private StoredAsset Write(Asset asset, string origin)
    {
        if (!StoredType.CanCreate(asset.GetType()))
        {
            throw new NotSupportedException($"{asset.GetType()} needs a constructor without parameters.");
        }

        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        string path = m_Addresses[asset].Path;
        var fields = new FieldWriter(writer, target => WriteReference(writer, target, path, origin));
        List<SceneObject>? roots = (asset as ObjectTreeAsset)?.Roots;
        if (roots != null)
        {
            StoredTree.Write(writer, roots);
        }

        fields.WriteFields(asset);
        foreach (Component component in ObjectTreeAsset.ListMembers(roots ?? []).OfType<Component>())
        {
            fields.WriteFields(component);
        }

        return new StoredAsset(path, StoredTypeName.Of(asset.GetType()), stream.ToArray());
    }

    private void WriteReference(BinaryWriter writer, EngineObject target, string ownPath, string origin)
    {
        if (!m_Addresses.ContainsKey(target))
        {
            Asset embedded = target as Asset
                ?? throw new NotSupportedException($"A field refers to {target}, which is in no template or scene.");
            new AssetAddress(bundle, $"{BundleFormat.kPartSeparator}{m_Assets.Count}").Assign(embedded, m_Addresses);
            m_Assets.Add((embedded, origin));
        }

        AssetAddress address = m_Addresses[target];
        if (address.Bundle != bundle)
        {
            Dependencies.Add(address.Bundle);
        }

        bool isOwnMember = address.Member >= 0 && address.Bundle == bundle && address.Path == ownPath;
        writer.Write((byte)(isOwnMember ? StoredTag.Member : StoredTag.Asset));
        if (!isOwnMember)
        {
            writer.Write(address.Bundle);
            writer.Write(address.Path);
        }

        writer.Write(address.Member);
    }
}
