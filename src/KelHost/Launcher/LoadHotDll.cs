using System.Reflection;
using KelEngine;
using KelPlatform;
using KelPlatform.Assets;

namespace KelHost;

/// <summary>Loads the game-logic modules from the resources and starts the game.</summary>
public static class LoadHotDll
{
    private const string kEntryType = "KelRuntime.Game.GameLauncher";
    private const string kEntryMethod = "StartGame";

    /// <summary>The module loaded last.</summary>
    private static Assembly? ass;

    /// <summary>A module cannot be loaded twice, so after a failure the next call goes on where this one stopped.</summary>
    private static int s_LoadedCount;

    private static bool s_IsLoading;

    /// <summary>The listed CRC of each loaded module's bundle as it was loaded; null when no list named it.</summary>
    private static readonly uint?[] s_LoadedCrcs = new uint?[ResManager.HotFixDlls.Length];

    /// <summary>Whether the modules are being read from the resources.</summary>
    internal static bool IsLoading => s_IsLoading;

    /// <summary>Every module is loaded, so a newer one that arrives cannot take its place in this process.</summary>
    internal static bool HasLoadedAll => s_LoadedCount == ResManager.HotFixDlls.Length;

    /// <summary>A download has replaced a module that this process has loaded already, and only a restart can run the new one.</summary>
    internal static bool HasStaleModule { get; private set; }

    /// <summary>Hears of every file that a download puts in place. The same bytes again, as a repair fetches them, replace nothing.</summary>
    internal static void NoteArrival(FileBrief brief)
    {
        int module = Array.FindIndex(ResManager.HotFixDlls, module => ResManager.IsModuleBundle(module, brief.name));
        HasStaleModule |= module >= 0 && module < s_LoadedCount && s_LoadedCrcs[module] != brief.crc;
    }

    /// <summary>Returns at once; a failure goes to the log, one line naming the module and why. A call during the load adds nothing to it.</summary>
    public static void LoadGameDll(bool isReStart) => Launch(isReStart).Forget();

    /// <summary>As <see cref="LoadGameDll"/>, for a caller that must know whether the game has started.</summary>
    /// <returns>True once the entry has returned; false when the game could not start or the call came during the load.</returns>
    /// <remarks>Never throws: whatever stops the game is logged here, and the caller only has to tell the player.</remarks>
    internal static async Task<bool> Launch(bool isReStart)
    {
        if (s_IsLoading)
        {
            return false;
        }

        bool needsModules = GameState_Version.IsFirstCheckUpdate && s_LoadedCount < ResManager.HotFixDlls.Length;
        return (!needsModules || await LoadModules()) && GameLauncher(isReStart);
    }

    private static async Task<bool> LoadModules()
    {
        Logging.Log("Loading the game modules");
        s_IsLoading = true;
        try
        {
            while (s_LoadedCount < ResManager.HotFixDlls.Length)
            {
                string name = ResManager.HotFixDlls[s_LoadedCount];
                uint? crc = ListedCrc(ResManager.GetModuleBundleName(name));
                if (await LoadModule(name) is not { } module)
                {
                    break;
                }

                (ass, s_LoadedCrcs[s_LoadedCount]) = (module, crc);
                s_LoadedCount++;
            }

            return HasLoadedAll;
        }
        finally
        {
            s_IsLoading = false;
        }
    }

    private static uint? ListedCrc(string bundleName) =>
        (ResManager.s_ExternalFiles?.GetValueOrDefault(bundleName) ?? ResManager.s_InternalFiles?.GetValueOrDefault(bundleName))?.crc;

    private static async Task<Assembly?> LoadModule(string name)
    {
        try
        {
            TextAsset asset = await ResManager.LoadAssetAsync<TextAsset>(name) ?? throw new FileNotFoundException("The asset is missing.");
            Logging.Log($"tableDllText  dllName:{name} tableDllText.bytes.Length:{asset.Bytes.Length}");
            Assembly? module = CodeModules.Load(asset.Bytes);
            if (module == null)
            {
                Logging.Error($"Assembly.Load ISNULL：{name}, whose {asset.Bytes.Length} bytes are not a code module");
                return null;
            }

            ResManager.UnloadAsset(asset);
            return module;
        }
        catch (Exception exception)
        {
            // The caller tells the player; this line tells the publisher which module and why.
            Logging.Error($"Assembly.Load Error：{exception.Message} dllName:{name}");
            return null;
        }
    }

    private static bool GameLauncher(bool isReStart)
    {
        if (ass?.GetType(kEntryType) is not { } entry)
        {
            return CannotStart(ass == null ? "no module is loaded" : $"{ass.GetName().Name} has no {kEntryType}");
        }

        string where = $"{kEntryType} in {ass.GetName().Name}";
        if (entry.GetMethod(kEntryMethod, BindingFlags.Public | BindingFlags.Static, [typeof(bool)]) is not { } start)
        {
            return CannotStart($"{where} has no public static {kEntryMethod}(bool)");
        }

        try
        {
            start.Invoke(null, BindingFlags.DoNotWrapExceptions, null, [isReStart], null);
            return true;
        }
        catch (Exception exception)
        {
            return CannotStart($"{kEntryMethod} of {where} threw {exception}");
        }
    }

    private static bool CannotStart(string why)
    {
        Logging.Error($"The game cannot start: {why}.");
        return false;
    }
}
