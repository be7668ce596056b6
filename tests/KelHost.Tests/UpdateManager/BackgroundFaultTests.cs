/*
 * Launches the client with background download switched on while the server spoils its answers for
 * the game bundle, and follows the failure dialog. A lasting fault gets one countdown and then a
 * dialog that waits for the player; an outage gets a new countdown each time until the server
 * recovers. Time passes only as the tests step the engine, in short frames while files are on
 * their way and in whole seconds while a countdown runs. The server's side reads the fault flag at
 * each request, so a test can mend the server halfway.
 */
using KelPlatform;

namespace KelHost.Tests;

/// <summary>The failure dialog of the resource update when the files come through the background download service.</summary>
public sealed class BackgroundFaultTests
{
    private const string kGameBundle = "/hotfixdll/KelRuntime.Game.bundle";
    private const double kFrameSeconds = 0.05;

    // Whatever the service tries of its own, a file that comes back the same waits for the player, and nothing more is fetched.
    [IsolatedTheory]
    [InlineData("404")]
    [InlineData("wrong crc")]
    [InlineData("longer")]
    public void ALastingFaultEndsInADialogThatWaitsWithoutARequest(string fault)
    {
        using var engine = new LauncherEngine();
        engine.Version.useBackgroundDownload = true;
        List<(string Text, string StackTrace)> errors = [];
        EngineLog.LineLogged += (text, stackTrace, kind) =>
        {
            if (kind == LogKind.Error)
            {
                // Lines may be logged from other threads than the test's, so the list is locked
                // both here and where it is read.
                lock (errors)
                {
                    errors.Add((text, stackTrace));
                }
            }
        };
        bool isMended = false;
        engine.Routes[kGameBundle] = exchange => ServerFaults.Answer(engine, exchange, Volatile.Read(ref isMended) ? "ok" : fault);
        engine.Launch();
        engine.AwaitRequest(kGameBundle);

        engine.Until(() => engine.Dialog != null, kFrameSeconds);
        Assert.Equal("TipsUpdateResFailed", engine.Dialog);
        // Nobody confirms, so the dialog can close only through its own countdown; the next wait
        // is for the dialog of that second try.
        engine.Until(() => engine.Dialog == null, frameSeconds: 1);
        engine.Until(() => engine.Dialog != null, kFrameSeconds);
        // The count is taken here, not fixed in advance, because the service may repeat requests
        // of its own; what matters is that it does not grow afterwards.
        int requests = engine.CountRequests(kGameBundle);
        for (int second = 0; second < 120; second++)
        {
            engine.Step(1);
            // The clock of the engine is simulated, so a short real pause lets a request sent by
            // another thread reach the server and be counted.
            Thread.Sleep(1);
        }

        // "ButtonRetry" without a bracket means that no countdown is running.
        Assert.Equal(("TipsUpdateResFailed", "ButtonRetry", requests), (engine.Dialog, engine.Screen.m_Text_Confirm.Text, engine.CountRequests(kGameBundle)));
        Assert.Empty(engine.GameStarts);
        engine.TakeErrors();

        // Each failure of the file names the address that served it; the publisher's mismatch is not the client's: no stack trace.
        string name = kGameBundle.TrimStart('/');
        (string Text, string StackTrace)[] named;
        lock (errors)
        {
            named = [.. errors.Where(error => error.Text.Contains(name, StringComparison.Ordinal)
                && error.Text.EndsWith($" from {engine.Server.Url}{kGameBundle}", StringComparison.Ordinal))];
        }

        // One error for each of the two failed tries, however often the service asked.
        Assert.Equal(2, named.Length);
        if (fault != "404")
        {
            string said = fault == "wrong crc" ? $"{name} download Crc not match " : $"{name} download refused: ";
            Assert.All(named, error => Assert.True(error.Text.StartsWith(said, StringComparison.Ordinal) && error.StackTrace.Length == 0, error.Text));
        }

        // The file is mended before the confirmation, so that the retry it starts already gets the
        // good one.
        Volatile.Write(ref isMended, true);
        engine.Confirm();
        engine.Until(() => engine.GameStarts.Length > 0, kFrameSeconds);
        Assert.Equal(["StartGame:True"], engine.GameStarts);
        engine.TakeErrors();
    }

    [IsolatedFact]
    public void AnOutageCountsDownUntilTheServerBehavesAndTheGameStartsUnasked()
    {
        using var engine = new LauncherEngine();
        engine.Version.useBackgroundDownload = true;
        bool isDown = true;
        engine.Routes[kGameBundle] = exchange => ServerFaults.Answer(engine, exchange, Volatile.Read(ref isDown) ? "503" : "ok");
        engine.Launch();
        engine.AwaitRequest(kGameBundle);

        for (int dialog = 0; dialog < 3; dialog++)
        {
            engine.Until(() => engine.Dialog != null, kFrameSeconds);
            engine.Step();
            Assert.StartsWith("ButtonRetry(", engine.Screen.m_Text_Confirm.Text);
            // The server recovers while the third dialog is still up, so the retry after its
            // countdown succeeds and the game starts without a call to Confirm.
            if (dialog == 2)
            {
                Volatile.Write(ref isDown, false);
            }

            engine.Until(() => engine.Dialog == null, frameSeconds: 1);
        }

        engine.Until(() => engine.GameStarts.Length > 0, kFrameSeconds);
        Assert.Equal(["StartGame:True"], engine.GameStarts);
        engine.TakeErrors();
    }
}
