using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using KelPlatform;
using KelPlatform.Rendering;
using Xunit;

namespace KelTesting;

/// <summary>
/// A started engine without a window, on a manual clock and a temporary data folder, for an isolated test. Disposing it
/// quits the engine and fails the test if an error was logged that the test did not take.
/// </summary>
public partial class TestEngine : IDisposable
{
    public const double kFrameSeconds = 0.02;

    private readonly ConcurrentQueue<string> m_Log = new();
    private readonly ConcurrentQueue<(string Text, string StackTrace)> m_Errors = new();

    /// <param name="configure">Changes the options, and can fill the two folders that they name, before the engine starts.</param>
    public TestEngine(Func<EngineOptions, EngineOptions>? configure = null)
    {
        EngineLog.LineLogged += Record;
        var options = new EngineOptions
        {
            DataFolder = Folder["data"],
            PackageFolder = Folder["package"],
            Clock = Clock,
            Gpu = Gpu,
            Glyphs = new BoxGlyphSource(),
            Reachability = () => Reachability,
            Display = Display,
            Input = Input,
            Shell = Shell,
            Console = TextWriter.Null,
        };
        Engine.Start(configure?.Invoke(options) ?? options);
    }

    public TempFolder Folder { get; } = new();

    public ManualClock Clock { get; } = new();

    public RecordingGpu Gpu { get; } = new();

    public NetworkReachability Reachability { get; set; } = NetworkReachability.LocalArea;

    /// <summary>The text of every line logged so far.</summary>
    public IReadOnlyCollection<string> Log => m_Log;

    /// <summary>The errors, assertions and exceptions logged since the last call.</summary>
    public List<string> TakeErrors()
    {
        List<string> errors = [];
        while (m_Errors.TryDequeue(out (string Text, string StackTrace) error))
        {
            errors.Add(error.Text);
        }

        return errors;
    }

    /// <summary>Runs one frame that takes the given time.</summary>
    public void Step(double seconds = kFrameSeconds)
    {
        Clock.Advance(seconds);
        Engine.Step();
    }

    public void StepFrames(int frames)
    {
        for (int frame = 0; frame < frames; frame++)
        {
            Step();
        }
    }

    /// <summary>Lets time pass in ordinary frames.</summary>
    public void Pass(double seconds) => StepFrames((int)Math.Round(seconds / kFrameSeconds));

    /// <summary>
    /// Runs frames until a condition holds, leaving other threads a millisecond between them. By default the clock then
    /// never outruns a real socket or disk, so no time-out fires by accident.
    /// </summary>
    public void Until(Func<bool> condition, double frameSeconds = 0.001, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        long start = Stopwatch.GetTimestamp();
        while (!condition())
        {
            if (Stopwatch.GetElapsedTime(start) > Patience.Limit)
            {
                Assert.Fail($"Waited in vain for {what}. The log ends:\n{string.Join('\n', m_Log.TakeLast(20))}");
            }

            Step(frameSeconds);
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs frames until the task is done, and throws what it throws.</summary>
    public void Finish(Task task, double frameSeconds = 0.001)
    {
        Until(() => task.IsCompleted, frameSeconds);
        task.GetAwaiter().GetResult();
    }

    public T Finish<T>(Task<T> task, double frameSeconds = 0.001)
    {
        Finish((Task)task, frameSeconds);
        return task.GetAwaiter().GetResult();
    }

    public void Quit()
    {
        Engine.Quit();
        Engine.Step();
    }

    public virtual void Dispose()
    {
        Quit();
        Folder.Dispose();
        CleanUpChecks.Make(() => Assert.True(
            m_Errors.IsEmpty, "Errors were logged:\n" + string.Join('\n', m_Errors.Select(error => $"{error.Text}\n{error.StackTrace}"))));
    }

    private void Record(string text, string stackTrace, LogKind kind)
    {
        m_Log.Enqueue(text);
        if (kind is LogKind.Error or LogKind.Assert or LogKind.Exception)
        {
            m_Errors.Enqueue((text, stackTrace));
        }
    }
}
