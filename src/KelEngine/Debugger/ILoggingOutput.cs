namespace KelEngine;

/// <summary>The sink behind <see cref="Logging"/>. Lines come from any thread, and serialising them is the output's job.</summary>
public interface ILoggingOutput
{
    /// <summary>Names the current target, such as the file being written.</summary>
    string Timestamp { get; }

    /// <summary>Keeps a description that the output may show with its lines.</summary>
    void SetDecri(string decri);

    /// <summary>Ends the current target and begins a new one.</summary>
    void Reinit();

    void Flush();

    void Dispose();

    void Log(string title, string message);

    void Warning(string title, string message);

    void Error(string title, string message);
}
