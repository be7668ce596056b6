using KelPlatform;

namespace KelHost.Tests;

/// <summary>The failure dialog of the resource update, by the kind of what the server does to the game bundle.</summary>
public sealed class DownloadFaultTests
{
    private const string kGameBundle = "/hotfixdll/KelRuntime.Game.bundle";

    // Long enough for the pauses to pass quickly, short enough for the watchdog never to outrun the loopback socket.
    private const double kFrameSeconds = 0.05;

    // Three dialogs, one more than there are web roots, each counting down longer than the last; the server then behaves.
    [IsolatedTheory]
    [InlineData("503")]
    [InlineData("refused")]
    [InlineData("reset")]
    [InlineData("cut")]
    [InlineData("silent")]
    public void AnOutageOfAnyKindCountsDownWithLongerPausesUntilTheGameStartsUnasked(string fault)
    {
        using var engine = new LauncherEngine();
        bool isDown = true;
        engine.Routes[kGameBundle] = exchange =>
        {
            if (Volatile.Read(ref isDown))
            {
                ServerFaults.Answer(engine, exchange, fault);
            }
            else
            {
                ServerFaults.Answer(engine, exchange, "ok");
            }
        };
        engine.Launch();
        engine.AwaitRequest(kGameBundle);

        List<double> countdowns = [];
        for (int dialog = 0; dialog < 3; dialog++)
        {
            engine.Until(() => engine.Dialog != null, kFrameSeconds);
            Assert.Equal("TipsUpdateResFailed", engine.Dialog);
            TimeSpan shown = engine.Clock.Elapsed;
            if (dialog == 2)
            {
                Volatile.Write(ref isDown, false);
                engine.Server.IsRefusing = false;
            }

            engine.Until(() => engine.Dialog == null, frameSeconds: 1);
            countdowns.Add((engine.Clock.Elapsed - shown).TotalSeconds);
        }

        engine.Until(() => engine.GameStarts.Length > 0, kFrameSeconds);
        Assert.Equal(["StartGame:True"], engine.GameStarts);
        Assert.Equal([10, 20, 40], countdowns.Select(seconds => (int)Math.Floor(seconds)));
        engine.TakeErrors();
    }

    [IsolatedTheory]
    [InlineData("404")]
    [InlineData("410")]
    [InlineData("wrong crc")]
    [InlineData("longer")]
    public void ALastingFaultHasItsDialogAtTheFirstRequestCountsDownOnceAndThenWaitsWithoutARequest(string fault)
    {
        using var engine = new LauncherEngine();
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
        bool isMended = false;
        engine.Routes[kGameBundle] = exchange =>
        {
            if (Volatile.Read(ref isMended))
            {
                ServerFaults.Answer(engine, exchange, "ok");
            }
            else
            {
                ServerFaults.Answer(engine, exchange, fault);
            }
        };
        engine.Launch();

        // At once, as the player of any other road has it, and not after ten retries three seconds apart that the same answer ends.
        engine.Until(() => engine.Dialog != null, frameSeconds: 0.01);
        Assert.Equal(1, engine.CountRequests(kGameBundle));
        Assert.InRange(engine.Clock.Elapsed.TotalSeconds, 0, 15);
        engine.Step();
        Assert.StartsWith("ButtonRetry(", engine.Screen.m_Text_Confirm.Text);

        // The countdown tries the other root; the same answer there is the same fault.
        engine.Until(() => engine.Dialog == null, frameSeconds: 1);
        engine.Until(() => engine.Dialog != null, kFrameSeconds);
        Assert.Equal(2, engine.CountRequests(kGameBundle));
        for (int second = 0; second < 120; second++)
        {
            engine.Step(1);
        }

        Assert.Equal(("TipsUpdateResFailed", "ButtonRetry", 2), (engine.Dialog, engine.Screen.m_Text_Confirm.Text, engine.CountRequests(kGameBundle)));
        engine.TakeErrors();

        Volatile.Write(ref isMended, true);
        engine.Confirm();
        engine.AwaitGame();
        Assert.Equal(3, engine.CountRequests(kGameBundle));
        if (fault is "wrong crc" or "longer")
        {
            // The publisher's mistake, named with the address that served it, and not the client's: no stack trace.
            string[] mismatches = [.. errors.Where(error => error.Text.Contains(" from ", StringComparison.Ordinal)).Select(error => error.StackTrace)];
            Assert.Equal(["", ""], mismatches);
            Assert.Equal(2, errors.Count(error => error.Text.Contains($"{kGameBundle.TrimStart('/')} download ", StringComparison.Ordinal)
                && error.Text.EndsWith($" from {engine.Server.Url}{kGameBundle}", StringComparison.Ordinal)));
        }
    }
}
