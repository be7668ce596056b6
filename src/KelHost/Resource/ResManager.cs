using KelEngine;
using KelPlatform;

namespace KelHost;

/// <summary>The one door to the game's assets and resource files. Main thread only.</summary>
/// <remarks>The game logic calls <see cref="OperationSystem.Initialize"/> once and then <see cref="Update"/> every frame.</remarks>
public static partial class ResManager
{
    public const string kManifestFile = "manifest.json";
    public const string kRemappingFile = "remapping.json";
    public const string kFilelistFile = "filelist.json";
    public const string kExternalFiles = "externalfiles.json";
    public const string kZipPackFile = "zipPack.json";
    public const string kMinVersion = "0.0.1";
    public const string InGameResCompletedKey = "InGameResCompletedKey";

    /// <summary>The least number of seconds between two idle sweeps.</summary>
    public const float kIntervalTime = 15;

    /// <summary>For how many seconds an unused asset is kept.</summary>
    public const float kKeepTime = 30;

    public const string kResRoot = "Assets/_Resources";
    public const string kFileExtension = ".bundle";
    public const string kLangCommon = "common";
    public const string kLodCommon = "lod";
    public const string kLangFolder = "languages";
    public const char kPathSeparator = '/';
    public const char kNameSeparator = '_';
    public const string KelRuntimeGame = "KelRuntime.Game";
    public const string DefaultFontName = "default_SDF";
    public const int kBufferSize = 2 * 1024 * 1024;
    public const bool IsAppendHashBundleName = false;

    /// <summary>The catalogue keys of the game modules, in load order.</summary>
    public static readonly string[] HotFixDlls = ["KelRuntime.Table", KelRuntimeGame];

    /// <summary>The libraries that the game modules may count on finding in the client.</summary>
    public static readonly string[] AOTAssemblyDlls = ["System.Runtime", "System.Collections", "System.Linq", "KelEngine.Json", "System.Memory"];

    private static readonly Dictionary<int, AssetFile> s_Instances = [];
    private static readonly List<AssetFile> s_Unused = [];
    private static readonly List<AssetFile> s_AssetFiles = new(100);
    private static float s_LastTime = float.NaN;

    /// <summary>The number of awaitable asset loads that have not ended yet.</summary>
    public static int RefCount { get; internal set; }

    /// <summary>Hands out finished instantiations, advances the callback loads and unloads what has long been unused.</summary>
    public static void Update()
    {
        OperationSystem.Update();
        for (int i = 0; i < s_AssetFiles.Count; i++)
        {
            s_AssetFiles[i].OnUpdate();
        }

        s_AssetFiles.RemoveAll(static file => !file.IsPumped);

        float now = Clock.RealTime;
        if (float.IsNaN(s_LastTime))
        {
            s_LastTime = now;
        }
        else if (now >= s_LastTime + kIntervalTime)
        {
            s_LastTime = now;
            Sweep(now);
        }
    }

    /// <summary>Unloads everything unused at once and reports what is still held.</summary>
    /// <remarks>Call <see cref="OperationSystem.Initialize"/> again afterwards.</remarks>
    public static void UnloadImmediate()
    {
        Logging.Log("UnloadImmediate");
        AssetFile[] pumped = [.. s_AssetFiles];
        s_AssetFiles.Clear();
        Array.ForEach(pumped, file => file.EndPumpedLoad());
        while (s_Unused is [.., AssetFile last])
        {
            Unload(last);
        }

        OperationSystem.DestroyAll();
        ReportLeaks();
        RefCount = 0;
    }

    /// <summary>Records an object that is handed out, so that it can be released by its identity.</summary>
    /// <param name="immRemoved">True for an instance, false for an asset or a JSON object.</param>
    public static void OnLoadInstance(AssetFile assetRef, int instanceID, bool immRemoved)
    {
        if (s_Instances.TryAdd(instanceID, assetRef))
        {
            assetRef.Identities.Add(instanceID);
        }

        if (assetRef.RefCount == 0)
        {
            OnUnloadInstance(assetRef, instanceID, false);
        }
        else if (immRemoved && assetRef is { AbortCount: > 0, UsingInsts: [.., ObjectRef last] })
        {
            assetRef.AbortCount--;
            assetRef.Destroy(last.target, 0);
            OnUnloadInstance(assetRef, instanceID, true);
        }
    }

    internal static void Pump(AssetFile file)
    {
        if (!s_AssetFiles.Contains(file))
        {
            s_AssetFiles.Add(file);
        }
    }

    internal static void TakeOffUnused(AssetFile file)
    {
        if (file.IsUnused)
        {
            file.IsUnused = false;
            s_Unused.Remove(file);
        }
    }

    /// <summary>Lists an unreferenced file for the sweep and forgets every object that it answered for.</summary>
    internal static void MarkUnused(AssetFile file)
    {
        if (!file.IsUnused)
        {
            file.IsUnused = true;
            s_Unused.Add(file);
        }

        foreach (int identity in file.Identities)
        {
            s_Instances.Remove(identity);
        }

        file.Identities.Clear();
        ForgetJson(file);
    }

    private static void OnUnloadInstance(AssetFile assetRef, int instanceID, bool immRemoved)
    {
        if (assetRef.RefCount == 0)
        {
            MarkUnused(assetRef);
        }
        else if (immRemoved)
        {
            s_Instances.Remove(instanceID);
            assetRef.Identities.Remove(instanceID);
        }
    }

    private static void Sweep(float now)
    {
        // Destroying pooled instances runs component code, which may take a file of the list again.
        foreach (AssetFile file in s_Unused.ToArray())
        {
            if (file.SuspendTime + kKeepTime < now)
            {
                Unload(file);
            }
        }
    }

    private static void Unload(AssetFile file)
    {
        TakeOffUnused(file);
        file.Unload();
    }

    private static void ReportLeaks()
    {
        Logging.Assert(s_Scenes.Count == 0, $"[leak] scene count {s_Scenes.Count}");
        int held = s_Instances.Count + s_Jsons.Values.Sum(files => files.Count);
        Logging.Assert(held == 0, $"[leak] instance count {held}");
        foreach (AssetFile file in s_Scenes.Values)
        {
            Logging.LogWarning("[leak] " + file.Path);
        }

        foreach ((int identity, AssetFile file) in s_Instances)
        {
            Logging.LogWarning($"[leak] {file.Path} {identity}");
        }

        foreach (AssetFile file in s_Jsons.Values.SelectMany(files => files))
        {
            Logging.LogWarning($"[leak] {file.Path} json");
            file.JsonHandOuts = 0;
        }

        s_Scenes.Clear();
        s_Instances.Clear();
        s_Jsons.Clear();
    }
}
