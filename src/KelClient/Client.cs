using System.Reflection;
using KelHost;
using KelPlatform;
using KelPlatform.Assets;
using KelPlatform.Bridge;
using KelPlatform.Rendering;

namespace KelClient;

/// <summary>
/// The whole client but for its window: start an engine with the options from <see cref="Configure"/>, call
/// <see cref="OpenFirstScene"/> and run frames.
/// </summary>
public sealed class Client(ClientOptions options) : IDisposable
{
    private static readonly Lazy<IReadOnlyList<MethodInfo>> s_Initializers =
        new(() => LoadTimeInitializerAttribute.FindIn(typeof(HostApplication).Assembly));

    private readonly DesktopSdk m_Sdk = new(options.Settings, options.UsesSdk);
    private DataFolderLock? m_DataFolderLock;
    private string? m_StandInFolder;

    /// <summary>Begins, on worker threads, the work of the start that no option changes, for the first frames to find it ready.</summary>
    public static void Prefetch()
    {
        ClientSettings.PrefetchDefaults();
        s_Initializers.Prefetch();
        BuiltInShaders.Prefetch();
    }

    /// <summary>Whether the engine quit in order to be started again.</summary>
    public bool IsRestartRequested => m_Sdk.IsRestartRequested;

    /// <summary>
    /// Puts the settings in force, and adds the client's folders and load-time initialisers to an engine's options. The data
    /// folder is this client's until it is disposed or its process ends; while another process owns it, the engine gets a
    /// folder of its own in its place.
    /// </summary>
    public EngineOptions Configure(EngineOptions engine)
    {
        ClientSettings.Current = options.Settings;
        string dataFolder = options.DataFolder ?? engine.DataFolder;
        m_DataFolderLock ??= DataFolderLock.TryTake(dataFolder);
        if (m_DataFolderLock == null)
        {
            m_StandInFolder ??= Directory.CreateTempSubdirectory("kel-").FullName;
        }

        return engine with
        {
            DataFolder = m_StandInFolder ?? dataFolder,
            DataFolderInUse = m_StandInFolder != null ? dataFolder : null,
            PackageFolder = options.PackageFolder ?? engine.PackageFolder,
            Initializers = s_Initializers.Value,
            EchoesDetails = options.IsVerbose,
        };
    }

    /// <summary>Lets go of the data folder, once the engine has shut down.</summary>
    public void Dispose()
    {
        m_DataFolderLock?.Dispose();
        m_DataFolderLock = null;
        if (m_StandInFolder != null && Directory.Exists(m_StandInFolder))
        {
            Directory.Delete(m_StandInFolder, recursive: true);
        }
    }

    public void OpenFirstScene()
    {
        m_Sdk.Register();
        Plugins.Register();
        Pipeline.DefaultConfig = BuiltInResources.Load<RendererConfig>(RendererConfig.kDefaultResource);
        Stage.Open("Launcher", SceneMode.Single, Create<GameMain>(), Create<RemoteDebugServerFactory>());
    }

    private static SceneObject Create<T>()
        where T : Component => SceneObject.CreateDormant(typeof(T).Name).AddComponent<T>().SceneObject;
}
