using System.Globalization;
using CsCheck;

namespace KelEngine.Tests;

public sealed class RepeatedFailuresTests
{
    private const int kWindow = 600;

    // A source's plan is a run of stretches, short or long: calls that do well, that fail alike, that fail on alternate calls,
    // whose every failure differs, that fail in two ways, or that fail once.
    private static readonly Gen<int[]> s_Plan = Gen.Select(Gen.Int[0, 5], Gen.OneOf(Gen.Int[1, 8], Gen.Int[1, 1500]))
        .Array[1, 10]
        .Select(stretches => stretches.SelectMany(stretch => Enumerable.Range(0, stretch.Item2).Select(call => stretch.Item1 switch
        {
            0 => -1,
            1 => 0,
            2 => call % 2 == 0 ? 1 : -1,
            3 => 2 + call,
            4 => call % 3 == 0 ? 0 : 1,
            _ => call == 0 ? 0 : -1,
        })).ToArray());

    /// <summary>
    /// Over two sources called side by side, each by its own plan: every failure is accounted for, in full, in a short line
    /// or in a count, once a source has done well for a window; no 600 calls hold more than a bounded number of a source's
    /// lines; and a source's first failure, and its first after it was forgotten, is written in full.
    /// </summary>
    [Fact]
    public void EveryFailureIsWrittenOrCountedAndTheLinesOfASourceAreBounded()
    {
        // KEL_ORACLE_SECONDS runs it for that long instead of a fixed number of plans.
        int seconds = int.TryParse(Environment.GetEnvironmentVariable("KEL_ORACLE_SECONDS"), out int set) ? set : 0;
        Gen.Select(s_Plan, s_Plan).Sample(
            plans => Check(plans.Item1, plans.Item2),
            iter: seconds > 0 ? long.MaxValue : 60,
            time: seconds > 0 ? seconds : -1);
    }

    private static void Check(int[] first, int[] second)
    {
        List<(string Source, int Call, string Line)> lines = [];
        int call = 0;
        var failures = new RepeatedFailures(line => lines.Add((line.Split(' ')[0], call, line)));
        int[][] plans = [first, second];
        Action[] sources = [() => Fail(first, 0), () => Fail(second, 1)];
        string[] names = [.. sources.Select(source => $"{source.Method.DeclaringType?.FullName}.{source.Method.Name}")];
        int length = Math.Max(first.Length, second.Length) + kWindow;
        for (call = 0; call < length; call++)
        {
            foreach (Action source in sources)
            {
                failures.Run(source, static source => source(), (source, exception) => lines.Add((names[Array.IndexOf(sources, source)], call, $"full {exception.Message}")));
            }
        }

        for (int index = 0; index < plans.Length; index++)
        {
            int[] plan = plans[index];
            List<(string Source, int Call, string Line)> own = [.. lines.Where(line => line.Source == names[index])];
            Assert.Equal(plan.Count(step => step >= 0), own.Sum(line => Accounted(line.Line)));

            // Three in full, three counts before them, one return and one end in each window of the source, which two
            // windows cover at most.
            Assert.All(own, line => Assert.InRange(own.Count(other => other.Call >= line.Call && other.Call < line.Call + kWindow), 1, 16));

            int firstFailure = Array.FindIndex(plan, step => step >= 0);
            if (firstFailure >= 0)
            {
                Assert.Equal((firstFailure, true), (own[0].Call, own[0].Line.StartsWith("full ", StringComparison.Ordinal)));
            }

            int forgotten = own.FindIndex(line => line.Line.Contains(" has done well ", StringComparison.Ordinal));
            if (forgotten >= 0 && forgotten + 1 < own.Count)
            {
                Assert.StartsWith("full ", own[forgotten + 1].Line, StringComparison.Ordinal);
            }
        }

        void Fail(int[] plan, int index)
        {
            if (call < plan.Length && plan[call] >= 0)
            {
                throw new InvalidOperationException($"failure {plan[call]} of source {index}");
            }
        }
    }

    // A line in full, or a return, stands for its own failure; a count stands for the failures that it names.
    private static int Accounted(string line) =>
        (line.StartsWith("full ", StringComparison.Ordinal) || line.Contains(" failed again as before", StringComparison.Ordinal) ? 1 : 0)
        + (line.Split(" (") is [_, string count, ..] && !line.StartsWith("full ", StringComparison.Ordinal) ? int.Parse(count.Split(' ')[0], CultureInfo.InvariantCulture) : 0);
}
