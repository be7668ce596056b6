using KelHost;

namespace KelClient.Tests;

public sealed class MainRoadTests
{
    private const string kExtras = "ballast/extras.bin";
    private const int kMebibyte = 1 << 20;

    [Fact]
    public async Task TheFirstStartUpdatesIntoTheGameAndTheSecondDownloadsNothing()
    {
        await using ClientRun run = await ClientRun.Prepare();
        run.Downloads.Hold("ballast-1.zip", 0);
        run.Start("--no-sdk");

        // Two of the three large packs have arrived.
        run.WaitForPicture(picture => picture.ProgressIn(Sights.ProgressBar) is > 0.6f and < 0.72f, "Updating");
        run.Downloads.Release();
        run.Expect("dllName:KelRuntime.Table");
        run.Expect("dllName:KelRuntime.Game");
        run.ExpectGame();
        run.WaitForPicture(picture => picture.ShowsTab(1), "Game");
        run.Close();

        Assert.Contains("modules.zip", run.Downloads.SentFiles);
        Assert.DoesNotContain(kExtras, run.Downloads.SentFiles);
        Assert.All(Published().Where(file => !file.GD && !string.IsNullOrEmpty(file.zipName)), file => AssertInstalled(run, file.StoredName));

        run.Downloads.ForgetSent();
        run.StartGame();
        run.WaitForPicture(picture => picture.ShowsTab(1), "Game");
        run.Close();

        Assert.Equal(["filelist.json", "zip/zipPack.json"], run.Downloads.SentFiles);
    }

    [Fact]
    public async Task TheWholeRoadLeadsFromTheLoginThroughEveryPageAndTheInGameDownload()
    {
        await using ClientRun run = await ClientRun.Prepare();
        run.Start();
        run.Expect("Amber Harbour");
        run.WaitForPicture(Sights.ShowsAPanel, "Notices");
        run.Screen.Press("Escape");
        run.WaitForPicture(picture => !picture.ShowsAPanel(), "Entry");
        run.Screen.Press("Return");
        run.ExpectGame();

        run.Click(Sights.Tab(3));
        run.WaitForPicture(picture => picture.ShowsTab(3) && picture.ShowsAPage(), "EffectsPage");
        run.ShowPage(1, "World");
        run.WaitForPicture(picture => picture.ShowsTab(1) && picture.ShowsAPage(), "WorldPage");
        run.ShowPage(2, "Widgets");
        run.WaitForPicture(picture => picture.ShowsTab(2) && picture.ShowsAPage(), "WidgetsPage");

        DownloadTheExtrasWithAPause(run);
        run.WaitForPicture(picture => picture.ShowsTab(2), "Installed");
        run.Close();
        AssertInstalled(run, kExtras);
    }

    [Fact]
    public async Task TheNextStartUploadsACrashReportAndShowsThePageOfTheLast()
    {
        await using ClientRun run = await ClientRun.Prepare();
        run.StartGame();
        run.ShowPage(2, "Widgets");
        run.Close();
        string reports = Directory.CreateDirectory(Path.Combine(run.DataFolder, "Crashes")).FullName;
        File.WriteAllText(Path.Combine(reports, "20250601120000000.txt"), "What went wrong");

        run.StartGame();
        run.WaitForPicture(picture => picture.ShowsTab(2), "RememberedPage");
        run.WaitUntil(() => Directory.GetFiles(reports).Length == 0);
        run.Close();

        Assert.Equal("What went wrong", File.ReadAllText(Assert.Single(Directory.GetFiles(run.CrashFolder, "*", SearchOption.AllDirectories))));
    }

    [Fact]
    public async Task ARepairOfABackgroundDownloadRestartsTheClientInItsOwnProcess()
    {
        await using ClientRun run = await ClientRun.Prepare(data =>
        {
            data.Version["useBackgroundDownload"] = true;
            return data;
        });
        run.Downloads.Hold("ballast-1.zip", 0);
        run.Start("--no-sdk");
        run.Expect("RUV");
        run.WaitForPicture(picture => picture.ProgressIn(Sights.ProgressBar) > 0.5f, "BackgroundUpdate");

        run.Click(Sights.RepairButton);
        run.WaitForPicture(picture => picture.ProgressIn(Sights.ProgressBar) < 0.1f, "RepairQuestion");
        run.Screen.Press("Return");
        run.Expect("RUV");
        run.Downloads.Release();
        run.ExpectGame();
        run.Close();
    }

    private static void DownloadTheExtrasWithAPause(ClientRun run)
    {
        const int kStop = 10 * kMebibyte;
        run.Downloads.Hold(kExtras, kStop);
        run.Click(Sights.DownloadButton);
        run.WaitForPicture(picture => picture.ProgressIn(Sights.InGameProgressBar) is > 0.45f and < 0.55f, "Downloading");
        run.WaitUntil(() => run.Downloads.IsHolding);
        run.Click(Sights.PauseButton);
        run.WaitUntil(() => !run.Downloads.IsHolding);
        long kept = new FileInfo(Path.Combine(run.ExternalFolder, kExtras + ".temp")).Length;
        Assert.InRange(kept, kStop * 0.8, kStop * 1.1);

        run.Downloads.ForgetSent();
        run.Downloads.Release();
        run.Click(Sights.PauseButton);
        run.Expect("OnCheckResCompleted");
        run.WaitForPicture(picture => picture.ShowsOkButton(), "Downloaded");
        run.Click(Sights.OkButton);
        run.Expect("UninitUpdate");
        Assert.Equal((kExtras, kept), run.Downloads.Sent.First());
    }

    private static IEnumerable<FileBrief> Published() =>
        FileLists.ReadFileList(File.ReadAllBytes(Path.Combine(ClientRun.PublishFolder, ResManager.kFilelistFile))).Files.Values;

    private static void AssertInstalled(ClientRun run, string name) => Assert.True(
        File.ReadAllBytes(Path.Combine(ClientRun.PublishFolder, name)).SequenceEqual(File.ReadAllBytes(Path.Combine(run.ExternalFolder, name))),
        $"{name} differs from the published file");
}
