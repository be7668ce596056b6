/*
 * Creates engine objects from named or already kept assets, and takes them back for destruction.
 * The synchronous and task-based overloads fill in default poses, find the AssetFile and let it
 * make the instance, then pass through Record, which enters the instance under its file and Id.
 * The callback form returns an operation instead and does not go through Record. Destroying an
 * object runs the other way: FindOwner leads from the instance to its file, the file destroys it,
 * and OnUnloadInstance undoes the entry.
 */
using System.Numerics;
using KelEngine;
using KelPlatform;

namespace KelHost;

// Every instance holds a reference until Destroy or DestroyImmediate; a recyclable one then goes to its asset's pool.
public static partial class ResManager
{
    public static T Instantiate<T>(string assetName, bool recyclable = false) where T : EngineObject =>
        Instantiate<T>(assetName, Vector3.Zero, Quaternion.Identity, null, local: false, recyclable);

    /// <summary>
    /// Passes local: true where the overload without a parent passes false, so the zero position
    /// and identity rotation are meant relative to the parent.
    /// </summary>
    public static T Instantiate<T>(string assetName, Transform? parent, bool recyclable = false) where T : EngineObject =>
        Instantiate<T>(assetName, Vector3.Zero, Quaternion.Identity, parent, local: true, recyclable);

    public static T Instantiate<T>(string assetName, Vector3 position, Quaternion rotation, Transform? parent, bool local, bool recyclable)
        where T : EngineObject => Instantiate<T>(assetName, position, rotation, Vector3.One, parent, local, recyclable);

    public static T Instantiate<T>(
        string assetName, Vector3 position, Quaternion rotation, Vector3 scale, Transform? parent, bool local, bool recyclable)
        where T : EngineObject
    {
        // RequireAsset yields a file that is used without a null check, so the name is settled
        // before an instance is made.
        AssetFile file = RequireAsset(assetName);
        return Record<T>(file, file.Instantiate(typeof(T), position, rotation, scale, parent, local, recyclable));
    }

    /// <summary>An instance at the place that the template gives it.</summary>
    public static T InstantiateIgnorePos<T>(string assetName, bool recyclable = false) where T : EngineObject =>
        InstantiateIgnorePos<T>(assetName, null, recyclable);

    /// <summary>
    /// No pose is handed on: this route ends in the AssetFile.Instantiate overload without
    /// position, rotation or scale, which leaves the template's own placement in force.
    /// </summary>
    public static T InstantiateIgnorePos<T>(string assetName, Transform? parent, bool recyclable = false) where T : EngineObject =>
        InstantiateCache<T>(assetName, RequireAsset(assetName), parent, recyclable);

    /// <summary>For a caller that has kept the file; the name is not looked up.</summary>
    public static T InstantiateCache<T>(string assetName, AssetFile assetRef, Transform? parent, bool recyclable = false)
        where T : EngineObject => Record<T>(assetRef, assetRef.Instantiate(typeof(T), parent, recyclable));

    /// <summary>
    /// Scale is fixed at one here; a caller that needs another scale has to use the overload that
    /// takes the asset name.
    /// </summary>
    public static T InstantiateCache<T>(
        string assetName, AssetFile assetRef, Vector3 position, Quaternion rotation, Transform? parent, bool local, bool recyclable)
        where T : EngineObject =>
        Record<T>(assetRef, assetRef.Instantiate(typeof(T), position, rotation, Vector3.One, parent, local, recyclable));

    public static Task<T> InstantiateAsync<T>(string assetName, bool recyclable = false) where T : EngineObject =>
        InstantiateAsync<T>(assetName, Vector3.Zero, Quaternion.Identity, Vector3.One, null, local: false, recyclable);

    /// <summary>
    /// Being async, it delivers even a failed lookup through the task, not at the call. The
    /// instance is recorded only once the await has finished, so a failed load enters nothing.
    /// </summary>
    public static async Task<T> InstantiateAsync<T>(
        string assetName, Vector3 position, Quaternion rotation, Vector3 scale, Transform? parent, bool local, bool recyclable)
        where T : EngineObject
    {
        AssetFile file = RequireAsset(assetName);
        return Record<T>(file, await file.InstantiateAsync(typeof(T), position, rotation, scale, parent, local, recyclable));
    }

    public static async Task<T> InstantiateIgnorePosAsync<T>(string assetName, Transform? parent, bool recyclable = false)
        where T : EngineObject
    {
        // Logs on each call that this version does not support the method and that Android needs a
        // full package update first. It does not stop the call, which goes on to instantiate.
        Logging.Error("当前版本不支持此方法，Android平台需更新整包后才能使用");
        AssetFile file = RequireAsset(assetName);
        return Record<T>(file, await file.InstantiateAsync(typeof(T), parent, recyclable));
    }

    /// <summary>The operation hands out the instance during a later <see cref="Update"/>.</summary>
    public static InstantiateOperation InstantiateAsyncCallBack<T>(string assetName, bool recyclable = false) where T : EngineObject =>
        InstantiateAsyncCallBack<T>(assetName, Vector3.Zero, Quaternion.Identity, Vector3.One, null, local: false, recyclable);

    /// <summary>
    /// Not async, so an exception from the lookup reaches the caller directly.
    /// </summary>
    public static InstantiateOperation InstantiateAsyncCallBack<T>(
        string assetName, Vector3 position, Quaternion rotation, Vector3 scale, Transform? parent, bool local, bool recyclable)
        where T : EngineObject => RequireAsset(assetName).InstantiateCallBack<T>(position, rotation, scale, parent, local, recyclable);

    /// <inheritdoc cref="AssetFile.Destroy"/>
    public static void Destroy(EngineObject instance, float t = 0)
    {
        // The operation's name goes along with the lookup; an instance without an owner is left
        // alone.
        if (FindOwner(instance, nameof(Destroy)) is { } file)
        {
            file.Destroy(instance, t);
            // Runs in the same call whatever the delay: with t = 2 the file gets the two seconds,
            // while the entry is undone at once. The Id is read after the file's Destroy, so it
            // must still be readable then.
            OnUnloadInstance(file, instance.Id, true);
        }
    }

    /// <inheritdoc cref="AssetFile.DestroyImmediate"/>
    public static void DestroyImmediate(EngineObject instance, bool allowDestroyingAssets = false)
    {
        if (FindOwner(instance, nameof(DestroyImmediate)) is { } file)
        {
            file.DestroyImmediate(instance, allowDestroyingAssets);
            OnUnloadInstance(file, instance.Id, true);
        }
    }

    /// <summary>While the asset is loading, has its next instance released as soon as it arrives.</summary>
    public static void Destroy(string? assetName)
    {
        if (!string.IsNullOrEmpty(assetName))
        {
            // An unknown name is passed over, since there is no load to abort.
            GetAsset(assetName)?.AbortedInstantiateAsync();
        }
    }

    private static T Record<T>(AssetFile file, EngineObject instance) where T : EngineObject
    {
        // Counterpart of the OnUnloadInstance calls in both destroy methods: file, Id and flag
        // must match there, or the entry is not undone.
        OnLoadInstance(file, instance.Id, true);
        return (T)instance;
    }
}
