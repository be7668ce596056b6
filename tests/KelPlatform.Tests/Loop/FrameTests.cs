/*
 * Checks the order of work within a frame, the clocks that delays follow, how failures from posted
 * work, listeners and tasks are logged, how a tween ends, and that an idle frame allocates
 * nothing. Each test sets its scene up, then moves time itself through Step, StepFrames, Pass or
 * Until, and reads the outcome from Probe's calls, a task's state or the engine's log. xUnit makes
 * the class anew for each test, so each has an engine of its own, disposed at its end.
 */
using KelPlatform.Tests.Scenes;

namespace KelPlatform.Tests.Loop;

public sealed class FrameTests : IDisposable
{
    private readonly TestEngine m_Engine = new();

    public void Dispose() => m_Engine.Dispose();

    [IsolatedFact]
    public void PostedWorkComesBeforeDelaysAndDelaysBeforeComponents()
    {
        // One frame is run and its calls taken first, so that the string compared below holds the
        // calls of the second frame only.
        Probe.Make("a");
        m_Engine.Step();
        Probe.Take();
        // The three are begun in the reverse of the order expected, so the result can't come from
        // the order of registration.
        After(Delay.EndOfFrame(), "end").Forget();
        After(Delay.NextFrame(), "delay").Forget();
        MainThread.Post(() => Probe.Calls.Add("posted"));

        m_Engine.Step();
        Assert.Equal("posted delay a.frame a.late end", Probe.Take());

        static async Task After(Task wait, string name)
        {
            await wait;
            Probe.Calls.Add(name);
        }
    }

    [IsolatedFact]
    public void EachDelayRunsOnItsOwnClock()
    {
        // At half scale a scaled second takes two of the engine's. After 0.98 s no delay is due;
        // one more step ends the unscaled and the real one, while the scaled clock stands near 0.5
        // until the last pass.
        Clock.TimeScale = 0.5f;
        Task[] delays = [Delay.Seconds(1), Delay.Seconds(1, ClockKind.Unscaled), Delay.Seconds(1, ClockKind.Real)];
        m_Engine.Pass(0.98);
        Assert.DoesNotContain(delays, delay => delay.IsCompleted);
        m_Engine.Step();
        Assert.Equal([false, true, true], delays.Select(delay => delay.IsCompleted));
        m_Engine.Pass(1);
        Assert.True(delays[0].IsCompleted);
    }

    [IsolatedFact]
    public void WorkPostedAnewEachFrameAndListenersThatFailAtEachCallAreEachWrittenInFullOnce()
    {
        // Work posted anew each frame is one source, by what it runs; each listener of an event is its own.
        const int kFrames = 1200;
        var changed = new KelPlatform.UI.UIEvent<int>();
        // Both listeners throw, so the line of the second also shows that the first one's failure
        // doesn't keep it from being called.
        changed.AddListener(value => throw new InvalidOperationException("A refuses"));
        changed.AddListener(value => throw new ArgumentException("B refuses"));
        Probe.Make("a").On["frame"] = () =>
        {
            // Posted during the components' turn, this runs at the start of the next frame, which
            // is why its line comes after those of both listeners.
            MainThread.Post(() => throw new FormatException("Posted"));
            changed.Invoke(1);
        };

        m_Engine.StepFrames(kFrames);

        List<string> lines = m_Engine.TakeErrors();
        Assert.Equal(["InvalidOperationException: A refuses", "ArgumentException: B refuses", "FormatException: Posted"], lines.Where(line => !line.Contains(" keeps failing (", StringComparison.Ordinal)));
        // Three lines in full, then at most two counts for each of three sources: 3 + 3 * 1200 /
        // 600 = 9.
        Assert.InRange(lines.Count, 3, 3 + (3 * kFrames / 600));
    }

    [IsolatedFact]
    public void WorkReturnsFromThePoolToTheMainThreadAndItsFailureIsLogged()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        Task work = Work();
        work.Forget();
        m_Engine.Until(() => m_Engine.Log.Count > 0);
        // The message is built after the await, so the thread number in it proves that the method
        // came back to the main thread before it threw.
        Assert.Equal($"InvalidOperationException: on {mainThread}", Assert.Single(m_Engine.TakeErrors()));

        static async Task Work()
        {
            await Task.Run(() => Thread.Sleep(5));
            throw new InvalidOperationException($"on {Environment.CurrentManagedThreadId}");
        }
    }

    [IsolatedFact]
    public void ATweenStopsWithItsComponentAndJumpsToItsEndOnAnInactiveOne()
    {
        Probe owner = Probe.Make("owner");
        var runner = new TweenRunner<FloatTween>(owner);
        float value = -1;
        var tween = new FloatTween(0, 10, 1, false, current => value = current);
        runner.Start(tween);
        m_Engine.Pass(0.5);
        // The tween goes from 0 to 10 in a second, so it stands at 5 here, and the further second
        // on an inactive owner must leave it there.
        owner.SceneObject.SetActive(false);
        m_Engine.Pass(1);
        Assert.Equal(5, value, 1e-3);

        runner.Start(tween);
        // No step lies between the start and this check: the end value is set within Start.
        Assert.Equal(10, value);
    }

    [IsolatedFact]
    public void AFrameInWhichNothingChangesAllocatesNothing()
    {
        new SceneObject("idle").AddComponent<Idle>();
        Delay.Seconds(1000).Forget();
        // A few frames run first, so that what is allocated once at the start isn't measured.
        m_Engine.StepFrames(5);

        Assert.Equal(0, Allocations.Of(() => m_Engine.StepFrames(5)));
    }

    private sealed class Idle : Component
    {
        /// <summary>
        /// Writes back the position it already has, so the setter runs in each frame without
        /// changing anything.
        /// </summary>
        protected override void OnFrame() => Transform.LocalPosition = Transform.Position;
    }
}
