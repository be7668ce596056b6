using System.Collections.Concurrent;
using System.Diagnostics;
using Xunit;

namespace KelTesting;

/// <summary>A program that a test has started, and the lines that it prints. Disposing it ends the program.</summary>
public sealed class ChildProcess : IDisposable
{
    private readonly Process m_Process;
    private readonly ConcurrentQueue<string> m_Lines = new();

    public ChildProcess(ProcessStartInfo start)
    {
        start.RedirectStandardInput = start.RedirectStandardOutput = start.RedirectStandardError = true;
        m_Process = new Process { StartInfo = start };
        m_Process.OutputDataReceived += Record;
        m_Process.ErrorDataReceived += Record;
        m_Process.Start();
        m_Process.BeginOutputReadLine();
        m_Process.BeginErrorReadLine();
    }

    /// <summary>Both output streams, so far.</summary>
    public IReadOnlyCollection<string> Lines => m_Lines;

    public bool HasExited => m_Process.HasExited;

    /// <summary>Runs a tool to its end and fails the test unless it succeeds.</summary>
    public static IReadOnlyCollection<string> Run(ProcessStartInfo start)
    {
        using var tool = new ChildProcess(start);
        Assert.True(tool.WaitForExit() == 0, $"{start.FileName} failed:\n{string.Join('\n', tool.Lines)}");
        return tool.Lines;
    }

    /// <summary>The first line that contains the text, once it has been printed.</summary>
    public string WaitForLine(string text) => WaitForLine(line => line.Contains(text, StringComparison.Ordinal), $"\"{text}\"");

    public string WaitForLine(Func<string, bool> matches, string what) => m_Lines.ElementAt(WaitForLineAfter(0, matches, what) - 1);

    /// <summary>Passes over so many lines, waits for one that contains the text and returns its number, counted from 1.</summary>
    public int WaitForLineAfter(int lines, string text) =>
        WaitForLineAfter(lines, line => line.Contains(text, StringComparison.Ordinal), $"\"{text}\"");

    /// <summary>Returns the exit code once the program has ended and all its output is in.</summary>
    public int WaitForExit()
    {
        Assert.True(m_Process.WaitForExit(Patience.Limit), $"{m_Process.StartInfo.FileName} did not end:\n{string.Join('\n', m_Lines)}");
        m_Process.WaitForExit();
        return m_Process.ExitCode;
    }

    /// <summary>Sends a signal such as "TERM".</summary>
    public void Signal(string name) => Run(new ProcessStartInfo("sh", ["-c", $"kill -{name} {m_Process.Id}"]));

    public void WriteLine(string line) => m_Process.StandardInput.WriteLine(line);

    public void CloseInput() => m_Process.StandardInput.Close();

    public void Dispose()
    {
        m_Process.Kill(entireProcessTree: true);
        m_Process.WaitForExit();
        m_Process.Dispose();
    }

    /// <summary>As the overload with a text, for a line that matches.</summary>
    /// <param name="refutes">
    /// Whether a line gives another answer than the one awaited, such as another count where a count is awaited: the wait
    /// then fails at that line, not at the end of its patience.
    /// </param>
    public int WaitForLineAfter(int lines, Func<string, bool> matches, string what, Func<string, bool>? refutes = null)
    {
        refutes ??= static _ => false;
        if (Patience.Wait(() => Find() >= 0 || HasExited) && Find() < 0)
        {
            WaitForExit();
        }

        int found = Find();
        Assert.True(found >= 0, $"{m_Process.StartInfo.FileName} never printed {what}:\n{string.Join('\n', m_Lines)}");
        string line = m_Lines.ElementAt(found);
        Assert.True(matches(line), $"{m_Process.StartInfo.FileName} printed \"{line}\" where {what} was awaited:\n{string.Join('\n', m_Lines)}");
        return found + 1;

        int Find() => m_Lines.ToList().FindIndex(lines, line => matches(line) || refutes(line));
    }

    private void Record(object sender, DataReceivedEventArgs line)
    {
        if (line.Data != null)
        {
            m_Lines.Enqueue(line.Data);
        }
    }
}
