namespace KelPlatform.Assets;

/// <summary>The assets that ship in the package and need no catalogue, loaded by path such as "GameUpdate/UpdateManager".</summary>
public static class BuiltInResources
{
    /// <summary>The file in the package folder that holds them all.</summary>
    public const string kFileName = "builtin.resources";

    private static Lazy<BundleData?>? s_Prefetched;

    internal static Bundle? Bundle => field ??= Bundle.Open(Interlocked.Exchange(ref s_Prefetched, null)?.Value ?? Read(Engine.PackageFolder));

    /// <summary>Begins to read and unpack the file on another thread, before the engine is started with that package.</summary>
    public static void Prefetch(string packageFolder) => s_Prefetched = new Lazy<BundleData?>(() => Read(packageFolder)).Prefetch();

    /// <summary>Null when there is no such asset. An asset that has been destroyed is loaded anew.</summary>
    public static T? Load<T>(string path) where T : EngineObject => Bundle?.Load<T>(path);

    /// <summary>Loads the assets of a type one by one, as the sequence is walked.</summary>
    public static IEnumerable<T> LoadAll<T>() where T : Asset => Bundle?.LoadAll<T>() ?? [];

    /// <inheritdoc cref="Bundle.Unload"/>
    public static void Unload(EngineObject asset) => Bundle?.Unload(asset);

    private static BundleData? Read(string packageFolder) => Bundle.Read(Path.Combine(packageFolder, kFileName));
}
