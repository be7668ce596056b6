using System.Globalization;
using System.Text;
using KelEngine;
using KelPlatform;

namespace KelHost;

/// <summary>Writes the engine's log, from any thread, into rotating files. The framework's lines take the same road.</summary>
public sealed class HostLoggingOutput : ILoggingOutput
{
    /// <summary>The folder of the log files, in the external folder.</summary>
    public const string kFolder = "log";

    private const long kMaxLength = 1048576;
    private const int kKeptFiles = 10;

    private readonly string m_Title = kFolder;
    private readonly WrapLogHandler m_Logger;
    private readonly StringBuilder m_Line = new();
    private StreamWriter? m_Writer;
    private string m_Timestamp = "";
    private string m_Path = "";
    private int m_Count;
    private bool m_IsDisposed;

    /// <summary>Hooks the engine's log. Lines are dropped until <see cref="Reinit"/> opens the first file.</summary>
    public HostLoggingOutput()
    {
        EngineLog.Handler = m_Logger = new WrapLogHandler(EngineLog.Handler);
        EngineLog.LineLogged += OnLogMessageReceivedThreaded;
    }

    public string Timestamp => m_Timestamp;

    public void SetDecri(string decri) => m_Logger.Descri = $"[{decri}] ";

    /// <summary>Begins a new file. Where none can be made, lines are dropped until a later call succeeds; the console says why.</summary>
    public void Reinit()
    {
        lock (this)
        {
            // The run's first error can come after the stop, and would leave an empty file that nobody closes.
            if (m_IsDisposed)
            {
                return;
            }

            m_Count = 0;
            m_Timestamp = Clock.Now.ToShortString();
            Cope(() =>
            {
                Close();
                Prune();
                Refresh();
            });
        }
    }

    public void Flush()
    {
        lock (this)
        {
            Cope(() => m_Writer?.Flush());
        }
    }

    public void Dispose()
    {
        lock (this)
        {
            m_IsDisposed = true;
            EngineLog.LineLogged -= OnLogMessageReceivedThreaded;
            Cope(Close);
        }
    }

    public void Log(string title, string message) => m_Logger.LogFormat(LogKind.Log, null, "{0} {1}", title, message);

    public void Warning(string title, string message) => m_Logger.LogFormat(LogKind.Warning, null, "{0} {1}", title, message);

    public void Error(string title, string message) => m_Logger.LogFormat(LogKind.Error, null, "{0} {1}", title, message);

    // Names begin with the timestamp, so this puts the newest first.
    private static int Sort(string lhs, string rhs) => string.CompareOrdinal(rhs, lhs);

    private void OnLogMessageReceivedThreaded(string condition, string stackTrace, LogKind type) =>
        PrintThreaded(type, stackTrace.Length == 0 ? condition : $"{condition}\n{stackTrace}");

    private void PrintThreaded(LogKind logType, string message)
    {
        lock (this)
        {
            if (m_Writer == null)
            {
                return;
            }

            // No closure here: this runs for every line.
            try
            {
                m_Writer.Write(m_Line.Clear().Append(CultureInfo.InvariantCulture, $"{Clock.Now:HH:mm:ss.fff} [{logType}] {message}\n"));
                m_Writer.Flush();
                Refresh();
            }
            catch (Exception exception) when (IsFileError(exception))
            {
                SayWhy(exception);
            }
        }
    }

    private static bool IsFileError(Exception exception) => exception is IOException or UnauthorizedAccessException;

    // A log file is a help, not a need: whichever step fails, the caller of the log goes on and the console says why. A line
    // that could not be written leaves its file open for the next; a file that could not be made leaves none until Reinit.
    private void Cope(Action step)
    {
        try
        {
            step();
        }
        catch (Exception exception) when (IsFileError(exception))
        {
            SayWhy(exception);
        }
    }

    private void SayWhy(Exception exception)
    {
        string outcome = m_Writer == null ? "so the client goes on without one" : "so a line of it is lost";
        EngineLog.Echo($"No log file can be written in {PathUtils.GetExternalPath(m_Title)}, {outcome}: {exception.Message}");
    }

    /// <summary>Sees to it that a file with room is open.</summary>
    private void Refresh()
    {
        if (m_Writer is { BaseStream.Position: < kMaxLength })
        {
            return;
        }

        Close();
        do
        {
            m_Path = PathUtils.GetExternalPath($"{m_Title}/{m_Timestamp}_{++m_Count:D2}.txt");
        }
        while (File.Exists(m_Path));

        var file = new FileStream(m_Path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, bufferSize: 0);
        m_Writer = new StreamWriter(file, FileUtil.UTF8Unmarked);
    }

    private void Close()
    {
        if (m_Writer is not { } writer)
        {
            return;
        }

        m_Writer = null;
        bool isEmpty = writer.BaseStream.Length == 0;
        writer.Dispose();
        if (isEmpty)
        {
            File.Delete(m_Path);
        }
    }

    private void Prune()
    {
        string folder = PathUtils.GetExternalPath(m_Title);
        Directory.CreateDirectory(folder);
        string[] files = Directory.GetFiles(folder);
        Array.Sort(files, Sort);
        foreach (string file in files.Skip(kKeptFiles))
        {
            try
            {
                File.Delete(file);
            }
            catch (Exception exception) when (IsFileError(exception))
            {
                // No file is open to say so in; the next start tries again.
            }
        }
    }
}
