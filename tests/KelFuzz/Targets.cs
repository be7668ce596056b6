using KelEngine;
using KelPlatform;
using KelTesting;

namespace KelFuzz;

/// <summary>Every reader of outside input that is fuzzed, by name.</summary>
public static class Targets
{
    public static List<FuzzTarget> All { get; } =
    [
        JsonTargets.Table,
        JsonTargets.Lists,
        JsonTargets.Replies,
        JsonTargets.PrettyPrinter,
        StorageTarget.Target,
        TextTargets.Ini,
        CryptoTarget.Target,
        BinaryTarget.Target,
        BundleTarget.Target,
        CatalogueTarget.Target,
        ZipTarget.Target,
        TextTargets.Markup,
        ReplyTarget.Target,
    ];

    public static FuzzTarget? Find(string name) => All.Find(target => target.Name == name);

    /// <summary>Starts the engine with its data in the folder that each run is given, and a log that goes nowhere.</summary>
    public static void Prepare(string folder)
    {
        Logging.Init(new SilentOutput());
        Engine.Start(new EngineOptions
        {
            DataFolder = Path.Combine(folder, "run", "inside"),
            PackageFolder = Path.Combine(folder, "package"),
            Console = TextWriter.Null,
            Glyphs = new BoxGlyphSource(),
            Reachability = () => NetworkReachability.NotReachable,
        });
    }
}
