using System.Diagnostics;
using System.Runtime.InteropServices;
using KelPlatform.Text;

namespace KelPlatform.Desktop;

/// <summary>Runs the engine in a window, from its start to its exit code.</summary>
public static class DesktopApp
{
    public const int kNoWindowExitCode = 1;

    private const float kMinimisedRate = 30;

    /// <summary>The cap lies a little above the monitor's rate, so that it acts only where vertical sync does not.</summary>
    private const float kRateAllowance = 1.05f;

    private static volatile bool s_IsSignalled;

    /// <summary>Returns when the game quits, the window is closed or the process is asked to end.</summary>
    /// <param name="buildFirstScene">Runs after the load-time initialisers and before the first frame.</param>
    public static int Run(string title, EngineOptions options, Action buildFirstScene) =>
        Run(new WindowOpening(title), options, buildFirstScene);

    /// <summary>Runs the engine in a window that was opened ahead, and closes the window when the engine ends.</summary>
    /// <inheritdoc cref="Run(string, EngineOptions, Action)"/>
    public static int Run(WindowOpening opening, EngineOptions options, Action buildFirstScene)
    {
        using (opening)
        {
            if (opening.Show() is { } window)
            {
                return RunIn(window, Connect(options, window, opening.Glyphs), buildFirstScene);
            }

            // A start that fails is said where every refused option is, whichever writer takes the log.
            Console.Error.WriteLine(opening.Failure?.Message);
            return kNoWindowExitCode;
        }
    }

    /// <summary>The options with the desktop's back ends in them.</summary>
    /// <param name="glyphs">Null makes a source of the system's fonts.</param>
    public static EngineOptions Connect(EngineOptions options, Window window, IGlyphSource? glyphs = null) => options with
    {
        Display = window,
        Input = window.Input,
        Shell = window.Shell,
        Gpu = window.Gpu,
        Glyphs = glyphs ?? new SkiaGlyphSource(),
    };

    private static int RunIn(Window window, EngineOptions options, Action buildFirstScene)
    {
        // A closed terminal hangs up: that too quits in good order, so that the quit handlers save what the game changed.
        using PosixSignalRegistration interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using PosixSignalRegistration terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        using PosixSignalRegistration hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal);
        Engine.Start(options);
        CrashReports.Watch();
        buildFirstScene();
        while (Engine.IsRunning)
        {
            RunFrame(window);
        }

        return Engine.ExitCode;
    }

    private static void RunFrame(Window window)
    {
        long start = Stopwatch.GetTimestamp();
        window.Pump();
        Engine.SetPaused(window.IsMinimised);
        if (window.IsCloseRequested || s_IsSignalled)
        {
            Engine.Quit();
        }

        Engine.Step();

        float rate = window.IsMinimised ? kMinimisedRate : window.RefreshRate * kRateAllowance;
        double spareMilliseconds = (1000 / rate) - Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (spareMilliseconds > 0)
        {
            Thread.Sleep((int)Math.Ceiling(spareMilliseconds));
        }
    }

    // A second interrupt or termination takes its usual course, so that a game stuck in a frame can still be ended. A closed
    // terminal can hang up the game more than once (through the shell that ran it, and directly), and a hang-up never asks
    // for more than the first.
    private static void OnSignal(PosixSignalContext context)
    {
        context.Cancel = !s_IsSignalled || context.Signal == PosixSignal.SIGHUP;
        s_IsSignalled = true;
    }
}
