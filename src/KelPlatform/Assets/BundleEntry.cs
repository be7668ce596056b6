namespace KelPlatform.Assets;

/// <summary>One asset of an open bundle. It stays loaded while it is requested, or referred to by an asset that stays loaded.</summary>
/// <remarks>
/// Assets refer to each other in chains of any length, within a bundle and across bundles, so neither loading nor
/// releasing follows a reference with a nested call: each walk keeps its own list of what is still to visit.
/// </remarks>
internal sealed class BundleEntry(Bundle bundle, StoredAsset stored)
{
    private readonly HashSet<BundleEntry> m_Referrers = [];
    private readonly HashSet<BundleEntry> m_References = [];
    private readonly EntryCharge m_Charge = new(bundle.Budget);
    private List<EngineObject?> m_Members = [];
    private Asset? m_Asset;
    private bool m_IsRequested;

    // Between being made and having its fields read: the reader, which stands after the stored tree.
    private BinaryReader? m_Pending;

    public string Path => stored.Path;

    public bool Offers(Type type) =>
        StoredTypeName.Find(stored.TypeName, type == typeof(SceneObject) ? typeof(Template) : type) != null;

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
        Sweep([this]);
    }

    /// <summary>Destroys the asset, and then what only it kept loaded.</summary>
    public void Destroy()
    {
        m_IsRequested = false;
        Sweep([.. Unlink()]);
    }

    /// <summary>Destroys, of the loaded entries that the given ones reach, those that nothing still needs.</summary>
    /// <remarks>
    /// An entry outside the reach is needed or would have been destroyed before, so an entry within it is needed when it is
    /// requested, is referred to from outside, or is reached from such a one.
    /// </remarks>
    private static void Sweep(List<BundleEntry> starts)
    {
        HashSet<BundleEntry> reach = [.. starts.Where(start => start.m_Asset != null)];
        List<BundleEntry> order = [.. reach];
        for (int i = 0; i < order.Count; i++)
        {
            order.AddRange(order[i].m_References.Where(reach.Add));
        }

        List<BundleEntry> needed = [.. order.Where(entry => entry.m_IsRequested || !entry.m_Referrers.IsSubsetOf(reach))];
        HashSet<BundleEntry> kept = [.. needed];
        for (int i = 0; i < needed.Count; i++)
        {
            needed.AddRange(needed[i].m_References.Where(kept.Add));
        }

        foreach (BundleEntry entry in order.Where(entry => !kept.Contains(entry)))
        {
            entry.Unlink();
        }
    }

    /// <summary>Destroys the asset and forgets its references, which it gives back.</summary>
    private BundleEntry[] Unlink()
    {
        SetHeld(false);
        m_Asset?.DestroyNow();
        m_Asset = null;
        m_Members = [];
        m_Pending?.Dispose();
        m_Pending = null;
        m_Charge.GiveBack();

        BundleEntry[] references = [.. m_References];
        m_References.Clear();
        foreach (BundleEntry reference in references)
        {
            reference.m_Referrers.Remove(this);
        }

        return references;
    }

    private Asset? Load()
    {
        if (m_Asset is { IsAlive: true })
        {
            return m_Asset;
        }

        // Each asset that a field reaches is made at once, so that assets may refer to each other in a circle, and joins the
        // list to have its own fields read in turn; the first to be told that it is loaded is the last that was reached.
        List<BundleEntry> begun = [];
        if (!TryBegin(begun))
        {
            return null;
        }

        for (int i = 0; i < begun.Count; i++)
        {
            begun[i].Guard(() => begun[i].ReadFields(begun));
        }

        // An entry that failed, and that a later field reached again, is listed twice and told once.
        HashSet<Asset> told = [];
        for (int i = begun.Count - 1; i >= 0; i--)
        {
            if (begun[i].m_Asset is { IsAlive: true } asset && told.Add(asset))
            {
                begun[i].Guard(asset.NotifyLoaded);
            }
        }

        return m_Asset;
    }

    private bool TryBegin(List<BundleEntry> begun)
    {
        Guard(() => Begin(begun));
        return m_Asset != null;
    }

    private void Guard(Action step)
    {
        try
        {
            step();
        }
        catch (Exception exception)
        {
            EngineLog.Error($"\"{Path}\" of the bundle \"{bundle.Name}\" cannot be loaded: {exception.GetBaseException().Message}");
            Destroy();
        }
    }

    /// <summary>Makes the asset and the objects of its tree, which is all that others need to refer to them.</summary>
    private void Begin(List<BundleEntry> begun)
    {
        Type type = StoredTypeName.Find(stored.TypeName, typeof(Asset))
            ?? throw new InvalidDataException($"No loaded module has the asset type \"{stored.TypeName}\".");
        // What an asset destroyed by other hands took is free again.
        SetHeld(false);
        m_Charge.GiveBack();
        m_Pending?.Dispose();
        var reader = new BinaryReader(new MemoryStream(stored.Bytes));
        m_Pending = reader;
        var asset = (Asset)m_Charge.Made(StoredType.Of(type).Create);
        m_Asset = asset;
        m_Members = [];
        begun.Add(this);
        (asset as ObjectTreeAsset)?.Roots.AddRange(StoredTree.Read(reader, m_Members, m_Charge));
        if (asset is Template { Roots.Count: not 1 })
        {
            throw new InvalidDataException("It is damaged: a template has one root.");
        }

        SetHeld(true);
    }

    // What unloading finds this entry by: the asset, and a template's root, which is what a template is loaded as.
    private void SetHeld(bool isHeld)
    {
        if (m_Asset != null)
        {
            bundle.SetHolder(m_Asset, isHeld ? this : null);
        }

        if (m_Asset is Template { Roots: [SceneObject root, ..] })
        {
            bundle.SetHolder(root, isHeld ? this : null);
        }
    }

    private void ReadFields(List<BundleEntry> begun)
    {
        if (m_Pending is not { } reader || m_Asset is not { } asset)
        {
            return;
        }

        m_Pending = null;
        using (reader)
        {
            var fields = new FieldReader(
                reader,
                m_Charge,
                tag => tag == StoredTag.Member ? m_Members[reader.ReadInt32()] : ReadAssetReference(reader, begun));
            fields.ReadFields(asset);
            foreach (EngineObject? component in m_Members.Where(member => member is not SceneObject))
            {
                fields.ReadFields(component);
            }
        }

        m_Charge.Take(asset.DeclaredBytes);
    }

    private EngineObject? ReadAssetReference(BinaryReader reader, List<BundleEntry> begun)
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
        if (target.m_Asset is not { IsAlive: true } && !target.TryBegin(begun))
        {
            return null;
        }

        return member < 0 ? target.m_Asset : target.m_Members.ElementAtOrDefault(member);
    }
}
