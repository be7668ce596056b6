using System.Diagnostics;
using KelTesting;

namespace KelBench;

/// <summary>A warm start of the client up to the first frame of its login screen, against a bare window that clears once.</summary>
internal sealed class StartBenchmark : IBenchmark
{
    // The frame that makes the login screen also asks for the login, and the SDK's answer opens the frame after it.
    private const string kAfterFirstFrame = "sdk登录成功";

    private Process? m_Running;

    public string Name => "start";

    public IEnumerable<Figure> Run()
    {
        using var screen = new VirtualScreen();
        using var data = new TempFolder();
        double ratio = Measure.Ratio(
            () => StartUntil(kAfterFirstFrame, screen.Command("dotnet", Repository.Built("KelClient"), "--data", data.Path)),
            () => StartUntil("Shown", screen.Command("dotnet", Repository.Built("KelBench.BareWindow"))),
            rounds: 15,
            prepareOurs: Stop,
            prepareYardstick: Stop);
        Stop();
        yield return new Figure("start.ratio", ratio);
    }

    private void StartUntil(string text, ProcessStartInfo start)
    {
        start.RedirectStandardOutput = true;
        m_Running = Process.Start(start)!;
        string? line;
        do
        {
            line = m_Running.StandardOutput.ReadLine() ?? throw new IOException($"{start.ArgumentList[0]} ended before it printed \"{text}\".");
        }
        while (!line.Contains(text, StringComparison.Ordinal));
    }

    private void Stop()
    {
        m_Running?.Kill();
        m_Running?.WaitForExit();
        m_Running?.Dispose();
        m_Running = null;
    }
}
