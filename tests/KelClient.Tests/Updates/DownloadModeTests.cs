/*
 * Kills a client in the middle of a background download, turns that engine off and updates again
 * in the same installation. The second run must remove the first one's partial files and still end
 * with the right bytes.
 */
using static KelTesting.Website;

namespace KelClient.Tests;

public sealed class DownloadModeTests
{
    /// <summary>
    /// A process ended by signal 9 is reported as 128 + 9 = 137.
    /// </summary>
    private const int kKilledExitCode = 128 + 9;

    // The version file may turn the background engine off between a killed run and the next.
    [Fact]
    public void WhatTheBackgroundEngineBeganIsGoneOnceTheForegroundHasUpdated()
    {
        using var site = new Website();
        site.PublishEdition(1);
        using var installation = new Installation(site);
        using var server = new Nginx(site.Root, bytesPerSecond: 1_000_000);
        string partials = Path.Combine(installation.DataFolder, "BackgroundDownloads");
        site.Settings.useBackgroundDownload = true;
        using (ChildProcess killed = installation.Start(server.Url, new KillMoment(Milestone: 1, Milliseconds: 300)))
        {
            killed.CloseInput();
            Assert.Equal(kKilledExitCode, killed.WaitForExit());
        }

        // Without a partial left by the killed run, the check for their removal would prove
        // nothing.
        Assert.NotEmpty(Directory.GetFiles(partials, "*.part"));

        site.Settings.useBackgroundDownload = false;
        installation.Update(server.Url);

        // The update may remove the whole folder, which counts as empty.
        Assert.Empty(Directory.Exists(partials) ? Directory.GetFiles(partials, "*.part") : []);
        Assert.True(File.ReadAllBytes(installation.PathOf(kLarge)).SequenceEqual(site.Read(kLarge)));
    }
}
