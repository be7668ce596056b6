using System.Diagnostics;

namespace KelTesting;

/// <summary>Waiting for another process, for longer than even a heavily loaded machine needs.</summary>
public static class Patience
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    /// <summary>Whether the condition came to hold within the limit.</summary>
    public static bool Wait(Func<bool> condition)
    {
        long start = Stopwatch.GetTimestamp();
        while (!condition())
        {
            if (Stopwatch.GetElapsedTime(start) > Limit)
            {
                return false;
            }

            Thread.Sleep(10);
        }

        return true;
    }
}
