using KelEngine;
using KelPlatform;
using KelPlatform.Assets;

namespace KelHost;

/// <summary>One file of the file list, normally a bundle, with its dependencies and a reference count that reaches into them.</summary>
/// <remarks>
/// An open that fails leaves the file not done, so a later use tries again: a missing file at the next use, one that is
/// there after a pause, or at once when the file has changed.
/// </remarks>
public sealed class BundleFile(FileIdentifier identifier)
{
    // Damage lasts until the file is replaced, so its pause is long from the first; a failed read (the file locked, a disk
    // gone for a moment) may pass, so its pause starts short and grows while it lasts. Either way a file that stays as it
    // is, is not read and hashed at every use, and one that a download or a copy replaces is seen at its next use.
    private const double kFirstPause = 1;
    private const double kLongestPause = 60;

    // The file as it was when it last failed to open, and from when, in real seconds, it may be read again.
    private (FileStamp Stamp, double RetryAt, double Pause)? m_Failed;
    private FileStamp? m_Opening;

    // Since the bundle last opened: why it failed for the file as it was, and whether a load has reported it as not open
    // (missing when there is no stamp). Each is said once.
    private (FileStamp? Stamp, string Message)? m_SaidFailure;
    private (bool Said, FileStamp? Failed) m_Unopened;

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
        if (m_AssetBundle == null && m_Unopened != (true, m_Failed?.Stamp))
        {
            m_Unopened = (true, m_Failed?.Stamp);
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

    // Null while a failed open pauses.
    private BundleRequest? BeginOpen()
    {
        if (m_CreateRequest == null)
        {
            if (IsPaused(out FileStamp? stamp))
            {
                return null;
            }

            m_Opening = stamp;
            m_CreateRequest = Bundle.OpenAsync(Identifier.GetPath(), logsFailure: false);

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
            Remember(m_Opening, pending.Failure);
        }
        else if (!IsPaused(out FileStamp? stamp))
        {
            m_AssetBundle = Bundle.Open(Identifier.GetPath(), out BundleFailure? failure);
            Remember(stamp, failure);
        }

        IsDone = m_AssetBundle != null;
    }

    // The stamp is taken before the file is read, so a file replaced while it was read counts as changed.
    private bool IsPaused(out FileStamp? stamp)
    {
        stamp = FileStamp.Of(Identifier.GetPath());
        return stamp != null && m_Failed is { } failed && failed.Stamp == stamp && Clock.Read(ClockKind.Real) < failed.RetryAt;
    }

    // A missing file is only not downloaded yet, and looking for it again costs next to nothing.
    private void Remember(FileStamp? stamp, BundleFailure? failure)
    {
        if (m_AssetBundle != null)
        {
            (m_Failed, m_SaidFailure, m_Unopened) = (null, null, default);
            return;
        }

        if (failure != null && m_SaidFailure != (stamp, failure.Message))
        {
            m_SaidFailure = (stamp, failure.Message);
            EngineLog.Error(failure.Message);
        }

        if (failure == null || stamp is not { } failed)
        {
            m_Failed = null;
            return;
        }

        double pause = m_Failed is { } last && last.Stamp == failed
            ? Math.Min(last.Pause * 2, kLongestPause)
            : failure.IsDamage ? kLongestPause : kFirstPause;
        m_Failed = (failed, Clock.Read(ClockKind.Real) + pause, pause);
    }

    private void ForgetLoad()
    {
        m_Cts?.Dispose();
        m_Cts = null;
        m_LoadTask = null;
    }
}
