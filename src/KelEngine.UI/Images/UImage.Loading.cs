using System.Diagnostics.CodeAnalysis;
using KelHost;
using KelPlatform;
using KelPlatform.Rendering;

namespace KelEngine.UI;

// The image holds at most one reference: that of its pending load, or that of what has arrived.
public partial class UImage
{
    private string? m_AssetName;
    private bool m_isNativeSize;
    private bool m_IsLoaded;

    // Kept apart from the sprite, which the game may replace and which is none when the asset is of another kind.
    private EngineObject? m_Held;

    // Both are set while a callback load has not reported to this image.
    private AssetFile? m_AssetFile;
    private Action<EngineObject?>? m_OnCompleted;

    private CancellationTokenSource? m_Cts;

    public bool IsLoaded => m_IsLoaded;

    public string? AssetName => m_AssetName;

    /// <summary>Hides the image until the named sprite has arrived; an empty name clears it.</summary>
    /// <returns>The file that loads; null when no load was begun.</returns>
    public AssetFile? SetSpriteAsync(string? assetName, bool isNativeSize = false) =>
        BeginChange(assetName) ? Load(assetName, isNativeSize) : null;

    /// <summary>Like <see cref="SetSpriteAsync"/>, and done when the sprite shows. A newer name or the image's end cancels it.</summary>
    public async Task SetSpriteAsyncOld(string? assetName, bool isNativeSize = false)
    {
        if (!BeginChange(assetName))
        {
            return;
        }

        await WaitForPreviousSprite(RestartWaiting());

        // The previous sprite's arrival has shown the image again.
        SetTransparency(true);
        if (!TakeName(assetName, isNativeSize))
        {
            return;
        }

        Task<Sprite> load = ResManager.LoadAssetAsync<Sprite>(assetName);
        CancellationToken token = RestartWaiting();
        try
        {
            while (!load.IsCompletedSuccessfully)
            {
                await Delay.NextFrame(token);
            }
        }
        catch (OperationCanceledException)
        {
            GiveBack(load).Forget();
            throw;
        }

        Accept(await load);
    }

    private static async Task GiveBack(Task<Sprite> load) => ResManager.UnloadAsset(await load);

    /// <summary>Whether there is anything to do now. Before the image is created the name is only noted.</summary>
    private bool BeginChange(string? assetName)
    {
        if (assetName == m_AssetName || !IsAlive)
        {
            // An awaitable change that still waits for this very sprite is older than this call and must not replace it.
            if (m_IsLoaded || m_AssetFile != null)
            {
                CancelWaiting();
            }

            return false;
        }

        if (!IsCreated)
        {
            m_AssetName = assetName;
            return false;
        }

        SetTransparency(true);
        return true;
    }

    /// <summary>Lets go of the previous name and tells whether the new one has a sprite to load.</summary>
    private bool TakeName([NotNullWhen(true)] string? assetName, bool isNativeSize)
    {
        Release();
        if (string.IsNullOrEmpty(assetName))
        {
            m_AssetName = null;
            Sprite = null;
            return false;
        }

        (m_AssetName, m_isNativeSize) = (assetName, isNativeSize);
        return true;
    }

    private AssetFile? Load(string? assetName, bool isNativeSize)
    {
        if (!TakeName(assetName, isNativeSize))
        {
            return null;
        }

        AssetFile file = m_AssetFile = ResManager.LoadAssetAsyncCallBack<Sprite>(assetName);
        file.Completed += m_OnCompleted = asset =>
        {
            // An earlier subscriber of the same load may just have given this image another name.
            if (m_AssetFile == file)
            {
                StopListening();
                Accept(asset);
            }
        };
        return file;
    }

    private void Accept(EngineObject? asset)
    {
        (m_Held, m_IsLoaded) = (asset, true);
        Sprite = asset as Sprite;
        SetTransparency(false);
        if (m_isNativeSize)
        {
            SetNativeSize();
        }
    }

    /// <summary>The sprite stays on the image until the next one arrives.</summary>
    private void Release()
    {
        CancelWaiting();
        if (m_AssetFile is { IsLoadTask: true })
        {
            m_AssetFile.AbortedLoadAssetAsync();
        }
        else if ((m_Held ?? m_AssetFile?.Asset) is { } arrived)
        {
            ResManager.UnloadAsset(arrived);
        }

        StopListening();
        (m_Held, m_IsLoaded) = (null, false);
    }

    private void StopListening()
    {
        if (m_AssetFile != null && m_OnCompleted != null)
        {
            m_AssetFile.Completed -= m_OnCompleted;
        }

        (m_AssetFile, m_OnCompleted) = (null, null);
    }

    /// <summary>A callback load whose bundle is already open is left to end.</summary>
    private async Task WaitForPreviousSprite(CancellationToken token)
    {
        while (m_AssetFile is { IsLoadTask: true, FileRef.IsDone: true })
        {
            await Delay.NextFrame(token);
        }
    }

    private CancellationToken RestartWaiting()
    {
        CancelWaiting();
        m_Cts = new CancellationTokenSource();
        return m_Cts.Token;
    }

    private void CancelWaiting()
    {
        m_Cts?.Cancel();
        m_Cts?.Dispose();
        m_Cts = null;
    }
}
