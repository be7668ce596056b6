using KelEngine;
using KelPlatform;
using KelPlatform.Assets;

namespace KelHost;

/// <summary>One file of the file list, normally a bundle, with its dependencies and a reference count that reaches into them.</summary>
/// <remarks>An open that fails leaves the file not done, so the next use tries again.</remarks>
public sealed class BundleFile(FileIdentifier identifier)
{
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
    internal bool IsOpening => m_CreateRequest != null || (m_DirectDependencies?.Exists(static bundle => bundle.IsOpening) ?? false);

    // Being done is not enough: a bundle that is only a dependency stays open while one that it needs in turn is closed.
    private bool IsReady => IsDone && (m_DirectDependencies?.TrueForAll(static bundle => bundle.IsReady) ?? true);

    public void AddDirectDependencies(BundleFile bundle) => (m_DirectDependencies ??= new List<BundleFile>(8)).Add(bundle);

    public void AddRef()
    {
        if (++RefCount == 1)
        {
            m_DirectDependencies?.ForEach(static bundle => bundle.AddRef());
        }
    }

    public void RemoveRef()
    {
        if (RefCount > 0 && --RefCount == 0)
        {
            m_DirectDependencies?.ForEach(static bundle => bundle.RemoveRef());
        }
    }

    /// <summary>Opens the dependencies, depth first, and then this bundle.</summary>
    public void LoadDependencies()
    {
        if (!IsReady)
        {
            m_DirectDependencies?.ForEach(static bundle => bundle.LoadDependencies());
            LoadAssetBundle();
        }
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
        if (m_Cts != null && RefCount == 0)
        {
            m_Cts.Cancel();
            ForgetLoad();
            Logging.Log("Path Aborted ：" + Identifier.brief.name);
        }

        m_DirectDependencies?.ForEach(static bundle => bundle.AbortedLoadDependenciesAsync());
    }

    public EngineObject? LoadAsset(string name, Type type)
    {
        LoadDependencies();
        if (m_AssetBundle == null)
        {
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

    private async Task OpenInOrder(CancellationToken abandoned)
    {
        foreach (BundleFile dependency in DirectDependencies.TakeWhile(_ => !abandoned.IsCancellationRequested))
        {
            await dependency.LoadDependenciesAsync();
        }

        if (!IsDone && !abandoned.IsCancellationRequested)
        {
            await BeginOpen();
        }
    }

    private void LoadDependenciesAsyncCallBack()
    {
        if (IsReady)
        {
            return;
        }

        m_DirectDependencies?.ForEach(static bundle => bundle.LoadDependenciesAsyncCallBack());
        if (!IsDone)
        {
            BeginOpen();
        }
    }

    private BundleRequest BeginOpen()
    {
        if (m_CreateRequest == null)
        {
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
        m_AssetBundle = pending != null ? pending.Finish() : Bundle.Open(Identifier.GetPath());
        IsDone = m_AssetBundle != null;
    }

    private void ForgetLoad()
    {
        m_Cts?.Dispose();
        m_Cts = null;
        m_LoadTask = null;
    }
}
