/*
 * Lets a test read back what the engine logged. Install makes a fresh instance the output of
 * Logging, after which every call is queued as text in Calls, while Errors holds the bare messages
 * of errors without their titles. The queues are concurrent, so lines may arrive from several
 * threads.
 */
using System.Collections.Concurrent;

namespace KelEngine.Tests;

/// <summary>A log output that keeps its calls as texts. Its timestamp is the number of targets begun so far.</summary>
internal sealed class RecordingOutput : ILoggingOutput
{
    private int m_Targets;

    public ConcurrentQueue<string> Calls { get; } = new();

    public ConcurrentQueue<string> Errors { get; } = new();

    public string Timestamp => $"target {m_Targets}";

    public static RecordingOutput Install()
    {
        var output = new RecordingOutput();
        Logging.Init(output);
        // Drops whatever Init itself called, so that a test sees only its own lines.
        output.Calls.Clear();
        return output;
    }

    public void SetDecri(string decri) => Calls.Enqueue("SetDecri");

    /// <summary>
    /// The first call gives "Reinit 1", and Timestamp follows the same counter.
    /// </summary>
    public void Reinit() => Calls.Enqueue($"Reinit {Interlocked.Increment(ref m_Targets)}");

    public void Flush() => Calls.Enqueue("Flush");

    public void Dispose() => Calls.Enqueue("Dispose");

    public void Log(string title, string message) => Calls.Enqueue($"I {title} {message}");

    public void Warning(string title, string message) => Calls.Enqueue($"W {title} {message}");

    public void Error(string title, string message)
    {
        Calls.Enqueue($"E {title} {message}");
        Errors.Enqueue(message);
    }
}
