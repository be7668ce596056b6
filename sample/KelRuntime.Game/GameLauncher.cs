using KelEngine;
using KelHost;
using KelPlatform;

namespace KelRuntime.Game;

/// <summary>The entry of the game modules, which the launcher finds by name.</summary>
public static class GameLauncher
{
    /// <summary>The catalogue key of the scene that holds the page frame.</summary>
    public const string kScene = "Game";

    private const string kLoadingPanel = "LoadingPanel";
    private const float kLoadingSeconds = 1;

    /// <param name="isReStart">Whether a module was downloaded in this run of the client.</param>
    public static void StartGame(bool isReStart)
    {
        if (ResManager.s_InGame)
        {
            return;
        }

        Logging.Log($"The sample game starts with {(isReStart ? "newly downloaded" : "unchanged")} modules");
        ResManager.s_InGame = true;
        GameState_Version.IsFirstCheckUpdate = false;
        FrameworkPump.Start();
        UploadCrashReports();
        Enter().Forget();
    }

    private static void UploadCrashReports()
    {
        BugReporter.Init(ClientSettings.Current.CrashUploadRoot);
        BugReporter.SetIdentity(Sdk.GetDeviceId());
        BugReporter.UnloadCrashReport();
    }

    private static async Task Enter()
    {
        SceneObject panel = ResManager.InstantiateIgnorePos<SceneObject>(kLoadingPanel);
        panel.KeepAcrossScenes();
        var barIsFull = new TaskCompletionSource();
        panel.GetComponentInChildren<UpdatePanelLoading>()?.SetProgress(kLoadingSeconds, barIsFull.SetResult);

        // Leaving the version state takes the update screen away.
        await (GameManager.Instance?.LeaveState() ?? Task.CompletedTask);
        await ResManager.LoadSceneAsync(kScene, SceneMode.Single);
        await barIsFull.Task;
        ResManager.DestroyImmediate(panel);
        Logging.Log("The sample game is ready");
    }
}
