using KelEngine;
using KelPlatform;
using KelPlatform.Assets;

namespace KelHost;

public sealed partial class AssetFile
{
    private const double kProgressInterval = 0.001;

    private TaskCompletionSource<Scene>? m_SourceTask;
    private int m_SceneWaiters;

    // One entry for each reference, so a scene whose load was shared is here more than once.
    private List<Scene> LoadedScenes => field ??= [];

    /// <summary>Returns the new scene, in additive mode too.</summary>
    public Scene LoadScene(string sceneName, SceneMode mode)
    {
        EngineObject asset = LoadAsset(typeof(SceneAsset)) ?? throw NoScene(sceneName);
        Scene scene = GiveBackOnFailure(() => ((SceneAsset)asset).Load(mode));
        LoadedScenes.Add(scene);
        return scene;
    }

    /// <summary>All who call during one load share it and its scene.</summary>
    public Task<Scene> LoadSceneAsync(SceneMode mode, string sceneName, Action<float>? progress)
    {
        AddRef();
        m_SceneWaiters++;
        if (m_SourceTask is { } running)
        {
            return running.Task;
        }

        TaskCompletionSource<Scene> source = m_SourceTask = new TaskCompletionSource<Scene>();
        LoadSceneInRuntime(source, mode, sceneName, progress).Forget();
        return source.Task;
    }

    /// <summary>Unloads the scene and gives back all the references that its loads took.</summary>
    public async Task UnloadSceneAsync(Scene scene)
    {
        int references = LoadedScenes.RemoveAll(loaded => loaded == scene);
        if (scene.IsLoaded)
        {
            await SceneRequest.Unload(scene);
        }

        RemoveRefs(references);
    }

    internal Scene? FindScene(int handle) => LoadedScenes.Find(scene => scene.Handle == handle);

    private static async Task ReportProgress(SceneRequest request, Action<float> progress)
    {
        while (!request.IsDone)
        {
            progress(request.Progress);
            await Delay.Seconds(kProgressInterval);
        }

        progress(request.Progress);
    }

    private InvalidOperationException NoScene(string sceneName) => new($"The scene {sceneName} cannot be loaded from {Identifier.GetPath()}.");

    private async Task LoadSceneInRuntime(TaskCompletionSource<Scene> source, SceneMode mode, string sceneName, Action<float>? progress)
    {
        try
        {
            m_Asset = Asset ?? await m_FileRef.LoadAssetAsync(m_Path, typeof(SceneAsset)) ?? Asset;
            SceneRequest request = (m_Asset as SceneAsset ?? throw NoScene(sceneName)).LoadAsync(mode);
            if (progress != null)
            {
                ReportProgress(request, progress).Forget();
            }

            OnSceneLoaded(source, (await request).Scene ?? throw NoScene(sceneName));
        }
        catch (Exception exception)
        {
            RemoveRefs(EndSceneLoad());
            source.SetException(exception);
        }
    }

    private void OnSceneLoaded(TaskCompletionSource<Scene> source, Scene scene)
    {
        Logging.Assert(scene.Name.ToLowerInvariant() == GetSceneName(), scene.Name + ".ToLower() == " + GetSceneName());
        LoadedScenes.AddRange(Enumerable.Repeat(scene, EndSceneLoad()));
        source.SetResult(scene);
    }

    /// <summary>Returns how many callers waited, each of whom holds a reference.</summary>
    private int EndSceneLoad()
    {
        int waiters = m_SceneWaiters;
        (m_SourceTask, m_SceneWaiters) = (null, 0);
        return waiters;
    }

    private string GetSceneName() => System.IO.Path.GetFileNameWithoutExtension(m_Path).ToLowerInvariant();
}
