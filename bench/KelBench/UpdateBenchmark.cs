using System.Diagnostics;
using KelTesting;

namespace KelBench;

/// <summary>
/// From nginx on loopback: the time against curl for 512 MiB in 64 files and for 5,000 small files, and the peak of memory
/// for one file of 512 MiB.
/// </summary>
internal sealed class UpdateBenchmark : IBenchmark
{
    private const int kMebibyte = 1 << 20;
    private const int kTotalSize = 512 * kMebibyte;
    private const int kFiles = 64;
    private const int kSmallFiles = 5_000;
    private const int kSmallSize = 4 << 10;
    private const int kAtOnce = 8;
    private const int kRounds = 5;

    public string Name => "update";

    public IEnumerable<Figure> Run()
    {
        // Many small files single, as the running game fetches them: each is checked and recorded on its own.
        using var site = new Website { Settings = { threadCountMax = kAtOnce, downloadZipCountMax = int.MaxValue } };
        using var server = new Nginx(site.Root);
        string[] names = Publish(site, kFiles, kTotalSize / kFiles);
        yield return new Figure("update.ratio", Measure.RatioOfTimes(
            () => Update(site, server, WindowlessClient.kMilliseconds), () => TimeCurl(server, names), kRounds));

        names = Publish(site, kSmallFiles, kSmallSize);
        yield return new Figure("update.files.ratio", Measure.RatioOfTimes(
            () => Update(site, server, WindowlessClient.kMilliseconds), () => TimeCurl(server, names), kRounds));

        Publish(site, files: 1, kTotalSize);
        yield return new Figure("update.peak.mib", Update(site, server, WindowlessClient.kPeakBytes) / kMebibyte);
    }

    private static string[] Publish(Website site, int files, int size)
    {
        string[] names = [.. Enumerable.Range(0, files).Select(index => $"bulk-{index}.bin")];
        site.Publish(content =>
        {
            foreach ((int index, string name) in names.Index())
            {
                content.DataFile(name, Website.Noise(size, index));
            }
        });

        // Or the first to sync would pay for writing the publication too.
        Sync(names.Select(site.PathOf));
        return names;
    }

    /// <summary>A new process each time, as a player has it. Its time runs from the check to the last record.</summary>
    private static double Update(Website site, Nginx server, string figure)
    {
        using var installation = new Installation(site);
        return long.Parse(installation.Update(server.Url).Single(line => line.StartsWith(figure, StringComparison.Ordinal))[figure.Length..]);
    }

    private static double TimeCurl(Nginx server, string[] names)
    {
        using var folder = new TempFolder();
        string[] options = ["--silent", "--fail", "--noproxy", "*", "--parallel", "--parallel-immediate", "--parallel-max", $"{kAtOnce}"];
        IEnumerable<string> files = names.SelectMany(name => new[] { "--output", folder[name], server.Url + Website.RequestPath(name) });
        var watch = Stopwatch.StartNew();
        ChildProcess.Run(new ProcessStartInfo("curl", [.. options, .. files]));
        Sync(names.Select(name => folder[name]));
        return watch.Elapsed.TotalMilliseconds;
    }

    private static void Sync(IEnumerable<string> paths) => ChildProcess.Run(new ProcessStartInfo("sync", paths));
}
