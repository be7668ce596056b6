using KelEngine;

namespace KelFuzz;

/// <summary>A log output that drops every line: bad input is expected to be logged, and the fuzzer reads no log.</summary>
internal sealed class SilentOutput : ILoggingOutput
{
    public string Timestamp => "fuzz";

    public void SetDecri(string decri)
    {
    }

    public void Reinit()
    {
    }

    public void Flush()
    {
    }

    public void Dispose()
    {
    }

    public void Log(string title, string message)
    {
    }

    public void Warning(string title, string message)
    {
    }

    public void Error(string title, string message)
    {
    }
}
