using System.Text;

namespace KelEngine;

/// <summary>The logger: six switchable channels, three levels and one output. Errors are written whatever the switch.</summary>
public static partial class Logging
{
    private static LoggingPipe[]? s_Pipes;
    private static ILoggingOutput? s_Output;
    private static bool s_FirstError;

    /// <summary>Raised once per process, with the timestamp of the target that holds the error and the CRC-32 of its text.</summary>
    public static event Action<string, uint>? OnFirstErrorCallback;

    /// <summary>The channels. A member's name is the title of its lines.</summary>
    public enum LogTag
    {
        Log,
        Sdk,
        AB,
        Net,
        Action,
        Chat,
    }

    private enum LogType
    {
        I,
        W,
        E,
    }

    private static ILoggingOutput Output => s_Output ?? throw NotStarted();

    /// <summary>Installs the output and leaves only the channels Log and Net switched on.</summary>
    public static void Init(ILoggingOutput output)
    {
        s_Output = output;
        s_Pipes = [.. Enum.GetNames<LogTag>().Select(title => new LoggingPipe(title))];
        Enable(LogTag.Log);
        Enable(LogTag.Net);
        Output.Reinit();
    }

    /// <summary>Disposes the output. It stays installed, so lines logged while the application quits still reach it.</summary>
    public static void Uninit() => Output.Dispose();

    public static void Flush() => Output.Flush();

    /// <summary>Makes the output begin a new target.</summary>
    public static void Reset() => Output.Reinit();

    private static void Enable(LogTag tag) => GetPipe(tag).Enable = true;

    private static void Disable(LogTag tag) => GetPipe(tag).Enable = false;

    private static LoggingPipe GetPipe(LogTag tag) => (s_Pipes ?? throw NotStarted())[(int)tag];

    private static NullReferenceException NotStarted() => new("Logging has no output; call Logging.Init first.");

    private static void Assert(bool condition, LogTag tag, object content)
    {
        if (!condition)
        {
            Log(LogType.E, tag, content);
        }
    }

    private static void Log(LogType type, LogTag tag, object content)
    {
        string text = content.ToString() ?? "";
        LoggingPipe pipe = GetPipe(tag);
        switch (type)
        {
            case LogType.E:
                Output.Error(pipe.Title, text);
                ReportIfFirstError(text);
                break;
            case LogType.W when pipe.Enable:
                Output.Warning(pipe.Title, text);
                break;
            case LogType.I when pipe.Enable:
                Output.Log(pipe.Title, text);
                break;
        }
    }

    private static void ReportIfFirstError(string text)
    {
        if (Interlocked.Exchange(ref s_FirstError, true))
        {
            return;
        }

        uint hash = CRC32.GetHash(Encoding.UTF8.GetBytes(text));

        // Read before the output moves on, so that it names the target that holds the error.
        string timestamp = Output.Timestamp;
        Output.Reinit();

        // Each handler hears of the error whatever the one before it did, and none turns the log call into a failure of its
        // caller, which is often itself reporting a failure or must not stop, as a last save does. A handler's failure is
        // written where the error itself went.
        foreach (Action<string, uint> handler in Delegate.EnumerateInvocationList(OnFirstErrorCallback))
        {
            try
            {
                handler(timestamp, hash);
            }
            catch (Exception exception)
            {
                Output.Error(GetPipe(LogTag.Log).Title, $"A handler of the first error failed: {exception}");
            }
        }
    }
}
