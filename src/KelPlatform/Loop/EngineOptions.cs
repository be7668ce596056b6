using System.Reflection;
using KelPlatform.Rendering;
using KelPlatform.Text;

namespace KelPlatform;

/// <summary>What the engine is started with: its folders and the back ends that tie it to a machine.</summary>
public sealed record EngineOptions
{
    /// <summary>The folder that keeps what the client writes from run to run.</summary>
    public string DataFolder { get; init; } = Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Kel");

    /// <summary>
    /// The data folder that was asked for when another process owns it. <see cref="DataFolder"/> is then a folder of this run's
    /// own, so that nothing of the other's is touched, and the run only tells the player why it cannot go on.
    /// </summary>
    public string? DataFolderInUse { get; init; }

    /// <summary>The read-only folder that ships with the client.</summary>
    public string PackageFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "package");

    /// <summary>The installed package's version: two to four numbers with dots between them.</summary>
    public string ApplicationVersion { get; init; } = "1.0.0";

    /// <summary>By default it asks the network adapters, and loopback alone counts as no network.</summary>
    public Func<NetworkReachability> Reachability { get; init; } = NetworkProbe.Read;

    public IClockSource Clock { get; init; } = new SystemClock();

    /// <summary>Without one, the screen has its default size.</summary>
    public IDisplay? Display { get; init; }

    public IInputSource? Input { get; init; }

    public IShell? Shell { get; init; }

    public IGpu Gpu { get; init; } = new RecordingGpu();

    /// <summary>Needed as soon as any text is measured or drawn.</summary>
    public IGlyphSource? Glyphs { get; init; }

    /// <summary>Where the log is echoed.</summary>
    public TextWriter Console { get; init; } = System.Console.Error;

    /// <summary>Whether the console also gets the lines that are written with <see cref="EngineLog.Detail"/>.</summary>
    public bool EchoesDetails { get; init; }

    /// <summary>See <see cref="LoadTimeInitializerAttribute.FindIn"/>.</summary>
    public IReadOnlyList<MethodInfo> Initializers { get; init; } = [];
}
