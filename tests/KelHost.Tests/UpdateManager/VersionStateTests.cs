/*
 * Runs the version state from launch to hand-over: the version file, the file list and the pack
 * list are read, files are downloaded, modules are loaded and the game is started. A test first
 * shapes the release or the server through engine.Version, engine.Routes or the publish folder,
 * then launches and answers dialogs as a player would. A route holds until it is cleared, so a
 * test of a retry clears the routes before it confirms. Outcomes are read from the dialogs, the
 * request counts, the logged errors and GameStarts, whose flag is True in the runs that downloaded
 * a module. GameWebResponse, ResManager, Sdk and UpdateManager keep static state that a run
 * changes.
 */
using KelEngine;
using KelEngine.Json;
using KelPacker;
using KelPlatform;

namespace KelHost.Tests;

public sealed class VersionStateTests
{
    /// <summary>
    /// The leading slash makes this a request path. The file list and the folders on disk use the
    /// same name without it, hence the TrimStart calls below.
    /// </summary>
    private const string kGameBundle = "/hotfixdll/KelRuntime.Game.bundle";

    [IsolatedFact]
    public void AFirstStartTakesOverTheSettingsDownloadsTheModulesAndStartsTheGame()
    {
        using var engine = new LauncherEngine();
        // Read before the launch, because the assertion below compares it with the address after
        // the version file has been taken over.
        string serverList = ClientSettings.Current.ServerListUrl;
        (engine.Version.timeout, engine.Version.threadCountMax) = (0, -3);
        engine.Version.formal.id = 12;
        // The entry with the exact name and a true state decides. The one before it that is off,
        // the ones without a name and the one in lower case neither switch it back nor end the
        // run.
        engine.Version.formal.openFuncs = [new() { name = "SRDebug" }, new() { name = "SRDebug", state = true }, new(), new() { name = "srdebug" }];

        engine.Launch();
        engine.AwaitGame();

        Assert.Equal(["StartGame:True"], engine.GameStarts);
        // Values out of range are replaced: a timeout of 0 becomes 5, and a thread count of -3
        // becomes 1. The revision 7 is the last part of the resource version 1.0.1.7.
        Assert.Equal((5, 1, 7, true), (GameWebResponse.TimeOut, GameWebResponse.ThreadCountMax, GameWebResponse.Revision, GameWebResponse.SRDebug));
        Assert.Equal(serverList, GameWebResponse.ServerListUrl);
        Assert.Equal(("ResourceVersion 1.0.1.7", "AppVersion 1.0.0(12)"), (engine.Screen.m_TxtResVersion.Text, engine.Screen.m_TxtAppVersion.Text));
        Assert.Equal(3, LoginInfo.Instance?.bundleVersionCfg.idx);
    }

    /// <summary>
    /// An unlisted device tries formal, review, test; a listed one tries test, review, formal.
    /// Formal and review serve when they are not below the installed 1.0.0, test serves a listed
    /// device when it allows devices, and the last in line serves when none does. In the second row
    /// "1.0" lacks a third part, which .NET orders below 1.0.0, so review wins. In the fourth, test
    /// wins with 0.9 because it allows devices.
    /// </summary>
    [IsolatedTheory]
    [InlineData(false, "1.0.0", "2.0", "2.0", false, 1)]
    [InlineData(false, "1.0", "1.0.0", "2.0", true, 2)]
    [InlineData(false, "0.9", "0.9", "0.9", false, 3)]
    [InlineData(true, "2.0", "2.0", "0.9", true, 3)]
    [InlineData(true, "2.0", "2.0", "0.9", false, 2)]
    [InlineData(true, "0.9", "0.9", "0.9", false, 1)]
    public void TheFirstConfigurationThatKnowsTheInstalledVersionWins(
        bool isListed, string formal, string review, string test, bool testAllowsDevices, int expectedId)
    {
        using var engine = new LauncherEngine();
        VersionResponse version = engine.Version;
        // The id in upper case counts as another device: the comparison respects case, and
        // IsAllowDevice stays false.
        version.devices = [isListed ? StandInSdk.kDeviceId : StandInSdk.kDeviceId.ToUpperInvariant()];
        version.formal = version.formal with { id = 1, appVer = formal };
        version.review = version.review with { id = 2, appVer = review };
        version.test = version.test with { id = 3, appVer = test, allowDevice = testAllowsDevices };

        engine.Launch();
        engine.AwaitGame();

        Assert.Equal((expectedId, isListed), (GameWebResponse.TagId, GameWebResponse.IsAllowDevice));
    }

    /// <summary>
    /// A list is refused before any of its files is fetched if two names would meet on disk. Case,
    /// trailing dots and trailing blanks do not tell names apart, so "data/a. " is data/a. A
    /// partial download takes the name with .temp added, so "data/a." occupies data/a..temp. Sizes
    /// are added up: 17592186044416 bytes pass alone, and one byte more goes over the bound.
    /// </summary>
    [IsolatedTheory]
    [InlineData(LauncherEngine.kVersionPath, 404, "", "3.404")]
    [InlineData(LauncherEngine.kVersionPath, 200, """{"errno":4,"msg":"closed today"}""", "closed today")]
    [InlineData(LauncherEngine.kVersionPath, 200, "<html>Log in to this network</html>", "")]
    [InlineData(LauncherEngine.kVersionPath, 200, "null", "")]
    [InlineData(LauncherEngine.kVersionPath, 200, """{"formal":{"appVer":"soon"}}""", "")]
    [InlineData("/filelist.json", 500, "", "3.500")]
    [InlineData("/filelist.json", 200, """["1.0.1",{"a":""", "")]
    [InlineData("/filelist.json", 200, """["1.0.1",{"../../escape":{"size":1}}]""", "../../escape")]
    [InlineData("/filelist.json", 200, """["1.0.1",{"a":{"size":18446744073709551615}}]""", "'a' lists 18446744073709551615 bytes")]
    [InlineData("/filelist.json", 200, """["1.0.1",{"a":{"size":17592186044416},"b":{"size":1}}]""", "add up to more than")]
    [InlineData("/filelist.json", 200, """["1.0.1",{"data/a.":{"size":1},"data/a..temp":{"size":1}}]""", "data/a..temp, where the client keeps the partial")]
    [InlineData("/filelist.json", 200, """["1.0.1",{"data/a":{"size":1},"data/A":{"size":1}}]""", "data/A, which is the file data/a")]
    [InlineData("/filelist.json", 200, """["1.0.1",{"data/a":{"size":1},"data/b":{"HN":"data/a. "}}]""", "data/a. , which is the file data/a")]
    [InlineData("/filelist.json", 200, """["1.0.1",{"a":{"zipName":"p.zip"},"b":{"zipName":"P.zip"}}]""", "P.zip, which is the pack p.zip")]
    [InlineData("/filelist.json", 200, """["1.0.1",{"data/x":{"size":1},"data/X/y":{"size":1}}]""", "data/x both as a file and as the folder of data/X/y")]
    [InlineData("/filelist.json", 200, """["1.0.1",{"data/x":{"size":1},"data/y":{"zipName":"Data"}}]""", "Data both as a file and as the folder of data/x")]
    [InlineData("/filelist.json", 200, """["1.0.1",{"data":{"size":1},"x":{"zipName":"data/p.zip"}}]""", "data both as a file and as the folder of data/p.zip")]
    [InlineData("/filelist.json", 200, """["1.0.1",{"data/a":{"HN":"h","crc":1,"size":1},"data/b":{"HN":"h","crc":2,"size":1}}]""", "'data/a' and 'data/b' store other bytes as the one file h")]
    [InlineData("/filelist.json", 200, """["1.0.1",{"data/a":{"crc":1,"size":1},"data/b":{"HN":"data/a","crc":1,"size":2}}]""", "store other bytes as the one file data/a")]
    [InlineData("/filelist.json", 200, """["1.0.1",{"data/a":{"HN":"h","crc":1,"size":1},"data/b":{"HN":"data/a","crc":2,"size":1}}]""", "other bytes under data/a than the record of that name")]
    [InlineData("/filelist.json", 200, """["1.0.1",{"data/x/":{"size":1}}]""", "data/x/, which is a folder")]
    [InlineData("/filelist.json", 200, """["1.0.1",{"data/x":{"HN":"h/.","size":1}}]""", "h/., which is a folder")]
    [InlineData("/filelist.json", 200, """["1.0.1",{"data/x":{"zipName":"p\\. "}}]""", "which is a folder")]
    [InlineData("/filelist.json", 200, """["1.0.1",{"data/a":{"size":1},"data/a.temp/b":{"size":1}}]""", "data/a.temp as the folder of data/a.temp/b, where the client keeps the partial download of data/a")]
    [InlineData("/filelist.json", 200, """["1.0.1",{"data/A.TEMP/b":{"size":1},"x":{"HN":"data/a"}}]""", "partial download of data/a")]
    [InlineData("/filelist.json", 200, """["1.0.1",{"x":{"zipName":"p.zip"},"y":{"HN":"p.zip.temp/b"}}]""", "partial download of p.zip")]
    [InlineData("/zip/zipPack.json", 403, "", "3.403")]
    [InlineData("/zip/zipPack.json", 200, "[]", "")]
    public void AReplyThatCannotBeUsedEndsInTheFailureDialogWhoseRetrySucceeds(string path, int status, string reply, string shown)
    {
        using var engine = new LauncherEngine();
        engine.Reply(path, reply, status);
        engine.Launch();

        Assert.StartsWith("TipsFormatVersionFailed ", engine.AwaitDialog());
        // A failed request shows its HTTP status after a 3, as in 3.404; a flawed list shows the
        // name at fault.
        Assert.Contains(shown, engine.Dialog);

        engine.TakeErrors();
        // The routes are cleared before the click, because the retry sends its requests at once
        // and would meet the same bad reply again.
        engine.Routes.Clear();
        engine.Confirm();
        engine.AwaitGame();
        // One request to the standby path shows that Retry turned to the other web root, and that
        // a single retry was enough.
        Assert.Equal(1, engine.CountRequests(LauncherEngine.kStandbyVersionPath));
    }

    // Each fetch of a missing or flawed list brings the same answer, and a list may be large: two fetches, then the player decides.
    [IsolatedTheory]
    [InlineData(LauncherEngine.kVersionPath, 404, "")]
    [InlineData("/filelist.json", 410, "")]
    [InlineData("/filelist.json", 200, """["1.0.1",{"../../escape":{"size":1}}]""")]
    [InlineData("/filelist.json", 200, """["1.0.1",{"data/a":{"zipName":"p.zip","size":1},"data/b":{"zipName":"p.zip","size":1}}]""")]
    [InlineData("/zip/zipPack.json", 404, "")]
    public void AMissingOrFlawedListCountsDownOnceAndThenWaitsWithoutARequest(string path, int status, string reply)
    {
        using var engine = new LauncherEngine();
        engine.Version.downloadZipCountMax = 1;
        engine.Reply(path, reply, status);
        if (path == LauncherEngine.kVersionPath)
        {
            // The other web root, which the countdown turns to, says the same.
            engine.Reply(LauncherEngine.kStandbyVersionPath, reply, status);
        }

        engine.Launch();
        Assert.StartsWith("TipsFormatVersionFailed ", engine.AwaitDialog());
        // The open bracket marks a caption that counts down. The second dialog below has the bare
        // caption, which means that it waits for the player.
        Assert.StartsWith("ButtonRetry(", engine.Screen.m_Text_Confirm.Text);
        // Nobody clicks here: the countdown itself closes the first dialog and starts the second
        // fetch. Frames of one second shorten the wait.
        engine.Until(() => engine.Dialog == null, frameSeconds: 1);
        engine.AwaitDialog();
        // Taken before the two minutes of waiting, so that any request sent meanwhile breaks the
        // equality below.
        int requests = engine.Server.Requests.Count;
        for (int second = 0; second < 120; second++)
        {
            engine.Step(1);
        }

        Assert.Equal(("ButtonRetry", requests), (engine.Screen.m_Text_Confirm.Text, engine.Server.Requests.Count));
        // Only the last part of the path is compared, so that the version file and its standby
        // count together: one fetch before the countdown and one after it.
        Assert.Equal(2, engine.Server.Requests.Count(request => request.Path.EndsWith(path.Split('/')[^1], StringComparison.Ordinal)));
        engine.TakeErrors();

        engine.Routes.Clear();
        engine.Confirm();
        engine.AwaitGame();
    }

    [IsolatedFact]
    public void PackNamesThatDifferOnlyInACharacterThatSortingSkipsAreTwoPacks()
    {
        using var engine = new LauncherEngine();
        // U+00AD is a soft hyphen, which culture-aware comparison skips. Compared that way, the
        // two keys would be one.
        engine.Reply("/zip/zipPack.json", """{"a\u00AD.zip":{"zipName":"a\u00AD.zip","assetBundleNames":[]},"a.zip":{"zipName":"a.zip","assetBundleNames":[]}}""");
        engine.Launch();
        engine.AwaitGame();

        // The reply lists the packs the other way round. The expected order is that of the
        // character codes, where the full stop comes before U+00AD.
        Assert.Equal(["a.zip", "a\u00AD.zip"], ResManager.ZipList?.Keys);
    }

    // Retries alternate between the version file and its standby, so the third attempt reads the first file again.
    [IsolatedTheory]
    [InlineData("resUrl", 1, "lacks resUrl in \"formal\", so only resUrlStandby serves.")]
    [InlineData("minHotAppVer resUrl resUrlStandby", 3, "lacks minHotAppVer, so every player is sent to the store; lacks resUrl in \"formal\".")]
    [InlineData("resVer", 3, "lacks resVer in \"formal\".")]
    [InlineData("appVer", 3, "has a malformed appVer \"1.0.x\" in \"formal\".")]
    [InlineData("resUrlStandby", 0, "has a malformed resUrlStandby \"cdn.example/{0}\" in \"formal\".")]
    public void AVersionFileThatLacksAMemberOrHasAMalformedOneIsNamedOnceInTheLog(string members, int failures, string named)
    {
        using var engine = new LauncherEngine();
        foreach (string member in members.Split(' '))
        {
            // The blank in the list decides between missing and malformed: the row with three
            // members removes resUrlStandby, while the row that names it alone garbles it.
            Spoil(engine.Version, member, members.Contains(' ', StringComparison.Ordinal));
        }

        engine.Launch();
        for (int attempt = 1; attempt <= failures; attempt++)
        {
            // The requests of both files are summed because attempts alternate between them.
            // Waiting for the sum also keeps the dialog of one attempt from being taken for that
            // of the next.
            engine.Until(() => engine.CountRequests(LauncherEngine.kVersionPath) + engine.CountRequests(LauncherEngine.kStandbyVersionPath) == attempt);
            Assert.StartsWith("TipsFormatVersionFailed ", engine.AwaitDialog());
            // The third dialog stays open, since a row with three failures never reaches the game.
            // With resUrl alone missing, the first attempt fails and the retry succeeds through
            // resUrlStandby.
            if (attempt < 3)
            {
                engine.Confirm();
            }
        }

        if (failures < 3)
        {
            engine.AwaitGame();
        }

        string file = $"The version file {engine.Server.Url}{LauncherEngine.kVersionPath} ";
        // With three failures the first file has been read at attempts 1 and 3, yet Single allows
        // one line that starts with its address.
        Assert.Contains(named, Assert.Single(engine.TakeErrors(), error => error.StartsWith(file, StringComparison.Ordinal)));

        // Changes one member of the version object that the server sends. Members other than the
        // four named cases fall to the default, which spoils appVer.
        static void Spoil(VersionResponse version, string member, bool isMissing)
        {
            switch (member)
            {
                case "minHotAppVer":
                    version.minHotAppVer = null;
                    break;
                case "resUrl":
                    version.formal.resUrl = null;
                    break;
                case "resUrlStandby":
                    version.formal.resUrlStandby = isMissing ? null : "cdn.example/{0}";
                    break;
                case "resVer":
                    version.formal.resVer = null;
                    break;
                default:
                    version.formal.appVer = "1.0.x";
                    break;
            }
        }
    }

    // The client reads a version as .NET does, with blanks and a sign; a value that it cannot read ends the check.
    [IsolatedTheory]
    [InlineData("", "1.0.0", "1.0.1.7", true, "has an empty minHotAppVer, so every player is sent to the store.")]
    [InlineData("1.0.0", " 1.0", "1.0.1.7 ", false,
        "has appVer \" 1.0\" in \"formal\", which the client reads as 1.0; has resVer \"1.0.1.7 \" in \"review\", which the client reads as 1.0.1.7.")]
    [InlineData("+1.0", "+1.0", "1.0.x", true,
        "has minHotAppVer \"+1.0\", which the client reads as 1.0; has appVer \"+1.0\" in \"formal\", which the client reads as 1.0; "
        + "has a malformed resVer \"1.0.x\" in \"review\".")]
    public void AVersionIsNamedForWhatTheClientDoesWithItAndTheWalkGoesOn(
        string minHotAppVer, string formalAppVer, string reviewResVer, bool isFault, string named)
    {
        using var engine = new LauncherEngine();
        engine.Version.minHotAppVer = minHotAppVer;
        engine.Version.formal = engine.Version.formal with { appVer = formalAppVer };
        engine.Version.review = engine.Version.review with { resVer = reviewResVer };

        engine.Launch();
        // Some rows end in a dialog and others in the game, so the wait ends at whichever comes
        // first.
        engine.Until(() => engine.Dialog != null || engine.GameStarts.Length > 0);

        string file = $"The version file {engine.Server.Url}{LauncherEngine.kVersionPath} ";
        string line = Assert.Single(engine.Log, line => line.StartsWith(file, StringComparison.Ordinal));
        // The line goes on with a general explanation, which is cut off here. If that explanation
        // were missing, IndexOf would give -1 and the range would throw, so the test also needs it
        // to be there.
        Assert.Equal(file + named, line[..line.IndexOf(" A version is ", StringComparison.Ordinal)]);
        // The line is in the log in each row, but it is an error only where isFault is true. Odd
        // spellings that the client can still read are noted without being one.
        Assert.Equal(isFault, engine.TakeErrors().Contains(line));
    }

    // Retries alternate between the version file and its standby: four attempts read each twice.
    [IsolatedTheory]
    [InlineData("""{"minHotAppVer":"1.0.0" "formal":{}}""", "at byte 24: expected:','")]
    [InlineData("""{"minHotAppVer":"1.0.0",""", "at byte 24: ")]
    [InlineData("null", ": The reply is no VersionResponse.")]
    public void AVersionFileThatIsNotJsonIsNamedWithItsAddressAndTheFaultsOffsetOnceAProcess(string text, string named)
    {
        using var engine = new LauncherEngine();
        engine.Reply(LauncherEngine.kVersionPath, text);
        engine.Reply(LauncherEngine.kStandbyVersionPath, text);
        engine.Launch();
        for (int attempt = 1; attempt <= 4; attempt++)
        {
            Assert.StartsWith("TipsFormatVersionFailed ", engine.AwaitDialog());
            engine.Confirm();
        }

        // Taken once into a list, because taking the errors also removes them and both addresses
        // are looked up in the same set.
        List<string> errors = engine.TakeErrors();
        foreach (string path in new[] { LauncherEngine.kVersionPath, LauncherEngine.kStandbyVersionPath })
        {
            string file = $"The version file {engine.Server.Url}{path} cannot be read";
            Assert.Contains(named, Assert.Single(errors, error => error.StartsWith(file, StringComparison.Ordinal)));
        }

        // Two errors for four attempts: each address was read twice and named once, and nothing
        // else was logged.
        Assert.Equal(2, errors.Count);
    }

    [IsolatedTheory]
    [InlineData(LauncherEngine.kVersionPath, InputBounds.kTextReplyBytes)]
    [InlineData("/filelist.json", InputBounds.kListReplyBytes)]
    [InlineData("/zip/zipPack.json", InputBounds.kListReplyBytes)]
    public void AReplyThatNeverEndsIsCutOffAtItsBoundAndFailsLikeAFailedRequest(string path, int bound)
    {
        using var engine = new LauncherEngine();
        // The server keeps sending, so only the client's own bound can end this request.
        engine.Routes[path] = exchange => exchange.SendEndlessly();
        engine.Launch();

        Assert.StartsWith("TipsFormatVersionFailed ", engine.AwaitDialog());
        // The status after the 4 is 200: the head of the reply was in order, and the failure came
        // while its body was read.
        Assert.Contains("4.200", engine.Dialog);
        Assert.Contains(engine.TakeErrors(), error => error.EndsWith($"The reply is longer than {bound} bytes"));
        string spool = PathUtils.GetTemporaryPath("Replies");
        // The reply that was cut off must leave no file behind. The folder may not exist at all,
        // so this is asked first, as GetFiles throws on a missing folder.
        Assert.False(Directory.Exists(spool) && Directory.GetFiles(spool).Length > 0);

        engine.Routes.Clear();
        engine.Confirm();
        engine.AwaitGame();
    }

    [IsolatedTheory]
    [InlineData("application")]
    [InlineData("resources")]
    public void AnErrorInsideACheckReleasesTheDoingFlagForTheRetry(string check)
    {
        using var engine = new LauncherEngine();
        // A folder at the path of the local file list makes reading or writing that file fail,
        // which raises an error inside the resource check.
        string blocker = PathUtils.GetExternalPath(ResManager.kFilelistFile);
        Directory.CreateDirectory(blocker);
        // The word "one" cannot be read as a version, so this row fails in the application check,
        // before the blocked list matters.
        engine.Version.minHotAppVer = check == "application" ? "one" : "1.0.0";
        engine.Launch();

        Assert.StartsWith("TipsFormatVersionFailed ", engine.AwaitDialog());
        // The unreadable version adds a line of its own that names the malformed member, so that
        // row logs two errors and the blocked file one.
        Assert.Equal(check == "application" ? 2 : 1, engine.TakeErrors().Count);

        // Both obstacles are removed before the retry. If the failed check still held the doing
        // flag, the retry could not begin its own and the game would never start.
        Directory.Delete(blocker);
        engine.Version.minHotAppVer = "1.0.0";
        engine.Confirm();
        engine.AwaitGame();
    }

    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDownloadWaitsForDiskSpaceAndNetworkAndExitStartsNone(bool exits)
    {
        using var engine = new LauncherEngine(content =>
        {
            // These modules come with the application, so big.bin alone is left to download, and
            // the start below carries False.
            StandInModules.AddTo(content);
            // 2 MiB and 5 bytes are asked for as 2, and 2 MiB free are enough to pass: the need is
            // counted in whole MiB, rounded down.
            content.DataFile("big.bin", new byte[(2 << 20) + 5], Delivery.Download);
        });
        (engine.Adapter.FreeMiB, engine.Reachability) = (1, exits ? NetworkReachability.LocalArea : NetworkReachability.NotReachable);
        engine.Launch();
        Assert.Equal("FreeDiskSpaceSize 2", engine.AwaitDialog());
        engine.Adapter.FreeMiB = 2;

        if (exits)
        {
            // The second button ends the engine with code 0. TaskUpdateRes is still null, so the
            // download was never created.
            engine.Cancel();
            Assert.Equal((false, 0), (Engine.IsRunning, Engine.ExitCode));
            Assert.Null(ResManager.TaskUpdateRes);
            return;
        }

        // Confirm repeats the check instead of skipping it: the disk now has room, and the network
        // question follows within the same click, so no wait is needed.
        engine.Confirm();
        Assert.Equal("NetworkUnreachable", engine.Dialog);
        // A mobile connection is enough to go on without a further question.
        engine.Reachability = NetworkReachability.CarrierData;
        engine.Confirm();
        engine.AwaitGame();
        Assert.Equal(["StartGame:False"], engine.GameStarts);
    }

    [IsolatedTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnApplicationThatIsTooOldSendsThePlayerToTheStore(bool goes)
    {
        using var engine = new LauncherEngine();
        // The installed 1.0.0 is below 1.1, which blocks the update. The dialog names 1.2, the
        // appVer of the configuration, and not this lower limit.
        engine.Version.minHotAppVer = "1.1";
        engine.Version.formal = engine.Version.formal with { appVer = "1.2", appUrl = "https://store.example/game" };
        engine.Launch();
        Assert.Equal("TipsUpdateInAppStore 1.2", engine.AwaitDialog());

        engine.Click(goes ? engine.Screen.Button_Confirm : engine.Screen.Button_Cancel);

        Assert.Equal(goes ? ["https://store.example/game"] : [], engine.Shell.OpenedPages);
        // Going to the store opens the page and ends the engine; declining leaves it running.
        // Neither choice downloads the game module.
        Assert.Equal(!goes, Engine.IsRunning);
        Assert.Equal(0, engine.CountRequests(kGameBundle));
    }

    [IsolatedFact]
    public void TheAdaptersPackageDownloadShowsProgressAndIsRetriedAndInstalled()
    {
        using var engine = new LauncherEngine();
        engine.Version.minHotAppVer = "2.0";
        engine.Version.formal.appUrl = "https://store.example/game.apk";
        engine.Launch();
        engine.AwaitDialog();
        // Closes the store dialog, so that the calls below drive the package download without it.
        engine.Cancel();

        ResManager.StartUpdateApp();
        // The second call comes while the first download is running and must not reach the adapter
        // again.
        ResManager.StartUpdateApp();
        Assert.Single(engine.Adapter.Calls, ("startDownloadApp", "https://store.example/game.apk"));

        // A total of 0 comes before the size is known; 0 divided by 0 is not a number, so the
        // progress has to stay at 0.
        StandInSdk.Send("OnUpdateAppProgress", """{"downloadedBytes":0,"totalBytes":0}""");
        engine.Step();
        Assert.Equal(0, engine.Screen.Process);
        // 2147483648 is one more than an int can hold, and the total comes as a string; both must
        // be read. 2147483648 of 8589934592 bytes is 0.25, or 2048 of 8192 MiB.
        StandInSdk.Send("OnUpdateAppProgress", """{"downloadedBytes":2147483648,"totalBytes":"8589934592"}""");
        engine.Step();
        Assert.Equal((0.25f, "StateAppUpdating[2048.00M/8192.00M]"), (engine.Screen.Process, engine.Screen.m_Text_Tips.Text));

        StandInSdk.Send("OnUpdateAppFailure", "{}");
        Assert.Equal("TipsUpdateAppFailed", engine.AwaitDialog());
        engine.Confirm();
        StandInSdk.Send("OnDownloadAppCompleted", """{"url":"/here.apk"}""");
        Assert.Equal("TipsInstallAppFailed", engine.AwaitDialog());
        engine.Confirm();
        // Each startDownloadApp and startInstallApp appears twice: once for the first attempt, and
        // once because Confirm on its failure dialog repeats that step and not the whole sequence.
        Assert.Equal(["init", "startDownloadApp", "startDownloadApp", "startInstallApp", "startInstallApp"], engine.Adapter.Methods);
    }

    [IsolatedFact]
    public void WithoutHotUpdateTheGameStartsAndNothingIsRequested()
    {
        using var engine = new LauncherEngine(content => StandInModules.AddTo(content));
        LoginInfo.Instance?.isHotUpdate = false;
        engine.Launch();
        engine.AwaitGame();
        // Without hot update the switch has no effect, as UseStandby below is still false.
        GameWebResponse.SwitchCdnUrl();

        Assert.Equal(["StartGame:False"], engine.GameStarts);
        Assert.Empty(engine.Server.Requests);
        Assert.False(GameWebResponse.UseStandby);
    }

    [IsolatedFact]
    public void NewModulesInAProcessThatCannotLoadThemAskForARestart()
    {
        using var engine = new LauncherEngine();
        // With the first check marked as past, downloaded modules are no longer taken into the
        // running process, and a restart is asked for instead.
        GameState_Version.IsFirstCheckUpdate = false;
        GameMain.LauncherGame();

        Assert.Equal("ResDownloadFinish", engine.AwaitDialog());
        // Only the restart is offered: with its second button hidden, the player cannot go on with
        // the old modules.
        Assert.False(engine.Screen.Button_Cancel.IsActive);
        engine.Confirm();
        Assert.Contains("startRestartApp", engine.Adapter.Methods);
        Assert.Empty(engine.GameStarts);
    }

    [IsolatedFact]
    public void InTheGameTheScreenStartsHiddenAndEndsWithTheFinishedDialog()
    {
        using var engine = new LauncherEngine();
        engine.Adapter.UseType = (int)SdkUseType.SDK_Channel1;
        engine.Version.ThreadCountMaxInGame = 2;
        // Set before the launch, because it decides whether the screen starts hidden and whether
        // the thread count comes from ThreadCountMaxInGame.
        ResManager.s_InGame = true;
        engine.Launch();
        Assert.False(engine.Screen.IsActive);

        engine.Screen.OpenUpdateManagerInGame();
        Assert.Equal("ResUpdateFinish", engine.AwaitDialog());
        Assert.Equal((true, 2), (ResManager.InGameResCompleted, GameWebResponse.ThreadCountMax));
        // Closing the finished dialog removes the screen and the reference that Sdk holds to it.
        // No start is recorded, since the game is taken to be running already.
        engine.Confirm();

        Assert.Null(UpdateManager.Instance);
        Assert.Null(Sdk.updateManagerGo);
        Assert.Empty(engine.GameStarts);
    }

    [IsolatedTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void InTheGameAPauseDuringTheCheckHoldsTheDownloadUntilItIsResumed(bool resumesDuringTheCheck)
    {
        using var engine = new LauncherEngine();
        // Holds back the server's reply to the version file, so that the clicks on Pause and Start
        // fall at a chosen point of the check.
        using var gate = new ManualResetEventSlim();
        engine.Routes[LauncherEngine.kVersionPath] = exchange =>
        {
            gate.Wait();
            exchange.Reply(JsonUtils.ToString(engine.Version));
        };
        ResManager.s_InGame = true;
        engine.Launch();
        engine.Screen.OpenUpdateManagerInGame();

        engine.Click(engine.Screen.BtnPause);
        // Here the check finishes while paused. The log line shows that it has found files to
        // fetch, and the phase shows that it has not begun to load them.
        if (!resumesDuringTheCheck)
        {
            gate.Set();
            engine.Until(() => engine.Log.Contains("OnNeedUpdateRes"));
            Assert.NotEqual(UpdatePhase.Loading, ResUpdateState.EUpdatePhase);
        }

        engine.Click(engine.Screen.BtnStart);
        // In the row that resumes early, this lets the check go on; in the other the gate is open
        // already and setting it again changes nothing.
        gate.Set();

        Assert.Equal("ResUpdateFinish", engine.AwaitDialog());
        // One request shows that pausing and resuming did not start the download twice.
        Assert.Equal(1, engine.CountRequests(kGameBundle));
    }

    [IsolatedTheory]
    [InlineData("request")]
    [InlineData("download")]
    [InlineData("dialog")]
    [InlineData("hand-over")]
    public void ASecondSwitchToTheVersionStateKeepsTheScreenAndStartsTheGameOnce(string during)
    {
        using var engine = new LauncherEngine(during == "hand-over" ? content => StandInModules.AddTo(content) : null);
        // The reply for the bundle stalls, so that the download is still under way when the second
        // switch comes.
        engine.Routes[kGameBundle] = exchange => exchange.Stall();
        engine.Reachability = during == "dialog" ? NetworkReachability.NotReachable : NetworkReachability.LocalArea;
        engine.Launch();
        UpdateManager screen = engine.Screen;
        engine.Until(() => during switch
        {
            "download" => engine.CountRequests(kGameBundle) == 1,
            "dialog" => engine.Dialog != null,
            _ => true,
        });

        // Route and network are put in order before the second switch, whose check would otherwise
        // meet the same stalled reply or the same dialog.
        engine.Routes.Clear();
        engine.Reachability = NetworkReachability.LocalArea;
        GameManager.Instance?.TranslateState<GameState_Version>(screen.SceneObject).Forget();
        engine.AwaitGame();
        engine.Until(() => engine.Log.Count(line => line == "InitUpdate") == 2);
        // EndDoing returns false when there is no flag to end, so neither of the two entries has
        // left one behind.
        Assert.False(Sdk.EndDoing());

        Assert.Single(engine.GameStarts);
        Assert.Same(screen, UpdateManager.Instance);
        Assert.Null(engine.Dialog);
        // A second entry checks again and so reads the version file a second time, except at the
        // hand-over, where the game is already being started.
        Assert.Equal(during == "hand-over" ? 1 : 2, engine.CountRequests(LauncherEngine.kVersionPath));
    }

    [IsolatedFact]
    public void AGameThatCannotStartShowsTheFailureDialogWhoseRetryStartsItOnceTheReleaseIsMended()
    {
        using var engine = new LauncherEngine();
        string list = Path.Combine(engine.PublishFolder, ResManager.kFilelistFile);
        (string version, Dictionary<string, FileBrief> files) = FileLists.ReadFileList(File.ReadAllBytes(list));
        // The record is changed in place inside files, so writing that dictionary back also
        // publishes the new checksum and size.
        FileBrief game = files[kGameBundle.TrimStart('/')];
        string bundle = Path.Combine(engine.PublishFolder, game.StoredName);
        (byte[] mendedList, byte[] mended) = (File.ReadAllBytes(list), File.ReadAllBytes(bundle));

        // Damaged, and listed as it is: the download takes it, and the bundle's own check refuses it.
        byte[] damaged = [.. mended[..^1], (byte)~mended[^1]];
        (game.crc, game.size) = (CRC32.GetHash(damaged), (ulong)damaged.Length);
        // The list must be written along with the bundle. A bundle that did not match its listed
        // checksum and size would fail in the download and never reach the load.
        File.WriteAllBytes(bundle, damaged);
        File.WriteAllBytes(list, FileLists.WriteFileList(version, files));
        engine.Launch();

        Assert.Equal("TipsUpdateResFailed", engine.AwaitDialog());
        Assert.Equal(("ButtonRetry", "ButtonExit"), (engine.Screen.m_Text_Confirm.Text, engine.Screen.m_Text_Cancel.Text));
        Assert.Single(engine.TakeErrors(), error => error.Contains("Assembly.Load Error：", StringComparison.Ordinal) && error.EndsWith(" dllName:KelRuntime.Game", StringComparison.Ordinal));
        Assert.Empty(engine.GameStarts);

        File.WriteAllBytes(bundle, mended);
        // The list goes back with the bundle: the mended bytes would not match the checksum and
        // size listed for the damaged ones.
        File.WriteAllBytes(list, mendedList);
        engine.Confirm();
        engine.AwaitGame();
        // Gives a second start, or a late dialog, a second in which to show itself before the
        // assertions.
        engine.Pass(1);

        Assert.Single(engine.GameStarts);
        Assert.Null(engine.Dialog);
        Assert.Equal(2, engine.CountRequests("/" + game.StoredName));
    }

    [IsolatedFact]
    public void AMendedModuleForAGameWhoseModulesAreAllLoadedAsksForARestart()
    {
        using var mended = new TempFolder();
        Packer.Pack(new PackOptions(mended.Path), content => StandInModules.AddTo(content, Delivery.Download));
        // This game module loads but lacks the expected entry method, so the start fails when
        // every module is already in the process.
        using var engine = new LauncherEngine(content => StandInModules.AddTo(content, Delivery.Download, StandInModules.EmitGame(method: "Other")));
        engine.Launch();
        Assert.Equal("TipsUpdateResFailed", engine.AwaitDialog());
        engine.TakeErrors();

        string list = Path.Combine(engine.PublishFolder, ResManager.kFilelistFile);
        (string version, Dictionary<string, FileBrief> files) = FileLists.ReadFileList(File.ReadAllBytes(list));
        string name = kGameBundle.TrimStart('/');
        // Only the game module's record comes from the mended release; the other files keep their
        // records and are not fetched again.
        files[name] = FileLists.ReadFileList(File.ReadAllBytes(Path.Combine(mended.Path, "publish", ResManager.kFilelistFile))).Files[name];
        File.Copy(Path.Combine(mended.Path, "publish", files[name].StoredName), Path.Combine(engine.PublishFolder, files[name].StoredName), overwrite: true);
        File.WriteAllBytes(list, FileLists.WriteFileList(version, files));
        engine.Confirm();

        // The loaded module cannot be replaced in this process, and starting it again would only fail again.
        Assert.Equal("ResDownloadFinish", engine.AwaitDialog());
        engine.Confirm();
        Assert.Contains("startRestartApp", engine.Adapter.Methods);
        Assert.Empty(engine.GameStarts);
    }

    // The table module loads and the game module does not; the mended release brings the game module, and the table module too or not.
    [IsolatedTheory]
    [InlineData(true, "ResDownloadFinish")]
    [InlineData(false, null)]
    public void AMendedReleaseThatReplacesALoadedModuleAsksForARestart(bool replacesTheTable, string? dialog)
    {
        using var mended = new TempFolder();
        Packer.Pack(new PackOptions(mended.Path), content => StandInModules.AddTo(content, Delivery.Download));
        using var engine = new LauncherEngine(content =>
        {
            // The table module is a real one and loads. The game module is plain text that matches
            // its own listing, so it downloads without trouble and fails only at the load.
            content.Module("KelRuntime.Table", StandInModules.EmitTable(), Delivery.Download);
            content.Module("KelRuntime.Game", "no code module"u8.ToArray(), Delivery.Download);
        });
        engine.Launch();
        Assert.Equal("TipsUpdateResFailed", engine.AwaitDialog());
        Assert.Single(engine.TakeErrors(), error => error.Contains("Assembly.Load ISNULL：KelRuntime.Game,", StringComparison.Ordinal));

        string list = Path.Combine(engine.PublishFolder, ResManager.kFilelistFile);
        (string version, Dictionary<string, FileBrief> files) = FileLists.ReadFileList(File.ReadAllBytes(list));
        Dictionary<string, FileBrief> mendedFiles = FileLists.ReadFileList(File.ReadAllBytes(Path.Combine(mended.Path, "publish", ResManager.kFilelistFile))).Files;
        // HotFixDlls covers the table and the game module; the other row mends the game module
        // alone, which has never been loaded in this process.
        foreach (string module in replacesTheTable ? ResManager.HotFixDlls : [ResManager.KelRuntimeGame])
        {
            string name = ResManager.GetModuleBundleName(module);
            files[name] = mendedFiles[name];
            File.Copy(Path.Combine(mended.Path, "publish", files[name].StoredName), Path.Combine(engine.PublishFolder, files[name].StoredName), overwrite: true);
        }

        File.WriteAllBytes(list, FileLists.WriteFileList(version, files));
        engine.Confirm();
        engine.Until(() => engine.Dialog != null || engine.GameStarts.Length > 0);

        // The table module of this process is the one that the release replaced, and the game would run on it.
        Assert.Equal(dialog, engine.Dialog);
        Assert.Equal(replacesTheTable ? [] : ["StartGame:True"], engine.GameStarts);
        // The flag is True in both rows, since both fetched a module. What decides on the restart
        // is whether a module already loaded was among those replaced.
        Assert.Contains(engine.Log, line => line.EndsWith("isReloadDll:True", StringComparison.Ordinal));
    }

    [IsolatedFact]
    public void AGameThatSaidItRunsBeforeItsEntryThrewIsStartedAgainOnlyByARestart()
    {
        // The entry of this game reports that it runs and then throws, which leaves the process
        // between started and not started.
        using var engine = new LauncherEngine(content =>
            StandInModules.AddTo(content, Delivery.Download, StandInModules.EmitGame(throws: true, isHalfStarted: true)));
        engine.Launch();
        Assert.Equal("TipsUpdateResFailed", engine.AwaitDialog());
        Assert.Equal(("ButtonRetry", "ButtonExit"), (engine.Screen.m_Text_Confirm.Text, engine.Screen.m_Text_Cancel.Text));
        Assert.Single(engine.TakeErrors(), error => error.Contains(" threw System.InvalidOperationException: The game's data is not there.", StringComparison.Ordinal));

        // A check in this process would take the game for running and only say that its files are complete.
        engine.Confirm();
        // The caption is the same ButtonRetry as in other failures, but here the click has to lead
        // to the restart; a dialog would end the wait early and fail the next assertion.
        engine.Until(() => engine.Dialog != null || engine.Adapter.Methods.Contains("startRestartApp"));
        Assert.Null(engine.Dialog);
        Assert.Contains("startRestartApp", engine.Adapter.Methods);
    }

    [IsolatedFact]
    public void AFailureDialogThatARepairQuestionReplacesNoLongerHoldsUpTheNextSwitch()
    {
        using var engine = new LauncherEngine();
        engine.Reply(LauncherEngine.kVersionPath, "", 503);
        // Both web roots refuse, because a retry turns to the other one and would succeed there.
        engine.Reply(LauncherEngine.kStandbyVersionPath, "", 503);
        engine.Launch();
        Assert.StartsWith("TipsFormatVersionFailed ", engine.AwaitDialog());

        // The repair question takes the place of the open failure dialog and cancels it, so
        // whoever waited for that answer must not go on waiting.
        engine.Click(engine.Screen.BtnRepair);
        Assert.Equal("ResourceValidation", engine.AwaitDialog());
        engine.Confirm();
        // The confirmed repair runs into the same 503, so a failure dialog is open again when the
        // next switch comes.
        Assert.StartsWith("TipsFormatVersionFailed ", engine.AwaitDialog());

        engine.TakeErrors();
        engine.Routes.Clear();
        GameManager.Instance?.TranslateState<GameState_Version>(engine.Screen.SceneObject).Forget();

        // Entered, not merely handed over by the countdown of the open dialog.
        engine.Until(() => engine.Log.Count(line => line == "InitUpdate") == 2);
        engine.AwaitGame();
        // The second button of a failure dialog is the exit. The engine still runs, so the
        // cancelled question was not taken for that answer.
        Assert.True(Engine.IsRunning);
        Assert.Equal(["StartGame:True"], engine.GameStarts);
    }

    [IsolatedFact]
    public void TheVersionStateLeavesOnceSoTheUninstallOfItsOwnerSparesTheGamesOwnDownload()
    {
        using var engine = new LauncherEngine();
        using var gate = new ManualResetEventSlim();
        engine.Launch();
        engine.AwaitGame();
        GameManager.Instance?.LeaveState().Forget();
        File.WriteAllText(PathUtils.GetExternalPath(kGameBundle.TrimStart('/')), "damaged");
        // The verification has to notice the damaged bundle, as StartUpdateRes below would
        // otherwise have nothing to fetch.
        Assert.True(engine.Finish(ResManager.StartVerifyResource()));
        engine.Routes[kGameBundle] = exchange =>
        {
            gate.Wait();
            exchange.ReplyFromFolder(engine.PublishFolder);
        };

        Task run = ResManager.StartUpdateRes();
        // The second request is that of the game's own download. Only once it hangs at the gate is
        // the manager destroyed, so that the uninstall meets a download in progress.
        engine.Until(() => engine.CountRequests(kGameBundle) == 2);
        GameManager.DestroyInstance();
        gate.Set();
        engine.Finish(run);

        // One finish for the launch and one for the game's own run: the second would be missing if
        // the destroyed manager had stopped the download.
        Assert.Equal(2, engine.Log.Count(line => line.StartsWith("下载完成：", StringComparison.Ordinal)));
        Assert.Equal(File.ReadAllBytes(engine.PublishFolder + kGameBundle), File.ReadAllBytes(PathUtils.GetExternalPath(kGameBundle.TrimStart('/'))));
    }

    [IsolatedFact]
    public void ARetryFromTheFailureDialogStartsAFreshSeriesOfAutomaticRetries()
    {
        using var engine = new LauncherEngine();
        using var othersAreIn = new ManualResetEventSlim();
        // The head promises the full length and no byte follows, so each of these replies ends as
        // a broken download.
        long size = new FileInfo(Path.Join(engine.PublishFolder, kGameBundle)).Length;
        int requests = 0;
        engine.Routes[kGameBundle] = exchange =>
        {
            // Data of another file ends a series of retries, so the series is counted from when the other files are in.
            othersAreIn.Wait();

            // Twelve replies end before any byte of the file: eleven reach the dialog, and the Retry meets one more.
            if (Interlocked.Increment(ref requests) <= 12)
            {
                exchange.SendHead(200, size);
            }
            else
            {
                exchange.ReplyFromFolder(engine.PublishFolder);
            }
        };
        engine.Launch();
        // All files but the game bundle are in, and the gate can open: from here no other data
        // interrupts the series.
        engine.Until(() => ResUpdateState.DownloadIndex == ResManager.GetUpdatesCount() - 1);
        othersAreIn.Set();
        Assert.Equal("TipsUpdateResFailed", engine.AwaitDialog());
        // Eleven requests are the first attempt and ten automatic retries.
        Assert.Equal(11, requests);

        engine.TakeErrors();
        engine.Confirm();
        engine.Until(() => engine.GameStarts.Length > 0 || engine.Dialog != null, frameSeconds: 0.01);

        Assert.Null(engine.Dialog);
        // Request 12 fails after the player's Retry and request 13 succeeds. If the old series
        // went on, the twelfth would have brought the dialog back.
        Assert.Equal(13, requests);
        engine.TakeErrors();
    }

    [IsolatedFact]
    public void WithoutTextsTheHandOverLeavesTheStatusLineAsItWas()
    {
        using var engine = new LauncherEngine(content =>
        {
            StandInModules.AddTo(content, Delivery.Download);
            content.BuiltIn.Text(UpdateManager.kLanguageFolder + "fr", "{ not a text set");
        });
        // Stored before the launch, because a stored choice goes before the system language; it
        // leads to the French text, which cannot be parsed.
        Preferences.SetInt(UpdateManager.kLanguageKey, (int)AssetLNG.fr);
        engine.Launch();
        engine.AwaitGame();

        Assert.Null(UpdateManager.UpdateTips);
        // The line still begins with the bracket of the download figures. Without texts no word
        // stands before it, and the hand-over must not write to the line or fail on the missing
        // set.
        Assert.StartsWith("[", engine.Screen.m_Text_Tips.Text);
        Assert.Equal(1, engine.Screen.Process);
    }

    [IsolatedFact]
    public void AStateThatHasLeftIgnoresItsLateReply()
    {
        using var engine = new LauncherEngine();
        using var gate = new ManualResetEventSlim();
        engine.Routes[LauncherEngine.kVersionPath] = exchange =>
        {
            // The first request removes the route itself. Later requests get the normal answers,
            // and the empty routes tell the test that this request has reached the server.
            engine.Routes.Clear();
            gate.Wait();
            exchange.Reply("", 503);
        };
        engine.Launch();
        engine.Until(() => engine.Routes.IsEmpty);

        // A new instance carries the launcher to the game while the first state's reply is still
        // held back.
        Sdk.CreateInstance();
        engine.AwaitGame();
        gate.Set();
        // The late 503 shows itself only as an error in the log. Two more frames then give the old
        // state time to react, if it wrongly would.
        engine.Until(() => engine.TakeErrors().Count > 0);
        engine.StepFrames(2);

        Assert.Null(engine.Dialog);
        Assert.Single(Stage.FindAll<UpdateManager>());
        // The left state must not clear the texts, which are static and now belong to the new
        // screen as well.
        Assert.NotNull(UpdateManager.UpdateTips);
    }

    [IsolatedFact]
    public void OnlyALogoutAndALostConnectionReachTheGameLogic()
    {
        using var engine = new LauncherEngine();
        engine.Launch();
        engine.AwaitGame();
        List<GameEvent> heard = [];
        Sdk.LoginEvent += heard.Add;

        // Each value of the enum is sent once, in the enum's order, so a newly added event is
        // tried here without a change and fails the test if it is passed on.
        Array.ForEach(Enum.GetValues<GameEvent>(), gameEvent => GameManager.Instance?.TriggerEvent(gameEvent, null));

        Assert.Equal([GameEvent.Logout, GameEvent.NetworkShutdown], heard);
    }
}
