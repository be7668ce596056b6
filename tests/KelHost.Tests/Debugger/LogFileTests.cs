using KelEngine;
using KelPlatform;

namespace KelHost.Tests;

public sealed class LogFileTests : IDisposable
{
    private readonly TestEngine m_Engine = new();
    private readonly HostLoggingOutput m_Output = new();

    private static string Folder => PathUtils.GetExternalPath("log");

    private static string[] Files => [.. new DirectoryInfo(Folder).GetFiles().Select(file => file.Name).Order(StringComparer.Ordinal)];

    public void Dispose()
    {
        m_Output.Dispose();
        m_Engine.Dispose();
    }

    [IsolatedFact]
    public void LinesCarryTimeAndKindAndTheFirstErrorEndsItsFile()
    {
        string? reported = null;
        Logging.OnFirstErrorCallback += (timestamp, _) => reported = timestamp;
        EngineLog.Log("before any file");
        Logging.Init(m_Output);
        m_Engine.Step(1.042);
        m_Output.SetDecri("7");

        Logging.Log("你好 {0}");
        EngineLog.Handler.LogFormat(LogKind.Log, null, "{0} stays");
        Exception tooMany = Assert.Throws<NotImplementedException>(() => EngineLog.Handler.LogFormat(LogKind.Log, null, "", new object[17]));
        Logging.NetWarning("w");
        Logging.Error("m");
        Logging.Log("next");

        Assert.Equal("Length 17", tooMany.Message);
        Assert.Equal(["[7] Log m"], m_Engine.TakeErrors());
        Assert.Equal("20250601120000", reported);
        Assert.Equal(["20250601120000_01.txt", "20250601120001_01.txt"], Files);
        Assert.Matches(
            @"^12:00:01\.042 \[Log\] Log 你好 \{0\}\n.{12} \[Log\] \{0\} stays\n"
            + @".{12} \[Warning\] Net w\n( +at .*\n)+.{12} \[Error\] \[7\] Log m\n( +at .*\n)+$",
            Read(Files[0]));
        Assert.Equal("12:00:01.042 [Log] Log next\n", Read(Files[1]));
    }

    [IsolatedFact]
    public void LinesFromSeveralThreadsLandWholeInFilesThatRollOverAtAMebibyte()
    {
        const int kLines = 700;
        Logging.Init(m_Output);

        Parallel.For(0, 4, writer =>
        {
            for (int line = 0; line < kLines; line++)
            {
                EngineLog.Log(Text(writer, line));
            }
        });

        Assert.Equal(["20250601120000_01.txt", "20250601120000_02.txt", "20250601120000_03.txt"], Files);
        Assert.All(Files[..2], file => Assert.InRange(Read(file).Length, 1048576, 1048576 + 1030));
        string[] lines = [.. Files.SelectMany(file => Read(file).Split('\n')[..^1]).Select(line => line["12:00:00.000 [Log] ".Length..])];
        Assert.Equal(Enumerable.Range(0, 4 * kLines).Select(index => Text(index / kLines, index % kLines)), lines.OrderBy(line => line[0]));

        static string Text(int writer, int line) => $"{writer} {line} {new string((char)('a' + writer), 1000)}";
    }

    [IsolatedFact]
    public void ARestartKeepsTheTenNewestFilesAndReusesOnlyTheNumberOfAnEmptyOne()
    {
        string[] old = [.. Enumerable.Range(10, 15).Select(day => $"202505{day}000000_01.txt")];
        Array.ForEach(old, name => FileUtil.WriteAllUTF8Text(Path.Combine(Folder, name), "old"));

        Logging.Init(m_Output);
        Logging.Reset();
        Assert.Equal([.. old[5..], "20250601120000_01.txt"], Files);

        Logging.Log("kept");
        Logging.Reset();
        Assert.Equal([.. old[6..], "20250601120000_01.txt", "20250601120000_02.txt"], Files);
    }

    [IsolatedFact]
    public void ASilentRunLeavesNoFileEvenWhenAnErrorFollowsTheStop()
    {
        Logging.Init(m_Output);
        Logging.Uninit();
        Logging.Error("late");

        Assert.Single(m_Engine.TakeErrors());
        Assert.Empty(Files);
    }

    // Decoded by hand, so that a byte-order mark would show.
    private static string Read(string name)
    {
        using var file = new FileStream(Path.Combine(Folder, name), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(file, FileUtil.UTF8Unmarked, detectEncodingFromByteOrderMarks: false);
        return reader.ReadToEnd();
    }
}
