using System.Reflection;

namespace KelPlatform;

/// <summary>The engine's life: started once, stepped frame by frame, shut down once.</summary>
public static class Engine
{
    private static int? s_RequestedExitCode;

    /// <summary>Raised at shut-down, after the components' <c>OnQuit</c> and before the objects are destroyed.</summary>
    public static event Action? Quitting;

    /// <summary>The defaults until the engine is started.</summary>
    public static EngineOptions Options { get; private set; } = new();

    public static string DataFolder => Options.DataFolder;

    public static string PackageFolder => Options.PackageFolder;

    public static bool IsRunning { get; private set; }

    /// <summary>While paused nothing is rendered, but frames go on, so that a minimised client finishes its downloads.</summary>
    public static bool IsPaused { get; private set; }

    public static int ExitCode => s_RequestedExitCode ?? 0;

    /// <summary>Makes the calling thread the main thread and runs the load-time initialisers.</summary>
    public static void Start(EngineOptions options)
    {
        if (IsRunning || s_RequestedExitCode != null)
        {
            throw new InvalidOperationException("The engine starts only once in a process.");
        }

        Directory.CreateDirectory(options.DataFolder);
        Options = options;
        Clock.Source = options.Clock;
        MainThread.Adopt();
        IsRunning = true;
        foreach (MethodInfo initializer in options.Initializers)
        {
            Handlers.Attempt(initializer.CreateDelegate<Action>());
        }
    }

    /// <summary>Runs one frame, then shuts down if <see cref="Quit"/> was called. Does nothing after that.</summary>
    public static void Step()
    {
        if (!IsRunning)
        {
            return;
        }

        if (s_RequestedExitCode == null)
        {
            Clock.BeginFrame();
            ComponentRunner.BeginFrame();
            FrameLoop.Current.Run();
        }

        if (s_RequestedExitCode != null)
        {
            ShutDown();
        }
    }

    public static void SetPaused(bool paused)
    {
        if (IsPaused != paused)
        {
            IsPaused = paused;
            Stage.CallAll(paused ? ComponentCall.Paused : ComponentCall.Resumed);
        }
    }

    /// <summary>Asks for the shut-down, which follows the running frame. The first exit code holds.</summary>
    public static void Quit(int exitCode = 0) => s_RequestedExitCode ??= exitCode;

    private static void ShutDown()
    {
        Stage.CallAll(ComponentCall.Quit);
        Handlers.RunEach(Quitting);

        Stage.Close();
        IsRunning = false;
    }
}
