using KelEngine;
using KelPlatform;

namespace KelHost;

public static partial class ResManager
{
    /// <summary>The asset, to be given back with <see cref="UnloadAsset(EngineObject)"/>, or null.</summary>
    /// <remarks>Ask for a template as a <see cref="SceneObject"/>.</remarks>
    /// <param name="isTry">Logs neither a miss nor a failure to load, for a caller that tries at every use and reports once.</param>
    public static T? LoadAsset<T>(string assetName, bool isTry = false) where T : EngineObject
    {
        if (GetAsset(assetName, isTry) is not { } file)
        {
            return null;
        }

        T? asset = HandOut<T>(file, file.LoadAsset(typeof(T)));
        if (asset == null && !isTry)
        {
            Logging.Error("LoadAsset Error:" + assetName);
        }

        return asset;
    }

    /// <summary>The asset; the task fails when it is unknown or cannot be loaded.</summary>
    public static Task<T> LoadAssetAsync<T>(string assetName) where T : EngineObject => LoadObjAsync<T>(assetName);

    /// <summary>Starts a load that <see cref="Update"/> advances. The result comes through <see cref="AssetFile.Completed"/>.</summary>
    public static AssetFile LoadAssetAsyncCallBack<T>(string assetName) where T : EngineObject
    {
        AssetFile file = RequireAsset(assetName);
        file.LoadAssetAsyncCallBack(typeof(T));
        file.OnceCompleted(asset =>
        {
            if (asset == null)
            {
                Logging.Error("LoadAssetAsyncCallBack Error:" + assetName);
            }
            else
            {
                OnLoadInstance(file, asset.Id, false);
            }
        });
        return file;
    }

    public static void UnloadAsset(EngineObject asset)
    {
        if (FindOwner(asset, nameof(UnloadAsset)) is { } file)
        {
            file.UnloadAsset(asset);
            OnUnloadInstance(file, asset.Id, false);
        }
    }

    /// <summary>Gives back the reference of a load that the caller abandons. Does nothing once the load has ended.</summary>
    public static void UnloadAsset(string? assetName)
    {
        if (!string.IsNullOrEmpty(assetName))
        {
            GetAsset(assetName, isTry: true)?.AbortedLoadAssetAsync();
        }
    }

    private static async Task<T> LoadObjAsync<T>(string assetName) where T : EngineObject
    {
        AssetFile file = RequireAsset(assetName);
        return HandOut<T>(file, await file.LoadAssetAsync(typeof(T)))
            ?? throw new InvalidOperationException($"\"{assetName}\" cannot be loaded as a {typeof(T).Name}.");
    }

    private static T? HandOut<T>(AssetFile file, EngineObject? asset) where T : EngineObject
    {
        if (asset is T)
        {
            OnLoadInstance(file, asset.Id, false);
        }
        else if (asset != null)
        {
            file.UnloadAsset(asset);
        }

        return asset as T;
    }

    private static AssetFile? FindOwner(EngineObject target, string operation)
    {
        if (!s_Instances.TryGetValue(target.Id, out AssetFile? file))
        {
            Logging.LogWarning($"Not find {target.Name} to {operation}");
        }

        return file;
    }
}
