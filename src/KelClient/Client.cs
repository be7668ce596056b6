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
public sealed class Client(ClientOptions options)
{
    private static readonly Lazy<IReadOnlyList<MethodInfo>> s_Initializers =
        new(() => LoadTimeInitializerAttribute.FindIn(typeof(HostApplication).Assembly));

    private readonly DesktopSdk m_Sdk = new(options.Settings, options.UsesSdk);

    /// <summary>Begins, on worker threads, the work of the start that no option changes, for the first frames to find it ready.</summary>
    public static void Prefetch()
    {
        ClientSettings.PrefetchDefaults();
        s_Initializers.Prefetch();
        BuiltInShaders.Prefetch();
    }

    /// <summary>Whether the engine quit in order to be started again.</summary>
    public bool IsRestartRequested => m_Sdk.IsRestartRequested;

    /// <summary>Puts the settings in force, and adds the client's folders and load-time initialisers to an engine's options.</summary>
    public EngineOptions Configure(EngineOptions engine)
    {
        ClientSettings.Current = options.Settings;
        return engine with
        {
            DataFolder = options.DataFolder ?? engine.DataFolder,
            PackageFolder = options.PackageFolder ?? engine.PackageFolder,
            Initializers = s_Initializers.Value,
            EchoesDetails = options.IsVerbose,
        };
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
