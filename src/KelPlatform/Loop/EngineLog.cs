using System.Diagnostics;
using System.Globalization;

namespace KelPlatform;

/// <summary>The engine's log. Safe on any thread.</summary>
public static class EngineLog
{
    /// <summary>Raised with the text, the stack trace (empty for a plain line) and the kind, on the thread that logged.</summary>
    public static event Action<string, string, LogKind>? LineLogged;

    /// <summary>The default one echoes each line to the console and raises <see cref="LineLogged"/>; a replacement forwards to it.</summary>
    public static ILogHandler Handler { get; set; } = new Publisher();

    // Set while an outside error passes through the handlers, which may stand before the publisher that takes the stack trace.
    [ThreadStatic]
    private static bool s_IsOutside;

    public static void Log(object? message) => Write(LogKind.Log, message);

    public static void Warning(object? message) => Write(LogKind.Warning, message);

    /// <summary>A line of information that the log keeps and the console shows only when <see cref="EngineOptions.EchoesDetails"/> asks.</summary>
    public static void Detail(object? message) => Publisher.Publish($"{message}", "", LogKind.Log, Engine.Options.EchoesDetails);

    public static void Error(object? message, EngineObject? context = null) => Write(LogKind.Error, message, context);

    /// <summary>An error of what came from outside, such as a server's wrong reply: the line names it, and no stack trace goes with it.</summary>
    public static void OutsideError(object? message)
    {
        s_IsOutside = true;
        try
        {
            Write(LogKind.Error, message);
        }
        finally
        {
            s_IsOutside = false;
        }
    }

    public static void Assert(bool condition, string message)
    {
        if (!condition)
        {
            Write(LogKind.Assert, message);
        }
    }

    public static void Exception(Exception exception, EngineObject? context = null) => Handler.LogException(exception, context);

    /// <summary>Writes a line to the console. A console that is gone, as a closed terminal is, loses the line and fails no one.</summary>
    public static void Echo(string line)
    {
        try
        {
            Engine.Options.Console.WriteLine(line);
        }
        catch (IOException)
        {
            // The client outlives the terminal that started it: its quit handlers must still run, and the log file still
            // has every line.
        }
    }

    private static void Write(LogKind kind, object? message, EngineObject? context = null) =>
        Handler.LogFormat(kind, context, "{0}", message);

    private sealed class Publisher : ILogHandler
    {
        public void LogFormat(LogKind logType, EngineObject? context, string format, params object?[] args)
        {
            string text = args.Length == 0 ? format : string.Format(CultureInfo.InvariantCulture, format, args);
            Publish(text, logType == LogKind.Log || s_IsOutside ? "" : new StackTrace(skipFrames: 1).ToString().TrimEnd(), logType);
        }

        public void LogException(Exception exception, EngineObject? context)
        {
            string where = context == null ? "" : $" (in {context})";
            string cause = exception.InnerException == null ? "" : $"\nCaused by {exception.InnerException}";
            Publish($"{exception.GetType().Name}: {exception.Message}{where}", exception.StackTrace + cause, LogKind.Exception);
        }

        public static void Publish(string text, string stackTrace, LogKind kind, bool isEchoed = true)
        {
            if (isEchoed)
            {
                Echo(kind == LogKind.Exception ? $"[{kind}] {text}\n{stackTrace}" : $"[{kind}] {text}");
            }

            // Each handler hears the line whatever the one before it did, and none turns a log call into a failure of its caller,
            // which is often itself reporting a failure. The log cannot take a failure of its own handlers: the console does.
            foreach (Action<string, string, LogKind> handler in Delegate.EnumerateInvocationList(LineLogged))
            {
                try
                {
                    handler(text, stackTrace, kind);
                }
                catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
                {
                    // A full disk, or a folder that refuses a file.
                    Echo($"The line above could not be written: {exception.Message}");
                }
                catch (Exception exception)
                {
                    Echo($"A handler of the log failed on the line above: {exception.GetType().Name}: {exception.Message}");
                }
            }
        }
    }
}
