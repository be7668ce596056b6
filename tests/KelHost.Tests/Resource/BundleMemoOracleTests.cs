using System.Globalization;
using CsCheck;
using KelPlatform.Assets;
using static KelHost.Tests.SampleContent;
using static KelTesting.ResourceEngine;

namespace KelHost.Tests;

/// <summary>
/// A bundle file that is damaged, repaired, locked, deleted and restored between uses over a run, each case in a fresh process
/// state. A use that can succeed does, by the longest pause at the latest; a file written anew opens at its next use; and no
/// failure is said twice while the file stays as it is.
/// </summary>
public sealed class BundleMemoOracleTests
{
    /// <summary>Names the count of generated cases, for a longer run than the fixed seeds of the suite.</summary>
    public const string kCasesVariable = "KEL_BUNDLE_ORACLE_CASES";

    private const int kFixedSeeds = 20;

    // The longest that a failed open waits before the file is read again.
    private const double kLongestPauseSeconds = 60;

    // Uses and waits come more often than changes of the file, so that a change meets several of them.
    private static readonly string[] s_Kinds =
        ["use", "use", "use async", "wait", "wait", "damage body", "damage head", "repair", "lock", "unlock", "delete or restore"];

    private static readonly Gen<int[]> s_Steps =
        Gen.Select(Gen.Int[0, s_Kinds.Length - 1], Gen.Int[0, 9999], (kind, value) => (kind * 10000) + value).Array[10, 60];

    [Fact]
    public void AFileThatCanBeOpenedIsOpenedInTimeAndEachFailureIsSaidOnceWhileTheFileStaysAsItIs()
    {
        string? cases = Environment.GetEnvironmentVariable(kCasesVariable);
        if (cases == null)
        {
            for (uint seed = 1; seed <= kFixedSeeds; seed++)
            {
                RunInFreshContext(s_Steps.Generate(new PCG(seed, seed), null, out _));
            }
        }
        else
        {
            s_Steps.Sample(RunInFreshContext, iter: int.Parse(cases, CultureInfo.InvariantCulture), threads: 2, print: Describe);
        }
    }

    /// <summary>One case, called in a context of its own.</summary>
    internal void Run(int[] steps)
    {
        using var engine = new ResourceEngine(Packaged);
        string path = FileOf("Note").Identifier.GetPath();
        byte[] whole = File.ReadAllBytes(path);
        var written = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(path, written);

        // The file as the test left it, from when it has been good, readable and there, and what a look at it without reading it
        // whole told at the last use that failed: its time and its first bytes, which hold a bundle's hash.
        (bool Good, bool Present) file = (true, true);
        byte[] current = whole;
        FileStream? held = null;
        double openableSince = Now();
        string? lastFailedLook = null;
        HashSet<string> said = [];
        bool isFailureSaid = false;
        List<string> done = [];
        try
        {
            foreach (int step in steps)
            {
                (string kind, int value) = (s_Kinds[step / 10000], step % 10000);
                done.Add(Describe(step));
                bool wasOpenable = IsOpenable();
                switch (kind)
                {
                    case "use" or "use async":
                        Use(kind == "use async");
                        break;
                    case "wait":
                        engine.Step(value % 90);
                        break;
                    case "damage body" or "damage head" when held == null && file.Present:
                        byte[] damaged = [.. whole];
                        int at = kind == "damage body" ? 40 + (value % (whole.Length - 41)) : value % 38;
                        damaged[at] ^= (byte)(1 + (value % 255));
                        Write(damaged, keepsTime: value % 2 == 0);
                        file.Good = false;
                        break;
                    case "repair" when held == null && file.Present:
                        Write(whole, keepsTime: value % 2 == 0);
                        file.Good = true;
                        break;
                    case "lock" when held == null && file.Present:
                        held = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
                        said.Clear();
                        break;
                    case "unlock" when held != null:
                        held.Dispose();
                        held = null;
                        said.Clear();
                        break;
                    case "delete or restore" when held == null && file.Present:
                        File.Delete(path);
                        file.Present = false;
                        said.Clear();
                        break;
                    case "delete or restore" when held == null:
                        file = (true, true);
                        Write(whole, keepsTime: false);
                        break;
                    default:
                        done[^1] += " (skipped)";
                        break;
                }

                if (!wasOpenable && IsOpenable())
                {
                    openableSince = Now();
                }
            }
        }
        catch (Exception exception)
        {
            throw new InvalidOperationException($"After {string.Join(", ", done)}", exception);
        }
        finally
        {
            held?.Dispose();
        }

        bool IsOpenable() => file.Good && file.Present && held == null;

        double Now() => engine.Clock.Elapsed.TotalSeconds;

        void Write(byte[] bytes, bool keepsTime)
        {
            File.WriteAllBytes(path, bytes);
            written = keepsTime ? written : written.AddSeconds(1);
            File.SetLastWriteTimeUtc(path, written);
            current = bytes;
            said.Clear();
        }

        string Look() => !file.Present ? "missing" : $"{written:O} {(held != null ? "unreadable" : Convert.ToHexString(current, 0, 40))}";

        void Use(bool isAsynchronous)
        {
            TextAsset? note = isAsynchronous ? LoadAsynchronously() : ResManager.LoadAsset<TextAsset>("Note", isTry: true);
            if (note != null)
            {
                Assert.True(IsOpenable(), "A file that cannot be opened gave its asset.");
                Assert.Equal("hello", note.Text);
                ResManager.UnloadAsset(note);
                ResManager.UnloadImmediate();
                isFailureSaid = false;
            }
            else
            {
                bool isChanged = Look() != lastFailedLook;
                Assert.False(IsOpenable() && (isChanged || Now() - openableSince >= kLongestPauseSeconds), $"A file that can be opened has been good for {Now() - openableSince} s, changed: {isChanged}.");
                lastFailedLook = Look();
            }

            foreach (string line in engine.TakeErrors())
            {
                Assert.True(said.Add(line), $"Said again while the file stayed as it was: {line}");
                isFailureSaid |= line.Contains("cannot be opened", StringComparison.Ordinal);
            }

            // A file that is there and does not open is said to, once since it last opened.
            Assert.True(note != null || !file.Present || isFailureSaid, "A failure to open was never said.");
        }

        TextAsset? LoadAsynchronously()
        {
            try
            {
                return engine.Finish(ResManager.LoadAssetAsync<TextAsset>("Note"));
            }
            catch (IOException)
            {
                return null;
            }
        }
    }

    private static string Describe(int[] steps) => string.Join(", ", steps.Select(Describe));

    private static string Describe(int step) => $"{s_Kinds[step / 10000]} {step % 10000}";

    private static void RunInFreshContext(int[] steps) => InFreshContext.Call(typeof(BundleMemoOracleTests), nameof(Run), [steps]);
}
