using System.Diagnostics;
using KelEngine;

namespace KelHost;

/// <summary>Logs how long its <c>using</c> block took.</summary>
public readonly struct StopwatchScope(string name) : IDisposable
{
    private readonly string m_Name = name;
    private readonly Stopwatch m_Stopwatch = Stopwatch.StartNew();

    public void Dispose()
    {
        m_Stopwatch.Stop();
        Logging.Log(FormattableString.Invariant($"{m_Name} : {m_Stopwatch.ElapsedMilliseconds / 1000f} s"));
    }
}
