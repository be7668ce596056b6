using KelEngine;
using KelPlatform;
using KelPlatform.Assets;

namespace KelHost;

/// <summary>One file of the file list, normally a bundle, with its dependencies and a reference count that reaches into them.</summary>
/// <remarks>
/// An open that fails leaves the file not done, so the next use tries again: a missing file at once, a damaged one once it
/// has changed.
/// </remarks>
public sealed class BundleFile(FileIdentifier identifier)
{
    // A damaged file as it was when it failed. It is neither read nor reported again until a download or a repair replaces it.
    private FileStamp? m_Damaged;
    private FileStamp? m_Opening;

    // Whether a load has reported the file as not open, and whether it was missing (no stamp) or damaged: reported once each.
    private (bool Said, FileStamp? Damaged) m_Unopened;

    private TaskCompletionSource<bool>? m_LoadTask;
    private CancellationTokenSource? m_Cts;
    private List<BundleFile>? m_DirectDependencies;
    private BundleRequest? m_CreateRequest;
    private Bundle? m_AssetBundle;

    public IReadOnlyList<BundleFile> DirectDependencies => (IReadOnlyList<BundleFile>?)m_DirectDependencies ?? [];

    public Bundle? Bundle => m_AssetBundle;

    public FileIdentifier Identifier { get; } = identifier;

    public bool IsDone { get; private set; }

    public int RefCount { get; private set; }

    /// <summary>Whether an asynchronous open of this bundle, or of one that it needs at any depth, is pending.</summary>
    internal bool IsOpening => m_DirectDependencies == null
        ? m_CreateRequest != null
        : InLoadOrder([this]).Exists(static bundle => bundle.m_CreateRequest != null);

    // Being done is not enough: a bundle that is only a dependency stays open while one that it needs in turn is closed.
    private bool IsReady => m_DirectDependencies == null ? IsDone : InLoadOrder([this]).TrueForAll(static bundle => bundle.IsDone);

    public void AddDirectDependencies(BundleFile bundle) => (m_DirectDependencies ??= new List<BundleFile>(8)).Add(bundle);

    /// <summary>The first reference also takes one of each direct dependency, and so on down.</summary>
    public void AddRef() => Spread(static bundle => ++bundle.RefCount == 1);

    /// <summary>The last reference also gives back one of each direct dependency, and so on down.</summary>
    public void RemoveRef() => Spread(static bundle => bundle.RefCount > 0 && --bundle.RefCount == 0);

    /// <summary>Opens the dependencies, depth first, and then this bundle.</summary>
    public void LoadDependencies() => InLoadOrder([this]).ForEach(static bundle => bundle.LoadAssetBundle());

    /// <summary>The bundles and every one that they need at any depth, each once and after those that it needs.</summary>
    /// <param name="onCycle">Called with the road from a bundle that needs itself, at some depth, back to it.</param>
    /// <remarks>
    /// The walk keeps a stack of its own, as every walk of the dependencies does: a manifest may chain more bundles than a
    /// thread's stack has room for frames.
    /// </remarks>
    internal static List<BundleFile> InLoadOrder(IEnumerable<BundleFile> roots, Action<IEnumerable<BundleFile>>? onCycle = null)
    {
        List<BundleFile> order = [];
        HashSet<BundleFile> seen = [];
        HashSet<BundleFile> onRoad = [];
        List<(BundleFile Bundle, int Next)> road = [];
        foreach (BundleFile root in roots.Where(seen.Add))
        {
            road.Add((root, 0));
            onRoad.Add(root);
            while (road.Count > 0)
            {
                (BundleFile bundle, int next) = road[^1];
                if (next == bundle.DirectDependencies.Count)
                {
                    road.RemoveAt(road.Count - 1);
                    onRoad.Remove(bundle);
                    order.Add(bundle);
                    continue;
                }

                road[^1] = (bundle, next + 1);
                BundleFile dependency = bundle.DirectDependencies[next];
                if (onRoad.Contains(dependency))
                {
                    onCycle?.Invoke(road.Select(step => step.Bundle).SkipWhile(step => step != dependency).Append(dependency));
                }
                else if (seen.Add(dependency))
                {
                    road.Add((dependency, 0));
                    onRoad.Add(dependency);
                }
            }
        }

        return order;
    }

    /// <summary>Opens the dependencies one after another and then this bundle. All callers share one load.</summary>
    public async Task LoadDependenciesAsync()
    {
        if (IsReady)
        {
            return;
        }

        if (m_LoadTask != null)
        {
            await m_LoadTask.Task;
            return;
        }

        TaskCompletionSource<bool> load = m_LoadTask = new TaskCompletionSource<bool>();
        m_Cts = new CancellationTokenSource();
        try
        {
            await OpenInOrder(m_Cts.Token);
        }
        finally
        {
            if (m_LoadTask == load)
            {
                ForgetLoad();
            }

            load.SetResult(true);
        }
    }

    /// <summary>Abandons the asynchronous load of each unreferenced bundle. An open that has begun goes on; no further one begins.</summary>
    public void AbortedLoadDependenciesAsync()
    {
        foreach (BundleFile bundle in InLoadOrder([this]).Where(static bundle => bundle.m_Cts != null && bundle.RefCount == 0))
        {
            bundle.m_Cts!.Cancel();
            bundle.ForgetLoad();
            Logging.Log("Path Aborted ：" + bundle.Identifier.brief.name);
        }
    }

    public EngineObject? LoadAsset(string name, Type type)
    {
        LoadDependencies();
        if (m_AssetBundle == null && m_Unopened != (true, m_Damaged))
        {
            m_Unopened = (true, m_Damaged);
            Logging.Error(NotDownloadedMessage());
        }

        return m_AssetBundle?.Load(name, type);
    }

    /// <exception cref="IOException">The bundle cannot be opened.</exception>
    public async Task<EngineObject?> LoadAssetAsync(string name, Type type)
    {
        await LoadDependenciesAsync();
        Bundle bundle = m_AssetBundle ?? throw new IOException(NotDownloadedMessage());
        return (await bundle.LoadAsync(name, type)).Asset;
    }

    /// <summary>Begins to open this bundle and its dependencies side by side; the caller polls for the end.</summary>
    public void LoadAssetAsyncCallBack(string name, Type type) => LoadDependenciesAsyncCallBack();

    public bool IsFinish() => IsDependenciesSucceed() && m_AssetBundle != null;

    /// <param name="unloadAll">Also destroys every object that was loaded from the bundle.</param>
    public void Unload(bool unloadAll)
    {
        if (m_AssetBundle == null)
        {
            return;
        }

        m_AssetBundle.Close(unloadAll);
        m_AssetBundle = null;
        EngineLog.Assert(m_CreateRequest == null, "m_CreateRequest != null");
        IsDone = false;
    }

    /// <summary>Closes the bundle for good. A pending open is finished first, or it would leave a bundle that nobody closes.</summary>
    internal void Retire()
    {
        m_Cts?.Cancel();
        if (m_CreateRequest != null)
        {
            LoadAssetBundle();
        }

        Unload(true);
    }

    private bool IsDependenciesSucceed() => IsDone && (m_DirectDependencies?.TrueForAll(static bundle => bundle.IsDone) ?? true);

    private string NotDownloadedMessage() => "资源未下载完成：" + Identifier.GetPath();

    // One open shared by every walk that reaches a bundle, so that a bundle needed twice is opened once.
    private async Task OpenInOrder(CancellationToken abandoned)
    {
        foreach (BundleFile bundle in InLoadOrder([this]).TakeWhile(_ => !abandoned.IsCancellationRequested))
        {
            if (!bundle.IsDone && bundle.BeginOpen() is { } request)
            {
                await request;
            }
        }
    }

    private void LoadDependenciesAsyncCallBack()
    {
        foreach (BundleFile bundle in InLoadOrder([this]).Where(static bundle => !bundle.IsDone))
        {
            bundle.BeginOpen();
        }
    }

    // Steps into the direct dependencies of each bundle for which the step says so, starting with this one.
    private void Spread(Func<BundleFile, bool> step)
    {
        Stack<BundleFile> pending = new();
        pending.Push(this);
        while (pending.TryPop(out BundleFile? bundle))
        {
            if (step(bundle))
            {
                bundle.m_DirectDependencies?.ForEach(pending.Push);
            }
        }
    }

    // Null when the file is known to be damaged.
    private BundleRequest? BeginOpen()
    {
        if (m_CreateRequest == null)
        {
            if (IsKnownDamaged(out FileStamp? stamp))
            {
                return null;
            }

            m_Opening = stamp;
            m_CreateRequest = Bundle.OpenAsync(Identifier.GetPath());

            // Subscribed first, so whoever awaits the request finds its bundle taken. A synchronous open may have taken it already.
            m_CreateRequest.Completed += request =>
            {
                if (request == m_CreateRequest)
                {
                    LoadAssetBundle();
                }
            };
        }

        return m_CreateRequest;
    }

    private void LoadAssetBundle()
    {
        if (IsDone)
        {
            return;
        }

        BundleRequest? pending = m_CreateRequest;
        m_CreateRequest = null;
        if (pending != null)
        {
            m_AssetBundle = pending.Finish();
            Remember(m_Opening);
        }
        else if (!IsKnownDamaged(out FileStamp? stamp))
        {
            m_AssetBundle = Bundle.Open(Identifier.GetPath());
            Remember(stamp);
        }

        IsDone = m_AssetBundle != null;
    }

    // The stamp is taken before the file is read, so a file replaced while it was read counts as changed.
    private bool IsKnownDamaged(out FileStamp? stamp)
    {
        stamp = FileStamp.Of(Identifier.GetPath());
        return stamp != null && stamp == m_Damaged;
    }

    // A file that is there and does not open is damaged; a missing one is only not downloaded yet.
    private void Remember(FileStamp? stamp)
    {
        m_Damaged = m_AssetBundle == null ? stamp : null;
        m_Unopened = m_AssetBundle == null ? m_Unopened : default;
    }

    private void ForgetLoad()
    {
        m_Cts?.Dispose();
        m_Cts = null;
        m_LoadTask = null;
    }
}
