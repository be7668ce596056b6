/*
 * Runs seeded trials in parallel and yields how many threw. A failing trial is logged with its
 * seed and counted, so the others still run.
 */
using KelTesting;

namespace KelBench;

/// <summary>Kills an updating client 100 times, and counts the trials that a restart did not put right.</summary>
internal sealed class KillsBenchmark : IBenchmark
{
    private const int kKills = 100;

    public string Name => "kills";

    public IEnumerable<Figure> Run()
    {
        int failed = 0;
        int interruptions = 0;
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        // Each trial accounts for KillTrial.kKills kills, so the division gives the number of
        // seeds.
        Parallel.For(0, kKills / KillTrial.kKills, options, seed =>
        {
            using var trial = new KillTrial(seed);
            try
            {
                trial.Run();
            }
            catch (Exception exception)
            {
                Console.Error.WriteLine($"  Seed {seed}: {exception}");
                // Trials on several threads share both counters, so a plain increment could lose
                // counts.
                Interlocked.Increment(ref failed);
            }

            Interlocked.Add(ref interruptions, trial.Interruptions);
        });

        Console.Error.WriteLine($"  {interruptions} of {kKills} kills left files to fetch");
        yield return new Figure("kills.failed", failed);
    }
}
