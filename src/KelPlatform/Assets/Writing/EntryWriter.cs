/*
 * Works through a list of assets that grows while it is consumed. WriteAll seeds it with the
 * bundle's declared assets, Write stores one asset at a time, and WriteReference appends an asset
 * that has no address yet. Dependencies fills up along the way, so it is complete only after
 * WriteAll. The lists are not reset, so an instance serves one WriteAll.
 */
namespace KelPlatform.Assets;

/// <summary>Brings the assets of one bundle, and those that get embedded in it on the way, into their stored form.</summary>
internal sealed class EntryWriter(string bundle, OrderedDictionary<EngineObject, AssetAddress> declared)
{
    // The assets embedded on the way, beside the declared ones, which every bundle of a set shares and none copies.
    private readonly Dictionary<EngineObject, AssetAddress> m_Embedded = [];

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
        // The count of finished entries is also the index of the next asset. Two declared assets,
        // one of which embeds a third, take three passes.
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
        string path = AddressOf(asset)!.Value.Path;
        var fields = new FieldWriter(writer, target => WriteReference(writer, target, path, origin));
        List<SceneObject>? roots = (asset as ObjectTreeAsset)?.Roots;
        // The tree comes before the fields because it names the component types. The components'
        // fields follow in member order without an owner's name, so both must keep the same order.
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

    private AssetAddress? AddressOf(EngineObject target) =>
        declared.TryGetValue(target, out AssetAddress address) || m_Embedded.TryGetValue(target, out address) ? address : null;

    private void WriteReference(BinaryWriter writer, EngineObject target, string ownPath, string origin)
    {
        if (AddressOf(target) is not { } address)
        {
            Asset embedded = target as Asset
                ?? throw new NotSupportedException($"A field refers to {target}, which is in no template or scene.");
            // With three assets queued, the path is the separator and 3. It cannot clash with a
            // declared path, which never starts with the separator. The address is entered before
            // the asset is written, so later references, even circular ones, find it and embed
            // nothing twice.
            address = new AssetAddress(bundle, $"{BundleFormat.kPartSeparator}{m_Assets.Count}");
            address.Assign(embedded, m_Embedded, declared);
            m_Assets.Add((embedded, origin));
        }

        if (address.Bundle != bundle)
        {
            Dependencies.Add(address.Bundle);
        }

        // Only members of the asset being written take the short form. A reference to the asset
        // itself has member -1 and so spells out bundle and path.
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
