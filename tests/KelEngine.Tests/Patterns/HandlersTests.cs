using System.Text.RegularExpressions;

namespace KelEngine.Tests;

public sealed class HandlersTests
{
    private const int kWindow = 600;
    private const string kFull = "System.InvalidOperationException: Broken";

    /// <summary>
    /// A handler of a value or of a list failing at every change, or at every other, for 1,200 changes writes its first failure
    /// in full with its stack and then bounded short lines that count every failure left out; once it has done well for a
    /// window, its next failure is in full again. The handler after it hears every change, and fails alike once meanwhile: it is
    /// written in full, since one handler silences no other.
    /// </summary>
    [IsolatedTheory]
    [InlineData("value", 1)]
    [InlineData("value", 2)]
    [InlineData("list", 1)]
    [InlineData("list", 2)]
    public void AHandlerFailingChangeAfterChangeWritesOneLineInFullAndCountsTheRest(string source, int every)
    {
        const int kFailingChanges = 1200;
        RecordingOutput log = RecordingOutput.Install();
        bool fails = false;
        int heard = 0;
        Action change = Source(source, () => fails ? throw new InvalidOperationException("Broken") : true, () =>
        {
            if (heard++ == kFailingChanges / 2)
            {
                throw new InvalidOperationException("Broken");
            }
        });
        int failures = 0;
        int changes = kFailingChanges + (2 * kWindow) + 2;
        for (int index = 0; index < changes; index++)
        {
            // Failing, then quiet for a window and a change, then one failure more, then quiet until what it left out is told.
            fails = index < kFailingChanges ? index % every == 0 : index == kFailingChanges + kWindow + 1;
            failures += (fails ? 1 : 0) + (index == kFailingChanges / 2 ? 1 : 0);
            change();
        }

        List<string> lines = [.. log.Errors];
        List<int> full = [.. lines.Select((line, index) => (line, index)).Where(entry => entry.line.StartsWith(kFull, StringComparison.Ordinal)).Select(entry => entry.index)];
        Assert.Equal(changes, heard);
        Assert.Equal([0, full[1], full[2]], full);
        Assert.Contains(" at ", lines[0], StringComparison.Ordinal);
        Assert.Contains($" has done well for {kWindow} calls", lines[full[2] - 1], StringComparison.Ordinal);
        Assert.InRange(lines.Count, 3, 5 + (3 * kFailingChanges / kWindow));
        Assert.Equal(every == 2, lines.Any(line => line.Contains(" failed again as before", StringComparison.Ordinal)));
        Assert.Equal(failures, lines.Sum(line => (line.StartsWith(kFull, StringComparison.Ordinal) || line.Contains(" as before", StringComparison.Ordinal) ? 1 : 0) + Untold(line)));
    }

    private static Action Source(string source, Func<bool> handle, Action after)
    {
        if (source == "value")
        {
            var value = new EventValue<int>();
            value.OnValueChanged += (_, _) => handle();
            value.OnValueChanged += (_, _) => after();
            return () => value.Value++;
        }

        var list = new EventList<int>();
        list.OnAdded += (_, _) => handle();
        list.OnAdded += (_, _) => after();
        return () => list.Add(list.Count);
    }

    private static int Untold(string line) =>
        Regex.Match(line, @"\((\d+) failures since its last line") is { Success: true } match ? int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : 0;
}
