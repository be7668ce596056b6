using System.Diagnostics;
using KelTesting;

namespace KelBench;

/// <summary>512 MiB from nginx on loopback: the time against curl for 64 files, and the peak of memory for one.</summary>
internal sealed class UpdateBenchmark : IBenchmark
{
    private const int kMebibyte = 1 << 20;
    private const int kTotalSize = 512 * kMebibyte;
    private const int kFiles = 64;
    private const int kAtOnce = 8;
    private const int kRounds = 5;

    public string Name => "update";

    public IEnumerable<Figure> Run()
    {
        using var site = new Website { Settings = { threadCountMax = kAtOnce } };
        using var server = new Nginx(site.Root);
        string[] names = Publish(site, kFiles);
        yield return new Figure("update.ratio", Measure.RatioOfTimes(
            () => Update(site, server, WindowlessClient.kMilliseconds), () => TimeCurl(server, names), kRounds));

        Publish(site, files: 1);
        yield return new Figure("update.peak.mib", Update(site, server, WindowlessClient.kPeakBytes) / kMebibyte);
    }

    private static string[] Publish(Website site, int files)
    {
        string[] names = [.. Enumerable.Range(0, files).Select(index => $"bulk-{index}.bin")];
        site.Publish(content =>
        {
            foreach ((int index, string name) in names.Index())
            {
                content.DataFile(name, Website.Noise(kTotalSize / files, index));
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
