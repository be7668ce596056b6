using KelPlatform;
using KelPlatform.Assets;

namespace KelHost;

// One load runs at a time, awaitable or frame-pumped, and its end serves the waiters of both kinds.
public sealed partial class AssetFile
{
    private TaskCompletionSource<EngineObject?>? m_LazyTask;
    private Action<EngineObject?>? _callback;
    private Type? m_Type;
    private AssetRequest? m_AssetBundleRequest;

    // The references that go back if the running load fails.
    private int m_WaitingRefs;

    /// <summary>
    /// Raised with the asset, or with null after a failure, whenever a load ends. A handler added while the asset is loaded
    /// is called at once and not kept.
    /// </summary>
    public event Action<EngineObject?> Completed
    {
        add
        {
            if (Asset is { } loaded)
            {
                value(loaded);
            }
            else
            {
                _callback += value;
            }
        }

        remove => _callback -= value;
    }

    public bool IsLoadTask { get; private set; }

    /// <summary>Whether the running load needs <see cref="OnUpdate"/> to get on.</summary>
    internal bool IsPumped => m_Type != null;

    /// <summary>The asset, or null when the bundle lacks it. Fails when the bundle cannot be opened.</summary>
    public async Task<EngineObject?> LoadAssetAsync(Type type)
    {
        AddRef();
        if (Asset is { } loaded)
        {
            return loaded;
        }

        m_WaitingRefs++;
        ResManager.RefCount++;
        Task<EngineObject?> load = (m_LazyTask ??= new TaskCompletionSource<EngineObject?>()).Task;
        if (!IsLoadTask)
        {
            IsLoadTask = true;
            RunAwaitableLoad(type).Forget();
        }

        try
        {
            return await load;
        }
        finally
        {
            ResManager.RefCount = Math.Max(ResManager.RefCount - 1, 0);
        }
    }

    /// <summary>Starts or joins a load that reports through <see cref="Completed"/>.</summary>
    public void LoadAssetAsyncCallBack(Type type)
    {
        AddRef();
        if (Asset == null)
        {
            m_WaitingRefs++;
        }

        if (!IsLoadTask)
        {
            m_Type = type;
            IsLoadTask = true;
            ResManager.Pump(this);
            m_FileRef.LoadAssetAsyncCallBack(m_Path, type);
        }
    }

    /// <summary>Gives back the reference of a load that its caller abandons before the end.</summary>
    public void AbortedLoadAssetAsync()
    {
        if (IsLoadTask)
        {
            m_WaitingRefs = Math.Max(m_WaitingRefs - 1, 0);
            RemoveRef();
        }
    }

    /// <summary>Advances the frame-pumped load.</summary>
    public void OnUpdate()
    {
        if (m_Type == null || (Asset == null && m_FileRef.IsOpening))
        {
            return;
        }

        if (Asset == null)
        {
            m_AssetBundleRequest ??= m_FileRef.Bundle?.LoadAsync(m_Path, m_Type);
            if (m_AssetBundleRequest is { IsDone: false })
            {
                return;
            }
        }

        EndLoad(m_AssetBundleRequest?.Asset);
    }

    /// <summary>
    /// Calls every subscriber. One that throws is logged, by the rule of repeated failures, since the others hold references and
    /// must hear of the end.
    /// </summary>
    public void InvokeCallback(EngineObject? asset) => Handlers.RunEach(_callback, asset);

    /// <summary>Like <see cref="Completed"/>, for the end of the running load only.</summary>
    internal void OnceCompleted(Action<EngineObject?> handler)
    {
        Completed += Once;

        void Once(EngineObject? asset)
        {
            Completed -= Once;
            handler(asset);
        }
    }

    /// <summary>Ends the frame-pumped load with what there is, because nothing will pump it any more.</summary>
    internal void EndPumpedLoad()
    {
        if (IsPumped)
        {
            EndLoad(null);
        }
    }

    private async Task RunAwaitableLoad(Type type)
    {
        EngineObject? asset = null;
        Exception? error = null;
        try
        {
            asset = await m_FileRef.LoadAssetAsync(m_Path, type);
        }
        catch (Exception exception)
        {
            error = exception;
        }

        EndLoad(asset, error);
    }

    private void EndLoad(EngineObject? arrived, Exception? error = null)
    {
        // All of the load is put away before any waiter runs, so a waiter may start the next one.
        (TaskCompletionSource<EngineObject?>? awaiters, int waitingRefs) = (m_LazyTask, m_WaitingRefs);
        (m_LazyTask, m_WaitingRefs, m_Type, m_AssetBundleRequest, IsLoadTask) = (null, 0, null, null, false);
        m_Asset = Asset ?? arrived;
        EngineObject? asset = Asset;
        if (asset == null)
        {
            AbortCount = 0;
            RemoveRefs(waitingRefs);
        }

        // Every caller may have left, and the file been swept, while the load ran.
        if (m_RefCount == 0 && !IsUnused)
        {
            Suspend();
        }

        InvokeCallback(asset);
        if (asset == null && error != null)
        {
            awaiters?.SetException(error);
        }
        else
        {
            awaiters?.SetResult(asset);
        }
    }
}
