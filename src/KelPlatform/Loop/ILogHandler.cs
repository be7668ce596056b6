namespace KelPlatform;

/// <summary>The first stop of every log call; see <see cref="EngineLog.Handler"/>.</summary>
public interface ILogHandler
{
    void LogFormat(LogKind logType, EngineObject? context, string format, params object?[] args);

    void LogException(Exception exception, EngineObject? context);
}
