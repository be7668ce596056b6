namespace KelPlatform.Assets;

/// <summary>An open bundle file. Open the bundles that it depends on before loading from it.</summary>
public sealed class Bundle
{
    private static readonly List<Bundle> s_Open = [];

    // The built-in resources that are being loaded whole, which references to them reach in place of the client's own.
    private static Bundle? s_CheckedBuiltIn;

    private readonly OrderedDictionary<string, BundleEntry> m_Entries = [];

    // The parts of each asset, which are named after it and a separator; and the entry of each loaded object.
    private readonly Dictionary<string, List<BundleEntry>> m_Parts = [];
    private readonly Dictionary<EngineObject, BundleEntry> m_Holders = [];

    private Bundle(BundleData data)
    {
        Name = data.Name;
        foreach (StoredAsset stored in data.Entries)
        {
            var entry = new BundleEntry(this, stored);
            m_Entries.Add(stored.Path, entry);
            if (stored.Path.IndexOf(BundleFormat.kPartSeparator, StringComparison.Ordinal) is > 0 and int separator)
            {
                m_Parts.TryAdd(stored.Path[..separator], []);
                m_Parts[stored.Path[..separator]].Add(entry);
            }
        }

        s_Open.Add(this);
    }

    /// <summary>The name under which it was packed, and by which other bundles refer to it.</summary>
    public string Name { get; }

    /// <summary>What its loaded assets may still take.</summary>
    internal AssetBudget Budget { get; } = new(InputBounds.kLoadedBundleBytes);

    /// <summary>Null when the file is missing; null and an error line when it is unreadable or damaged.</summary>
    public static Bundle? Open(string path) => Open(Read(path));

    /// <summary>Null when the file is missing, or with the failure when it is unreadable or damaged; logs nothing.</summary>
    /// <remarks>For a caller that tries again at later uses and says each failure once.</remarks>
    public static Bundle? Open(string path, out BundleFailure? failure) => Open(Read(path, out failure));

    /// <param name="logsFailure">Logs a failure to open as <see cref="Open(string)"/> does; else it is left in <see cref="BundleRequest.Failure"/>.</param>
    public static BundleRequest OpenAsync(string path, bool logsFailure = true) => new(path, logsFailure);

    /// <summary>
    /// The asset at a path if it is of the type, else the first of its parts that is (a sprite's texture), else null.
    /// Loading again gives the same object.
    /// </summary>
    public EngineObject? Load(string path, Type type)
    {
        if (FindEntry(path) is not { } entry)
        {
            return null;
        }

        IEnumerable<BundleEntry> parts = m_Parts.GetValueOrDefault(path) ?? [];
        return parts.Prepend(entry).FirstOrDefault(candidate => candidate.Offers(type))?.Request(type);
    }

    public T? Load<T>(string path) where T : EngineObject => (T?)Load(path, typeof(T));

    public AssetRequest LoadAsync(string path, Type type) => new(() => Load(path, type));

    /// <summary>Destroys a loaded asset, as soon as no other loaded asset refers to it, and with it what only it needed.</summary>
    public void Unload(EngineObject asset) => m_Holders.GetValueOrDefault(asset)?.Release();

    /// <summary>Nothing loads from a closed bundle. What was loaded lives on unless <paramref name="destroyAssets"/> is set.</summary>
    public void Close(bool destroyAssets)
    {
        s_Open.Remove(this);
        BundleEntry[] entries = [.. m_Entries.Values];
        m_Entries.Clear();
        m_Parts.Clear();
        m_Holders.Clear();
        if (destroyAssets)
        {
            Array.ForEach(entries, entry => entry.Destroy());
        }
    }

    /// <summary>The part of opening that is safe on any thread.</summary>
    internal static BundleData? Read(string path)
    {
        BundleData? data = Read(path, out BundleFailure? failure);
        if (failure != null)
        {
            EngineLog.Error(failure.Message);
        }

        return data;
    }

    /// <summary>The part of opening that is safe on any thread; a failure is given back, not logged.</summary>
    internal static BundleData? Read(string path, out BundleFailure? failure)
    {
        failure = null;
        try
        {
            return BundleFormat.Read(ReadFile(path));
        }
        catch (IOException exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception exception) when (exception is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            failure = new BundleFailure(exception is InvalidDataException, $"The bundle \"{path}\" cannot be opened. {exception.Message}");
            return null;
        }
    }

    // Compression never makes a file much larger than what it holds, so a file past the bound is refused as it is read.
    private static byte[] ReadFile(string path)
    {
        string excess = $"It is larger than the {InputBounds.kBundleBytes:N0} bytes that one bundle may hold.";
        using FileStream file = File.OpenRead(path);
        if (!file.CanSeek)
        {
            using var whole = new MemoryStream();
            using var bounded = new BoundedStream(file, InputBounds.kBundleBytes, excess);
            bounded.CopyTo(whole);
            return whole.ToArray();
        }

        byte[] bytes = file.Length <= InputBounds.kBundleBytes ? new byte[file.Length] : throw new InvalidDataException(excess);
        file.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>
    /// Opens bundles as a client does, loads all the assets of each at once, makes a copy of each template and scene of it,
    /// and lets go of it all again: what a client would refuse of them is refused here.
    /// </summary>
    /// <param name="files">The bundle files by name, the built-in resources among them under their file name.</param>
    /// <exception cref="RefusedAssetException">The first bundle that would not open, or asset that would not load.</exception>
    public static void LoadWhole(IReadOnlyList<(string Name, byte[] File)> files)
    {
        // What a client would only log, and load all the same, is the client's to log when it loads.
        ILogHandler log = EngineLog.Handler;
        EngineLog.Handler = new Unheard();
        List<Bundle> opened = [];
        try
        {
            foreach ((string name, byte[] file) in files)
            {
                try
                {
                    opened.Add(new Bundle(BundleFormat.Read(file)));
                }
                catch (InvalidDataException exception)
                {
                    throw new RefusedAssetException(name, "", exception.Message, exception);
                }

                if (name == BuiltInResources.kFileName)
                {
                    s_CheckedBuiltIn = opened[^1];
                }
            }

            opened.ForEach(bundle => bundle.LoadWhole());
        }
        finally
        {
            s_CheckedBuiltIn = null;
            opened.ForEach(bundle => bundle.Close(destroyAssets: true));
            EngineLog.Handler = log;
        }
    }

    internal static Bundle? Open(BundleData? data) => data == null ? null : new Bundle(data);

    internal static Bundle? FindOpen(string name) => name == BuiltInResources.kFileName
        ? s_CheckedBuiltIn ?? BuiltInResources.Bundle
        : s_Open.FindLast(bundle => bundle.Name == name && bundle != s_CheckedBuiltIn);

    internal BundleEntry? FindEntry(string path) => m_Entries.GetValueOrDefault(path);

    /// <summary>Records which entry holds a loaded object, or with null forgets it.</summary>
    internal void SetHolder(EngineObject loaded, BundleEntry? holder)
    {
        if (holder == null)
        {
            m_Holders.Remove(loaded);
        }
        else
        {
            m_Holders[loaded] = holder;
        }
    }

    private void LoadWhole()
    {
        BundleEntry[] entries = [.. m_Entries.Values];
        foreach (BundleEntry entry in entries)
        {
            if (entry.Request(typeof(Asset)) is not Asset asset)
            {
                throw new RefusedAssetException(Name, entry.Path, entry.Refusal ?? "It has no asset.");
            }

            try
            {
                CopyOnce(asset);
            }
            catch (Exception exception)
            {
                throw new RefusedAssetException(Name, entry.Path, exception.GetBaseException().Message, exception);
            }
        }

        Array.ForEach(entries, entry => entry.Release());
    }

    // A copy lives under a dormant holder, outside every scene, and goes with it.
    private static void CopyOnce(Asset asset)
    {
        if (asset is not ObjectTreeAsset tree)
        {
            return;
        }

        SceneObject holder = SceneObject.CreateDormant(tree.Name);
        try
        {
            List<SceneObject> copies = tree is Template template ? [template.Instantiate(holder.Transform)] : ObjectCopier.CopyTrees(tree.Roots, new FieldCopier());
            copies.ForEach(copy => copy.Transform.SetParent(holder.Transform));
        }
        finally
        {
            holder.DestroyNow();
        }
    }

    internal IEnumerable<T> LoadAll<T>() where T : Asset =>
        m_Entries.Values.Where(entry => entry.Offers(typeof(T))).Select(entry => entry.Request(typeof(T))).OfType<T>();

    private sealed class Unheard : ILogHandler
    {
        public void LogFormat(LogKind logType, EngineObject? context, string format, params object?[] args)
        {
        }

        public void LogException(Exception exception, EngineObject? context)
        {
        }
    }
}
