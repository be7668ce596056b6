using KelEngine;
using KelPlatform;

namespace KelHost;

public static partial class ResManager
{
    private static readonly Dictionary<int, AssetFile> s_Scenes = [];

    public static void LoadScene(string sceneName, SceneMode mode)
    {
        AssetFile file = PrepareSceneLoad(sceneName, mode);
        RecordScene(file, file.LoadScene(sceneName, mode), sceneName, nameof(LoadScene));
    }

    /// <summary>Loads the scene and makes it the active one.</summary>
    public static async Task<Scene> LoadSceneAsync(string sceneName, SceneMode mode, Action<float>? progress = null)
    {
        AssetFile file = PrepareSceneLoad(sceneName, mode);
        Scene scene = await file.LoadSceneAsync(mode, sceneName, progress);

        // Another caller who shared the load may have unloaded the scene already.
        if (file.FindScene(scene.Handle) != null)
        {
            RecordScene(file, scene, sceneName, nameof(LoadSceneAsync));
        }

        if (scene.IsLoaded)
        {
            Stage.ActiveScene = scene;
        }

        return scene;
    }

    /// <summary>Begins to unload a scene that was loaded here; any other is left alone.</summary>
    public static void UnloadSceneAsync(Scene scene)
    {
        if (s_Scenes.Remove(scene.Handle, out AssetFile? file))
        {
            file.UnloadSceneAsync(scene).Forget();
        }
    }

    private static AssetFile PrepareSceneLoad(string sceneName, SceneMode mode)
    {
        // Looked up first, so that a wrong name does not cost the running scene.
        AssetFile file = RequireAsset(sceneName);
        if (mode == SceneMode.Single)
        {
            UnloadAllScenes();
        }

        return file;
    }

    // Goes by the record, not by the loaded scenes: one that the engine has replaced meanwhile still holds its references.
    private static void UnloadAllScenes()
    {
        foreach ((int handle, AssetFile file) in s_Scenes.OrderByDescending(entry => entry.Key))
        {
            if (file.FindScene(handle) is { } scene)
            {
                file.UnloadSceneAsync(scene).Forget();
            }
        }

        s_Scenes.Clear();
    }

    private static void RecordScene(AssetFile file, Scene scene, string sceneName, string operation)
    {
        if (!s_Scenes.TryAdd(scene.Handle, file))
        {
            Logging.Error($"{operation} add same scene key {scene.Handle} {sceneName}");
        }
    }
}
