using System.Diagnostics;
using System.Globalization;
using KelPlatform;

namespace KelHost;

/// <summary>Stands before the engine's log handler and puts a description in front of errors.</summary>
[StackTraceHidden]
public sealed class WrapLogHandler(ILogHandler defaultHandler) : ILogHandler
{
    private const int kMaxArguments = 16;

    private readonly ILogHandler m_DefaultHandler = defaultHandler;

    public string? Descri { get; set; }

    public void LogFormat(LogKind logType, EngineObject? context, string format, params object?[] args)
    {
        string text = args.Length switch
        {
            0 => format,
            <= kMaxArguments => string.Format(CultureInfo.InvariantCulture, format, args),
            _ => throw new NotImplementedException($"Length {args.Length}"),
        };
        if (logType is LogKind.Error or LogKind.Assert or LogKind.Exception)
        {
            text = Descri + text;
        }

        m_DefaultHandler.LogFormat(logType, context, "{0}", text);
    }

    public void LogException(Exception exception, EngineObject? context) => m_DefaultHandler.LogException(exception, context);
}
