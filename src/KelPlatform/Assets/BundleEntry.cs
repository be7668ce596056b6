namespace KelPlatform.Assets;

/// <summary>One asset of an open bundle. It stays loaded while it is requested, or referred to by an asset that stays loaded.</summary>
internal sealed class BundleEntry(Bundle bundle, StoredAsset stored)
{
    private readonly HashSet<BundleEntry> m_Referrers = [];
    private readonly HashSet<BundleEntry> m_References = [];
    private List<EngineObject?> m_Members = [];
    private Asset? m_Asset;
    private bool m_IsRequested;

    public string Path => stored.Path;

    public bool Offers(Type type) =>
        StoredTypeName.Find(stored.TypeName, type == typeof(SceneObject) ? typeof(Template) : type) != null;

    public bool Holds(EngineObject target) => target == m_Asset || (m_Asset is Template template && target == template.Root);

    /// <summary>The asset, or a template's root for the type <see cref="SceneObject"/>.</summary>
    public EngineObject? Request(Type type)
    {
        Asset? asset = Load();
        m_IsRequested |= asset != null;
        return asset is Template template && type == typeof(SceneObject) ? template.Root : asset;
    }

    public void Release()
    {
        m_IsRequested = false;
        DestroyUnlessNeeded();
    }

    public void Destroy()
    {
        m_IsRequested = false;
        m_Asset?.DestroyNow();
        m_Asset = null;
        m_Members = [];

        BundleEntry[] references = [.. m_References];
        m_References.Clear();
        foreach (BundleEntry reference in references)
        {
            reference.m_Referrers.Remove(this);
            reference.DestroyUnlessNeeded();
        }
    }

    private void DestroyUnlessNeeded()
    {
        if (m_Asset != null && !IsNeeded([]))
        {
            Destroy();
        }
    }

    private bool IsNeeded(HashSet<BundleEntry> visited) =>
        m_IsRequested || (visited.Add(this) && m_Referrers.Any(referrer => referrer.IsNeeded(visited)));

    private Asset? Load()
    {
        if (m_Asset is { IsAlive: true })
        {
            return m_Asset;
        }

        try
        {
            Read();
        }
        catch (Exception exception)
        {
            EngineLog.Error($"\"{Path}\" of the bundle \"{bundle.Name}\" cannot be loaded: {exception.GetBaseException().Message}");
            Destroy();
        }

        return m_Asset;
    }

    private void Read()
    {
        Type type = StoredTypeName.Find(stored.TypeName, typeof(Asset))
            ?? throw new InvalidDataException($"No loaded module has the asset type \"{stored.TypeName}\".");
        using var reader = new BinaryReader(new MemoryStream(stored.Bytes));

        // Everything exists before the first field is read, so assets may refer to each other in a circle.
        var asset = (Asset)StoredType.Of(type).Create();
        m_Asset = asset;
        m_Members = [];
        (asset as ObjectTreeAsset)?.Roots.AddRange(StoredTree.Read(reader, m_Members));

        var fields = new FieldReader(reader, tag => tag == StoredTag.Member ? m_Members[reader.ReadInt32()] : ReadAssetReference(reader));
        fields.ReadFields(asset);
        foreach (EngineObject? component in m_Members.Where(member => member is not SceneObject))
        {
            fields.ReadFields(component);
        }

        asset.NotifyLoaded();
    }

    private EngineObject? ReadAssetReference(BinaryReader reader)
    {
        string bundleName = reader.ReadString();
        string path = reader.ReadString();
        int member = reader.ReadInt32();
        BundleEntry? target = (bundleName == bundle.Name ? bundle : Bundle.FindOpen(bundleName))?.FindEntry(path);
        if (target == null)
        {
            EngineLog.Error($"\"{Path}\" refers to \"{path}\" of the bundle \"{bundleName}\", which is not open or lacks it.");
            return null;
        }

        m_References.Add(target);
        target.m_Referrers.Add(this);
        Asset? asset = target.Load();
        return member < 0 ? asset : target.m_Members.ElementAtOrDefault(member);
    }
}
