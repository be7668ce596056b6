/*
 * Serves an intact pack next to a file list whose checksum for the game bundle has been altered,
 * so the download succeeds and the unpacking is refused. The test then follows the dialog through
 * one countdown and a second fetch to a state that waits for the player, with and without
 * background download.
 */
using System.Text.RegularExpressions;
using KelPacker;
using KelPlatform;

namespace KelHost.Tests;

/// <summary>The failure dialog of the resource update for a pack that arrives as listed but does not hold what the lists say.</summary>
public sealed partial class PackFaultTests
{
    private const string kPack = "/modules.zip";

    // The pack passes its own check; only its member is not the file that the list names. A retry would fetch the same pack whole.
    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void APackThatDoesNotHoldTheListedFileCountsDownOnceAndThenWaitsWithoutARequest(bool background)
    {
        using var engine = new LauncherEngine(content => StandInModules.AddTo(content, Delivery.Download with { Zip = "modules.zip" }));
        engine.Version.downloadZipCountMax = 1;
        engine.Version.useBackgroundDownload = background;
        string published = File.ReadAllText(Path.Combine(engine.PublishFolder, "filelist.json"));
        string wrong = GameCrc().Replace(published, "${head}1", 1);
        // Guards the set-up: had the pattern found nothing, the list would be intact and no fault
        // would be tested.
        Assert.NotEqual(published, wrong);
        engine.Reply("/filelist.json", wrong);
        List<(string Text, string StackTrace)> errors = [];
        EngineLog.LineLogged += (text, stackTrace, kind) =>
        {
            if (kind == LogKind.Error)
            {
                lock (errors)
                {
                    errors.Add((text, stackTrace));
                }
            }
        };
        engine.Launch();
        engine.AwaitRequest(kPack);

        engine.Until(() => engine.Dialog != null, frameSeconds: 0.05);
        engine.Step();
        Assert.Equal((1, "TipsUpdateResFailed"), (engine.CountRequests(kPack), engine.Dialog));
        Assert.StartsWith("ButtonRetry(", engine.Screen.m_Text_Confirm.Text);
        engine.Until(() => engine.Dialog == null, frameSeconds: 1);
        engine.Until(() => engine.Dialog != null, frameSeconds: 0.05);
        for (int second = 0; second < 120; second++)
        {
            engine.Step(1);
        }

        // Two requests in all, the first and the one after the countdown; two minutes of waiting
        // add none.
        Assert.Equal(("TipsUpdateResFailed", "ButtonRetry", 2), (engine.Dialog, engine.Screen.m_Text_Confirm.Text, engine.CountRequests(kPack)));
        Assert.Empty(engine.GameStarts);
        lock (errors)
        {
            Assert.Equal(2, errors.Count(error => error.Text.StartsWith("modules.zip unpack refused: ", StringComparison.Ordinal)
                && error.Text.EndsWith($" from {engine.Server.Url}{kPack}", StringComparison.Ordinal) && error.StackTrace.Length == 0));
        }

        engine.TakeErrors();
    }

    /// <summary>
    /// The [^}]* cannot leave the braces of the bundle's own entry, so no other file's checksum is
    /// hit. The replacement keeps the head group and puts 1 in place of the digits: "crc":123
    /// becomes "crc":1.
    /// </summary>
    [GeneratedRegex("""(?<head>"hotfixdll/KelRuntime.Game.bundle":\{[^}]*"crc":)\d+""")]
    private static partial Regex GameCrc();
}
