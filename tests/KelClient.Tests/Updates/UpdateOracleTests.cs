using System.Collections.Concurrent;
using System.Globalization;
using CsCheck;
using KelHost;
using KelPlatform;

namespace KelClient.Tests;

/// <summary>
/// Updates a client between generated pairs of releases, killed at a random step and started again, and checks what every
/// completed run leaves. KEL_UPDATE_ORACLE_SECONDS runs generated cases for that long in place of the fixed ones.
/// </summary>
public sealed class UpdateOracleTests
{
    private const string kCheckFailed = "The check for updates failed.";
    private const int kKilledExitCode = 128 + 9;
    private const int kLongestDelayMilliseconds = 15;

    // The one generated case that runs where no time is given.
    private const string kSampleSeed = "0000fgTiIMV1";

    private static Gen<(int Seed, Flaw Flaw)> Cases { get; } = Gen.Select(
        Gen.Int[0, int.MaxValue],
        Gen.Frequency((4, Gen.Const(Flaw.None)), (1, Gen.Enum<Flaw>())));

    // Each flaw, and honest pairs in the foreground and the background, with single files and with packs.
    [Theory]
    [InlineData(1, Flaw.None)]
    [InlineData(2, Flaw.None)]
    [InlineData(3, Flaw.None)]
    [InlineData(4, Flaw.None)]
    [InlineData(5, Flaw.None)]
    [InlineData(6, Flaw.None)]
    [InlineData(7, Flaw.SharedNameOtherBytes)]
    [InlineData(8, Flaw.HashedNameIsAnotherKey)]
    [InlineData(9, Flaw.KeyNamesAFolder)]
    [InlineData(10, Flaw.FolderWhereAPartialGoes)]
    [InlineData(11, Flaw.FolderWhereAPartialGoesInOtherCase)]
    // Found cases: only empty files left to fetch after a kill; a release that only drops files; a file whose bytes stay while it
    // moves to a hashed name, or back, killed before its move.
    [InlineData(2034065968, Flaw.None)]
    [InlineData(1669994265, Flaw.None)]
    [InlineData(52080634, Flaw.None)]
    [InlineData(2092280960, Flaw.None)]
    public void AnUpdateBetweenGeneratedReleasesEndsWithEveryRecordedFileInPlace(int seed, Flaw flaw) => Run(seed, flaw);

    [Fact]
    public void GeneratedReleasesKeepTheUpdateInvariantsForAsLongAsAsked()
    {
        string? seconds = Environment.GetEnvironmentVariable("KEL_UPDATE_ORACLE_SECONDS");
        if (seconds == null)
        {
            Cases.Sample(testCase => Run(testCase.Seed, testCase.Flaw), seed: kSampleSeed, iter: 1, threads: 1);
            return;
        }

        // Each kind of finding is counted, with the first case that showed it, so that one fault does not hide the others.
        int cases = 0;
        ConcurrentDictionary<string, (int Count, string First)> findings = [];
        Cases.Sample(
            testCase =>
            {
                Interlocked.Increment(ref cases);
                try
                {
                    Run(testCase.Seed, testCase.Flaw);
                }
                catch (Exception exception)
                {
                    string kind = $"{testCase.Flaw}: {Kind(exception)}";
                    findings.AddOrUpdate(kind, (1, exception.Message), (_, found) => (found.Count + 1, found.First));
                }
            },
            time: int.Parse(seconds, CultureInfo.InvariantCulture),
            threads: Math.Max(1, Environment.ProcessorCount / 4));

        Console.Error.WriteLine($"{cases} cases, {findings.Values.Sum(found => found.Count)} findings");
        Assert.True(findings.IsEmpty, $"{cases} cases:\n" + string.Join("\n\n", findings.Select(found => $"{found.Value.Count} x {found.Key}\n{found.Value.First}")));
    }

    // What went wrong, without the details of the case: the first line of the assertion, and what the client said last.
    private static string Kind(Exception exception)
    {
        string[] lines = (exception.InnerException ?? exception).Message.Split('\n');
        string said = lines.LastOrDefault(line => line.StartsWith(WindowlessClient.kDialog, StringComparison.Ordinal))
            ?? lines.FirstOrDefault(line => line.StartsWith("[Error]", StringComparison.Ordinal)) ?? "";
        return System.Text.RegularExpressions.Regex.Replace($"{lines[0]} {said}", "[0-9a-f]{8,}|[0-9]+", "#");
    }

    private static void Run(int seed, Flaw flaw)
    {
        var random = new Random(seed);
        byte[][] contents = [.. Enumerable.Range(0, 4).Select(index => Website.Noise(random.Next(4) == 0 ? random.Next(2) : random.Next(1, 300_000), seed + index))];
        int slots = random.Next(3, 8);
        bool usesPacks = random.Next(2) == 0;
        GeneratedRelease first = new(random, contents, slots, usesPacks, Flaw.None);
        GeneratedRelease second = new(random, contents, slots, usesPacks, flaw);

        using var site = new Website();
        site.Settings.downloadZipCountMax = usesPacks ? 2 : 1000;
        using var installation = new Installation(site);
        using var server = new Nginx(site.Root);
        string context = $"Seed {seed}, packs {usesPacks}\n1: {first}\n2: {second}";
        try
        {
            site.Settings.useBackgroundDownload = random.Next(2) == 0;
            first.PublishOn(site);
            if (random.Next(2) == 0)
            {
                Kill(installation, server.Url, random, first.Downloads);
            }

            installation.Update(server.Url);
            AssertNothingOutsideTheExternalFolder(installation);

            second.PublishOn(site);
            if (flaw != Flaw.None)
            {
                AssertIsRefusedUntouched(installation, server.Url);
                return;
            }

            // The mode may change between the killed run and the next one, as the version file can.
            site.Settings.useBackgroundDownload = random.Next(2) == 0;
            Kill(installation, server.Url, random, second.Downloads);
            site.Settings.useBackgroundDownload = random.Next(2) == 0;
            installation.Update(server.Url);
            AssertNothingOutsideTheExternalFolder(installation);
        }
        catch (Exception exception)
        {
            throw new Xunit.Sdk.XunitException($"{context}\n{exception.Message}", exception);
        }
    }

    private static void Kill(Installation installation, string url, Random random, int downloads)
    {
        var moment = new KillMoment(random.Next(2 * downloads), random.Next(kLongestDelayMilliseconds));
        using (ChildProcess killed = installation.Start(url, moment))
        {
            killed.CloseInput();
            Assert.True(killed.WaitForExit() == kKilledExitCode, $"The client ended before {moment}:\n{string.Join('\n', killed.Lines)}");
        }

        installation.AssertRecordedFilesAreIntact();
    }

    // The check of a list comes before anything of the update is written.
    private static void AssertIsRefusedUntouched(Installation installation, string url)
    {
        Dictionary<string, byte[]> before = Snapshot(installation);
        using ChildProcess client = installation.Start(url);
        client.CloseInput();
        client.WaitForExit();
        Assert.True(client.Lines.Any(line => line.StartsWith(WindowlessClient.kDialog + kCheckFailed, StringComparison.Ordinal)), $"The list was taken:\n{string.Join('\n', client.Lines.TakeLast(30))}");
        Dictionary<string, byte[]> after = Snapshot(installation);
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        Assert.All(before, file => Assert.True(file.Value.SequenceEqual(after[file.Key]), $"{file.Key} was changed."));
    }

    // The logs go on, whatever the list.
    private static Dictionary<string, byte[]> Snapshot(Installation installation)
    {
        string external = installation.PathOf("");
        return Directory.GetFiles(external, "*", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(external, path))
            .Where(name => !name.StartsWith(HostLoggingOutput.kFolder + "/", StringComparison.Ordinal))
            .ToDictionary(name => name, name => File.ReadAllBytes(installation.PathOf(name)));
    }

    // Beside it lie only the player's preferences, the lock of the folder and the background downloads' table, with no partial
    // download of theirs. A
    // kill in the middle of a save of the table leaves its pending file, which the next save of the table uses up.
    private static void AssertNothingOutsideTheExternalFolder(Installation installation)
    {
        string[] outside = [.. Directory.GetFiles(installation.DataFolder, "*", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(installation.DataFolder, path))
            .Where(name => !name.StartsWith("External/", StringComparison.Ordinal))
            .Except(["preferences.json", DataFolderLock.kFileName, "BackgroundDownloads/downloads.json", "BackgroundDownloads/downloads.json.new"])];
        Assert.Empty(outside);
    }
}
