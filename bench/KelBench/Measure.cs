using System.Diagnostics;

namespace KelBench;

/// <summary>The two measurements that the figures are made of.</summary>
internal static class Measure
{
    private static readonly TimeSpan s_WarmUp = TimeSpan.FromSeconds(3);

    /// <summary>
    /// Our median time over the yardstick's. The two take turns on the calling thread, so whatever else the machine
    /// is doing slows both alike.
    /// </summary>
    /// <param name="prepareOurs">Runs, untimed, before each of our turns.</param>
    public static double Ratio(Action ours, Action yardstick, int rounds = 31, Action? prepareOurs = null, Action? prepareYardstick = null) =>
        RatioOfTimes(() => Milliseconds(ours, prepareOurs), () => Milliseconds(yardstick, prepareYardstick), rounds);

    /// <summary>The same for work that times itself, in milliseconds.</summary>
    public static double RatioOfTimes(Func<double> ours, Func<double> yardstick, int rounds)
    {
        long warmUpStart = Stopwatch.GetTimestamp();
        do
        {
            ours();
            yardstick();
        }
        while (Stopwatch.GetElapsedTime(warmUpStart) < s_WarmUp);

        var ourTimes = new double[rounds];
        var yardstickTimes = new double[rounds];
        for (int round = 0; round < rounds; round++)
        {
            ourTimes[round] = ours();
            yardstickTimes[round] = yardstick();
        }

        double ourMedian = Median(ourTimes);
        double yardstickMedian = Median(yardstickTimes);
        Console.Error.WriteLine($"  {ourMedian:0.###} ms against {yardstickMedian:0.###} ms");
        return ourMedian / yardstickMedian;
    }

    /// <summary>Bytes that one call allocates on the calling thread, after as many calls again to warm up.</summary>
    public static double BytesPerCall(Action action, int calls = 500)
    {
        Repeat(action, calls);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Repeat(action, calls);
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / calls;
    }

    private static void Repeat(Action action, int calls)
    {
        for (int call = 0; call < calls; call++)
        {
            action();
        }
    }

    private static double Milliseconds(Action action, Action? prepare)
    {
        prepare?.Invoke();
        long start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static double Median(double[] values) => values.Order().ElementAt(values.Length / 2);
}
