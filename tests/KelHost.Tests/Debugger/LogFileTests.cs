/*
 * Runs the host's log output against a real folder and checks the files it leaves: their names,
 * line format, roll-over, clean-up and behaviour when the folder refuses changes. Each test gets
 * its own engine, console writer and output from the constructor; Logging.Init then attaches the
 * output, and Reset or Uninit ends its current file. File names and line times come from the
 * engine's clock, which stands at 2025-06-01 12:00:00 until a test steps it, so exact names can be
 * asserted.
 */
using System.Diagnostics;
using KelEngine;
using KelPlatform;

namespace KelHost.Tests;

public sealed class LogFileTests : IDisposable
{
    private readonly StringWriter m_Console = new();
    private readonly TestEngine m_Engine;
    private readonly HostLoggingOutput m_Output;

    public LogFileTests()
    {
        // Several threads may log at once, and StringWriter alone is not thread-safe.
        m_Engine = new(options => options with { Console = TextWriter.Synchronized(m_Console) });
        m_Output = new();
    }

    private static string Folder => PathUtils.GetExternalPath("log");

    /// <summary>
    /// Ordinal order sorts by time stamp first and then by the two-digit number, so index 0 is the
    /// oldest file.
    /// </summary>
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
        // Logged before Init attaches the output, so it must be missing from the file; the pattern
        // below is anchored at the start to prove it.
        EngineLog.Log("before any file");
        Logging.Init(m_Output);
        // Moves the clock to 12:00:01.042. The first file keeps its opening stamp of 120000, while
        // the file begun after the error is named 120001.
        m_Engine.Step(1.042);
        m_Output.SetDecri("7");

        // Braces in a plain message, or in a format without arguments, must come out untouched
        // instead of being read as placeholders.
        Logging.Log("你好 {0}");
        EngineLog.Handler.LogFormat(LogKind.Log, null, "{0} stays");
        Exception tooMany = Assert.Throws<NotImplementedException>(() => EngineLog.Handler.LogFormat(LogKind.Log, null, "", new object[17]));
        Logging.NetWarning("w");
        Logging.Error("m");
        Logging.Log("next");

        Assert.Equal("Length 17", tooMany.Message);
        Assert.Equal(["[7] Log m"], m_Engine.TakeErrors());
        // The callback gets the stamp in the name of the file that holds the error, not the time
        // of the error itself, which was one second later.
        Assert.Equal("20250601120000", reported);
        Assert.Equal(["20250601120000_01.txt", "20250601120001_01.txt"], Files);
        // The twelve free characters are the time of a line. Only the warning and the error are
        // followed by stack lines, and only the error carries the "[7]" set through SetDecri.
        Assert.Matches(
            @"^12:00:01\.042 \[Log\] Log 你好 \{0\}\n.{12} \[Log\] \{0\} stays\n"
            + @".{12} \[Warning\] Net w\n( +at .*\n)+.{12} \[Error\] \[7\] Log m\n( +at .*\n)+$",
            Read(Files[0]));
        Assert.Equal("12:00:01.042 [Log] Log next\n", Read(Files[1]));
    }

    [IsolatedFact]
    public void LinesFromSeveralThreadsLandWholeInFilesThatRollOverAtAMebibyte()
    {
        // A line takes 1,024 to 1,026 bytes: 19 of prefix, the text and a newline. Four writers of
        // 700 lines make 2,872,360 bytes, about 2.7 MiB and so three files.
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
        // A file is closed only after a line has taken it to the limit, so it may pass 1,048,576
        // by at most one line.
        Assert.All(Files[..2], file => Assert.InRange(Read(file).Length, 1048576, 1048576 + 1030));
        string[] lines = [.. Files.SelectMany(file => Read(file).Split('\n')[..^1]).Select(line => line["12:00:00.000 [Log] ".Length..])];
        // The sort is stable and looks only at the writer's digit. Writers may interleave freely,
        // but each one's own lines must already be in order, with none lost or torn.
        Assert.Equal(Enumerable.Range(0, 4 * kLines).Select(index => Text(index / kLines, index % kLines)), lines.OrderBy(line => line[0]));

        static string Text(int writer, int line) => $"{writer} {line} {new string((char)('a' + writer), 1000)}";
    }

    [IsolatedFact]
    public void AFolderThatRefusesTheNextFileCostsLinesButNeverTheCallerOfTheLog()
    {
        // Each line takes 1,020 bytes, so the first file rolls over at the line after these.
        string text = new('x', 1000);
        Logging.Init(m_Output);
        // 1,028 lines of 1,020 bytes make 1,048,560, which is 16 bytes short of the limit. The
        // next line still fits this file and ends it.
        for (int line = 0; line < 1028; line++)
        {
            EngineLog.Log(text);
        }

        RefuseNewFiles(Folder, refuse: true);
        try
        {
            EngineLog.Log("fills the file");
            EngineLog.Log("lost");
            Logging.Flush();
            Logging.Reset();
        }
        finally
        {
            RefuseNewFiles(Folder, refuse: false);
        }

        Assert.Equal(["20250601120000_01.txt"], Files);
        Assert.EndsWith("fills the file\n", Read(Files[0]), StringComparison.Ordinal);
        // Four calls are made while the folder refuses, yet the console gets two notices, not one
        // for each call.
        Assert.Equal(2, m_Console.ToString().Split('\n').Count(line => line.StartsWith("No log file can be written in ", StringComparison.Ordinal)));

        // Once the folder accepts files again, a reset is enough to resume logging in a new file.
        Logging.Reset();
        Logging.Log("back");
        Assert.Equal("12:00:00.000 [Log] Log back\n", Read(Assert.Single(Files[1..])));
    }

    [IsolatedFact]
    public void AStopInAFolderThatRefusesToLoseItsEmptyFileLeavesTheFileAndSaysWhy()
    {
        Logging.Init(m_Output);
        RefuseNewFiles(Folder, refuse: true);
        try
        {
            // Stopping normally deletes a file without lines. The read-only folder forbids that
            // deletion, and the failure must reach the console instead of the caller.
            Logging.Uninit();
        }
        finally
        {
            RefuseNewFiles(Folder, refuse: false);
        }

        Assert.Equal(["20250601120000_01.txt"], Files);
        Assert.Contains("No log file can be written in ", m_Console.ToString(), StringComparison.Ordinal);
    }

    [IsolatedFact]
    public void ARestartKeepsTheTenNewestFilesAndReusesOnlyTheNumberOfAnEmptyOne()
    {
        // Fifteen files, dated 10 to 24 May, all older than the engine's clock.
        string[] old = [.. Enumerable.Range(10, 15).Select(day => $"202505{day}000000_01.txt")];
        Array.ForEach(old, name => FileUtil.WriteAllUTF8Text(Path.Combine(Folder, name), "old"));

        Logging.Init(m_Output);
        Logging.Reset();
        // The ten newest old files stay beside the current one. Init and Reset opened a file each,
        // but the first was empty, so its number 01 is used again.
        Assert.Equal([.. old[5..], "20250601120000_01.txt"], Files);

        Logging.Log("kept");
        Logging.Reset();
        // The first file now holds a line and counts among the ten kept, so one more old file goes
        // and the new file takes number 02.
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

    // Root may write into a read-only folder, but not into one marked immutable.
    private static void RefuseNewFiles(string folder, bool refuse)
    {
        if (Environment.IsPrivilegedProcess)
        {
            ChildProcess.Run(new ProcessStartInfo("chattr", [refuse ? "+i" : "-i", folder]));
        }
        else if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute | (refuse ? 0 : UnixFileMode.UserWrite));
        }
    }

    // Decoded by hand, so that a byte-order mark would show.
    private static string Read(string name)
    {
        // Sharing for writing lets the test read a file that the output may still hold open.
        using var file = new FileStream(Path.Combine(Folder, name), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(file, FileUtil.UTF8Unmarked, detectEncodingFromByteOrderMarks: false);
        return reader.ReadToEnd();
    }
}
