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

    // The entries that reach it and that it reaches, it among them; null when it is in no circle.
    private Circle? m_Circle;

    // Between being made and having its fields read: the reader, which stands after the stored tree.
    private BinaryReader? m_Pending;

    public string Path => stored.Path;

    /// <summary>Why its last load failed, if it did.</summary>
    public string? Refusal { get; private set; }

    public bool Offers(Type type) =>
        StoredTypeName.Find(stored.TypeName, type == typeof(SceneObject) ? typeof(Template) : type) != null;

    /// <summary>The asset, or a template's root for the type <see cref="SceneObject"/>.</summary>
    public EngineObject? Request(Type type)
    {
        Asset? asset = Load();
        IsRequested |= asset != null;
        return asset is Template template && type == typeof(SceneObject) ? template.Root : asset;
    }

    public void Release()
    {
        IsRequested = false;
        LetGo([this]);
    }

    /// <summary>Destroys the asset, and then what only it kept loaded.</summary>
    public void Destroy()
    {
        IsRequested = false;
        LetGo(Unlink());
    }

    // A circle counts what holds it from outside, so that it is looked at whole only once nothing does.
    private bool IsRequested
    {
        get => m_IsRequested;
        set
        {
            if (value != m_IsRequested && m_Circle != null)
            {
                m_Circle.Holds += value ? 1 : -1;
            }

            m_IsRequested = value;
        }
    }

    /// <summary>Destroys, of the loaded entries from the given ones on, those that nothing still needs.</summary>
    /// <remarks>
    /// An entry is needed when it is requested or referred to by one that is. One that nothing refers to goes at once and
    /// gives each of its references another look; the entries of a circle refer to each other, so a circle that an entry of
    /// it leaves with referrers only inside is looked at whole, once nothing else is left to look at, and goes when nothing
    /// outside it needs it. Each look is at an entry that lost a referrer, or at a circle that has lost the last of the
    /// requests and referrers from outside that held it, so the work is in proportion to what goes and to what it referred
    /// to, however long the chain or circle behind what stays.
    /// </remarks>
    private static void LetGo(IEnumerable<BundleEntry> starts)
    {
        Stack<BundleEntry> next = new(starts);
        Queue<Circle> circles = [];
        HashSet<Circle> queued = [];
        while (next.Count > 0 || circles.Count > 0)
        {
            if (!next.TryPop(out BundleEntry? entry))
            {
                Circle circle = circles.Dequeue();
                queued.Remove(circle);
                Array.ForEach(SweepCircle(circle.Members), next.Push);
            }
            else if (entry.m_Asset == null || entry.m_IsRequested)
            {
            }
            else if (entry.m_Referrers.Count == 0)
            {
                Array.ForEach(entry.Unlink(), next.Push);
            }
            else if (entry.m_Circle is { Holds: <= 0 } circle && queued.Add(circle))
            {
                // A circle with a referrer from outside is needed for as long as that one is, which losing it would say.
                circles.Enqueue(circle);
            }
        }
    }

    /// <summary>Destroys the entries of a circle that nothing outside it needs, and gives back what they referred to.</summary>
    /// <remarks>
    /// Sound for any set of entries, so a circle that has lost members since it was found is still swept safely: an entry is
    /// needed when it is requested, is referred to from outside, or is reached within the set from such a one.
    /// </remarks>
    private static BundleEntry[] SweepCircle(BundleEntry[] circle)
    {
        HashSet<BundleEntry> members = [.. circle.Where(entry => entry.m_Asset != null)];
        List<BundleEntry> needed = [.. members.Where(entry => entry.m_IsRequested || !entry.m_Referrers.IsSubsetOf(members))];
        HashSet<BundleEntry> kept = [.. needed];
        for (int i = 0; i < needed.Count; i++)
        {
            needed.AddRange(needed[i].m_References.Where(reference => members.Contains(reference) && kept.Add(reference)));
        }

        BundleEntry[] gone = [.. members.Where(entry => !kept.Contains(entry))];
        return [.. gone.SelectMany(entry => entry.Unlink())];
    }

    /// <summary>Gives each of the entries that reaches itself through others of them the circle that it is part of.</summary>
    /// <remarks>
    /// The strongly connected parts of what one load began, found in one pass with a list of its own for the walk. An entry
    /// loaded earlier never refers to one that a later load began, so no circle spans two loads, but for entries loaded again
    /// after other hands destroyed their assets, which keep the circle that they were in.
    /// </remarks>
    private static void FindCircles(List<BundleEntry> begun)
    {
        HashSet<BundleEntry> loaded = [.. begun.Where(entry => entry.m_Asset != null)];
        Dictionary<BundleEntry, (int Index, int Low)> found = [];
        Stack<BundleEntry> open = [];
        HashSet<BundleEntry> isOpen = [];
        Stack<(BundleEntry Entry, IEnumerator<BundleEntry> References)> walk = [];
        foreach (BundleEntry root in loaded.Where(entry => !found.ContainsKey(entry)))
        {
            Visit(root);
            while (walk.TryPeek(out (BundleEntry Entry, IEnumerator<BundleEntry> References) step))
            {
                if (step.References.MoveNext())
                {
                    BundleEntry reference = step.References.Current;
                    if (!loaded.Contains(reference))
                    {
                    }
                    else if (!found.ContainsKey(reference))
                    {
                        Visit(reference);
                    }
                    else if (isOpen.Contains(reference))
                    {
                        found[step.Entry] = (found[step.Entry].Index, Math.Min(found[step.Entry].Low, found[reference].Index));
                    }

                    continue;
                }

                walk.Pop();
                (int index, int low) = found[step.Entry];
                if (walk.TryPeek(out (BundleEntry Entry, IEnumerator<BundleEntry> References) parent))
                {
                    found[parent.Entry] = (found[parent.Entry].Index, Math.Min(found[parent.Entry].Low, low));
                }

                if (index == low)
                {
                    List<BundleEntry> part = [];
                    do
                    {
                        part.Add(open.Pop());
                        isOpen.Remove(part[^1]);
                    }
                    while (part[^1] != step.Entry);

                    // Entries whose assets other hands destroyed, loaded again, keep the circle of their earlier load: their
                    // references are read from the same bytes, and reach its other entries, which are still loaded.
                    bool isReloaded = part.All(entry => entry.m_Circle != null);
                    if (!isReloaded && (part.Count > 1 || step.Entry.m_References.Contains(step.Entry)))
                    {
                        part.ForEach(entry => entry.LeaveCircle());
                        var circle = new Circle([.. part]);
                        part.ForEach(entry => entry.m_Circle = circle);
                        circle.Holds = part.Sum(entry => (entry.m_IsRequested ? 1 : 0) + entry.m_Referrers.Count(referrer => referrer.m_Circle != circle));
                    }
                }
            }
        }

        void Visit(BundleEntry entry)
        {
            found[entry] = (found.Count, found.Count);
            open.Push(entry);
            isOpen.Add(entry);
            walk.Push((entry, entry.m_References.GetEnumerator()));
        }
    }

    /// <summary>Destroys the asset and forgets its references, which it gives back, and those to it.</summary>
    private BundleEntry[] Unlink()
    {
        SetHeld(false);
        m_Asset?.DestroyNow();
        m_Asset = null;
        Circle? circle = m_Circle;
        LeaveCircle();
        m_Members = [];
        m_Pending?.Dispose();
        m_Pending = null;
        m_Charge.GiveBack();

        BundleEntry[] references = [.. m_References];
        m_References.Clear();
        foreach (BundleEntry reference in references)
        {
            reference.m_Referrers.Remove(this);
            if (reference.m_Circle is { } theirs && theirs != circle)
            {
                theirs.Holds--;
            }
        }

        // What still refers to it holds the destroyed asset, not what a later load makes: were it to keep the link, an entry
        // loaded earlier could refer to one that a later load began, and the two make a circle that no load finds.
        foreach (BundleEntry referrer in m_Referrers)
        {
            referrer.m_References.Remove(this);
        }

        m_Referrers.Clear();
        return references;
    }

    /// <summary>Takes back from its circle what held it from outside through this entry, and leaves it.</summary>
    /// <remarks>
    /// What the circle keeps counting of the entries that stay may then be too few, never too many: a count too low costs
    /// a look that finds the circle still needed, and one too high would keep it loaded for good.
    /// </remarks>
    private void LeaveCircle()
    {
        if (m_Circle is { } circle)
        {
            circle.Holds -= (m_IsRequested ? 1 : 0) + m_Referrers.Count(referrer => referrer.m_Circle != circle);
            m_Circle = null;
        }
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

        // What only a failed entry reached is needed by nothing; the asset asked for keeps the rest, and itself, though a
        // failed entry that refers to it was all that held it until then.
        bool isRequested = m_IsRequested;
        IsRequested = true;
        for (int i = 0; i < begun.Count; i++)
        {
            begun[i].Guard(() => begun[i].ReadFields(begun));
        }

        FindCircles(begun);
        if (begun.Any(entry => entry.m_Asset == null))
        {
            LetGo(begun);
        }

        IsRequested = isRequested && m_Asset != null;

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
            Refusal = exception.GetBaseException().Message;
            EngineLog.Error($"\"{Path}\" of the bundle \"{bundle.Name}\" cannot be loaded: {Refusal}");
            Destroy();
        }
    }

    /// <summary>Makes the asset and the objects of its tree, which is all that others need to refer to them.</summary>
    private void Begin(List<BundleEntry> begun)
    {
        Type type = StoredTypeName.Find(stored.TypeName, typeof(Asset))
            ?? throw new InvalidDataException($"No loaded module has the asset type \"{stored.TypeName}\".");
        // What an asset destroyed by other hands took is free again. Its references are read from the same bytes, so it stays
        // in the circle that it was in.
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

        if (m_References.Add(target) && target.m_Referrers.Add(this) && target.m_Circle != null)
        {
            // A circle found by an earlier load, which this one reaches from outside.
            target.m_Circle.Holds++;
        }
        if (target.m_Asset is not { IsAlive: true } && !target.TryBegin(begun))
        {
            return null;
        }

        return member < 0 ? target.m_Asset : target.m_Members.ElementAtOrDefault(member);
    }

    /// <summary>Entries that reach each other, and how many requests and references from outside hold them.</summary>
    private sealed class Circle(BundleEntry[] members)
    {
        public BundleEntry[] Members { get; } = members;

        public int Holds { get; set; }
    }
}
