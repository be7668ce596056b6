using System.Globalization;
using CsCheck;

namespace KelHost.Tests;

/// <summary>
/// The version state and the downloads under a server whose answers for the game module change as the run goes on, each case in a
/// fresh process state. The player only ever presses Retry on a dialog that waits for it.
/// </summary>
public sealed class VersionStateOracleTests
{
    /// <summary>Names the count of generated cases, for a longer run than the fixed seeds of the suite.</summary>
    public const string kCasesVariable = "KEL_VERSION_ORACLE_CASES";

    private const string kGameBundle = "/hotfixdll/KelRuntime.Game.bundle";
    private const int kFixedSeeds = 12;

    // Longer than the longest pause and the watchdog, shorter than what a player would take for a hang.
    private const double kLongestSilenceSeconds = 60;

    // A retry waits three seconds; a frame is the granularity of the clock.
    private const double kShortestRequestGapSeconds = 2.9;

    private const double kFrameSeconds = 0.05;
    private const double kGiveUpSeconds = 3600;

    /// <summary>Phases of "fault:requests"; the last one, "ok" or a lasting fault, holds to the end.</summary>
    private static readonly Gen<string[]> s_Scripts = Gen.Select(
        Gen.Select(OneOf(["ok", .. ServerFaults.s_Passing, .. ServerFaults.s_Lasting]), Gen.Int[1, 4], (fault, count) => $"{fault}:{count}").Array[0, 5],
        OneOf(["ok", "ok", .. ServerFaults.s_Lasting]),
        (phases, last) => (string[])[.. phases, last + ":0"]);

    [Fact]
    public void EveryServerEndsInTheGameOrInADialogThatWaitsAndThePlayerIsNeverLeftWithoutWord()
    {
        string? cases = Environment.GetEnvironmentVariable(kCasesVariable);
        if (cases == null)
        {
            for (uint seed = 1; seed <= kFixedSeeds; seed++)
            {
                RunInFreshContext(s_Scripts.Generate(new PCG(seed, seed), null, out _));
            }
        }
        else
        {
            s_Scripts.Sample(RunInFreshContext, iter: int.Parse(cases, CultureInfo.InvariantCulture), threads: 2, print: phases => string.Join(", ", phases));
        }
    }

    /// <summary>One case, called in a context of its own.</summary>
    internal void Run(string[] phases)
    {
        using var engine = new LauncherEngine();
        engine.Version.timeout = 20;
        var server = new ScriptedServer(engine, phases);
        engine.Routes[kGameBundle] = server.Answer;
        engine.Launch();

        double lively = Now(engine);
        (string Tips, float Process) shown = ("", -1);
        while (engine.GameStarts.Length == 0)
        {
            double now = Now(engine);
            Assert.True(now < kGiveUpSeconds, $"Neither the game nor a dialog that waits after {now} s: {server}");
            server.Tick(now);
            if (engine.Dialog == null)
            {
                if ((engine.Screen.m_Text_Tips.Text, engine.Screen.Process) != shown)
                {
                    (shown, lively) = ((engine.Screen.m_Text_Tips.Text, engine.Screen.Process), now);
                }

                Assert.True(now - lively <= kLongestSilenceSeconds, $"No word and no progress for {now - lively} s at {now} s: {server}");
                engine.Step(kFrameSeconds);
                Thread.Sleep(1);
                continue;
            }

            engine.Step();
            if (engine.Screen.m_Text_Confirm.Text.StartsWith("ButtonRetry(", StringComparison.Ordinal))
            {
                while (engine.Dialog != null)
                {
                    engine.Step(1);
                    server.Tick(Now(engine));
                }
            }
            else if (AwaitsThePlayer(engine, server))
            {
                return;
            }

            lively = Now(engine);
        }

        engine.Pass(1);
        Assert.Equal(["StartGame:True"], engine.GameStarts);
        Assert.Null(engine.Dialog);
        server.AssertPaced();
        engine.TakeErrors();
    }

    private static Gen<string> OneOf(string[] choices) => Gen.Int[0, choices.Length - 1].Select(index => choices[index]);

    private static void RunInFreshContext(string[] phases) => InFreshContext.Call(typeof(VersionStateOracleTests), nameof(Run), [phases]);

    private static double Now(LauncherEngine engine) => engine.Clock.Elapsed.TotalSeconds;

    /// <returns>True when the case has ended at its lasting fault; false after the player's Retry.</returns>
    private static bool AwaitsThePlayer(LauncherEngine engine, ScriptedServer server)
    {
        Assert.Equal(("TipsUpdateResFailed", "ButtonRetry"), (engine.Dialog, engine.Screen.m_Text_Confirm.Text));
        Assert.True(server.HasRepeatedALastingFault(), $"A dialog waits: {server}");

        int requests = server.Requests;
        for (int waited = 0; waited <= kLongestSilenceSeconds; waited++)
        {
            engine.Step(1);
        }

        Assert.Equal(requests, server.Requests);
        Assert.NotNull(engine.Dialog);
        server.AssertPaced();
        if (server.IsAtItsEnd)
        {
            engine.TakeErrors();
            return true;
        }

        engine.Confirm();
        return false;
    }

    /// <summary>Answers for the game module as the phases say, and keeps what it answered when.</summary>
    private sealed class ScriptedServer(LauncherEngine engine, string[] phases)
    {
        private readonly Lock m_Lock = new();
        private readonly List<(double At, string Fault)> m_Answers = [];
        private int m_Phase;
        private int m_Served;
        private double? m_RefusedUntil;

        public int Requests
        {
            get
            {
                lock (m_Lock)
                {
                    return m_Answers.Count;
                }
            }
        }

        /// <summary>The last phase holds, and the server no longer changes.</summary>
        public bool IsAtItsEnd
        {
            get
            {
                lock (m_Lock)
                {
                    return m_Phase == phases.Length - 1;
                }
            }
        }

        private string Fault => phases[m_Phase].Split(':')[0];

        private int Count => int.Parse(phases[m_Phase].Split(':')[1], CultureInfo.InvariantCulture);

        public void Answer(HttpExchange exchange)
        {
            string fault;
            lock (m_Lock)
            {
                fault = Fault;
                double now = Now(engine);
                m_Answers.Add((now, fault));
                if (fault == "refused")
                {
                    // Down for a while of the clock, in which no request arrives to count.
                    m_RefusedUntil = now + (10 * Count);
                }
                else if (m_Phase < phases.Length - 1 && ++m_Served >= Count)
                {
                    (m_Phase, m_Served) = (m_Phase + 1, 0);
                }
            }

            ServerFaults.Answer(engine, exchange, fault);
        }

        /// <summary>Brings a server that refuses back when its time is up.</summary>
        public void Tick(double now)
        {
            lock (m_Lock)
            {
                if (m_RefusedUntil is { } until && now >= until)
                {
                    engine.Server.IsRefusing = false;
                    (m_RefusedUntil, m_Phase, m_Served) = (null, Math.Min(m_Phase + 1, phases.Length - 1), 0);
                }
            }
        }

        /// <summary>The last answer was a lasting fault given already since the last answer of another kind.</summary>
        public bool HasRepeatedALastingFault()
        {
            lock (m_Lock)
            {
                string[] lasting = [.. m_Answers.Select(answer => answer.Fault).Reverse().TakeWhile(ServerFaults.IsLasting)];
                return lasting.Length > 1 && lasting[1..].Contains(lasting[0]);
            }
        }

        public void AssertPaced()
        {
            lock (m_Lock)
            {
                double[] gaps = [.. m_Answers.Zip(m_Answers.Skip(1), (earlier, later) => later.At - earlier.At)];
                Assert.True(gaps.All(gap => gap >= kShortestRequestGapSeconds), $"Requests {string.Join(", ", gaps.Select(gap => gap.ToString("0.00", CultureInfo.InvariantCulture)))} s apart: {this}");
            }
        }

        public override string ToString()
        {
            lock (m_Lock)
            {
                return $"[{string.Join(", ", phases)}] answered {string.Join(", ", m_Answers.Select(answer => $"{answer.Fault}@{answer.At:0.0}"))}";
            }
        }
    }
}
