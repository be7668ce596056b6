/*
 * Tests repeating timers by stepping an engine whose update event drives them. Start makes a timer
 * with a period of 1 second whose callback adds its name to m_Fired, and FiredIn steps the clock
 * and returns the names added since the last call. Starting a timer also fires it at once, so the
 * first FiredIn after a Start includes that firing.
 */
using KelPlatform;

namespace KelHost.Tests;

public sealed class TimerTests : IDisposable
{
    private readonly HostEngine m_Engine = new();
    private readonly ScheduleTimerUtil m_Timers = ScheduleTimerUtil.CreateInstance();
    private string m_Fired = "";

    /// <summary>
    /// The engine field is built before this runs, so the subscription joins an engine that has
    /// already started.
    /// </summary>
    public TimerTests() => HostApplication.update += m_Timers.Update;

    public void Dispose() => m_Engine.Dispose();

    [IsolatedFact]
    public void ATimerFiresAtOnceAndThenOnceAFrameAtMost()
    {
        Start("a");
        Assert.Equal("a", FiredIn(0.75));
        // The clock goes from 0.75 to 2.25 and passes the due times 1 and 2, yet the timer fires
        // once. The second firing is still owed: it waits while time stands still and comes at
        // 2.5.
        Assert.Equal("a", FiredIn(1.5));
        Clock.TimeScale = 0;
        Assert.Equal("", FiredIn(1));
        Clock.TimeScale = 1;
        Assert.Equal(("a", ""), (FiredIn(0.25), FiredIn(0.25)));
        // A period of zero is refused before the callback gets its immediate first call.
        Assert.Throws<ArgumentException>(() => m_Timers.InvokeRepeating("never", 0, () => Assert.Fail("It ran.")));
    }

    [IsolatedFact]
    public void APauseHoldsTheRemainingTimeAndOutlivesItsTimers()
    {
        Start("a").type = Start("b").type = TimerType.Main;
        FiredIn(0.5);
        m_Timers.PauseType(TimerType.Main);
        Assert.Equal("a", FiredIn(0.75));
        m_Timers.ResumeAll();
        // When paused, b had run half of its second, so it needs another 0.5 after the resume; the
        // 0.75 in between does not count.
        Assert.Equal(("", "b"), (FiredIn(0.25), FiredIn(0.25)));

        m_Timers.Pause("a");
        m_Timers.RemoveAll();
        // The pause belongs to the name and so meets the new timer, while the type belongs to the
        // removed one and starts over.
        Assert.True(Start("a") is { isPuased: true, type: TimerType.Null });
    }

    [IsolatedFact]
    public void APauseHoldsTheRemainingTimeAtAFasterTimeScale()
    {
        Start("a");
        FiredIn(0.25);
        Clock.TimeScale = 2;
        m_Timers.Pause("a");
        Assert.Equal("", FiredIn(2));
        m_Timers.Resume("a");
        // At the pause 0.75 seconds remain. At double speed a step of 0.25 takes 0.5 off, so the
        // second step fires.
        Assert.Equal(("", "a"), (FiredIn(0.25), FiredIn(0.25)));
    }

    [IsolatedFact]
    public void NoTwoTimersShareARecordWhateverTheCallbacksDo()
    {
        List<ScheduleTimer> made = [];
        Start("gone");
        m_Timers.Remove("gone");
        // The callback removes its own timer while the timers are being updated and starts new
        // ones at once, which is when a freed record could be handed out twice.
        Start("maker").triggerHandler = () =>
        {
            made.Add(Start("lost"));
            m_Timers.RemoveAll();
            made = [.. "abcde".Select(name => Start(name.ToString()))];
        };

        FiredIn(1);
        Assert.Distinct(made);
        Assert.Equal("abcde", FiredIn(1));
    }

    [IsolatedFact]
    public void AFailingTimerHasFiredAllTheSameAndTheTimersAfterItRun()
    {
        int failures = 0;
        // The text is the same each time while the count still rises, so two failures leave a
        // single line in the log.
        Start("a").triggerHandler = () => throw new InvalidOperationException($"Failure {++failures > 0}");
        ScheduleTimer once = Start("b");
        once.loop = false;
        once.triggerHandler = () =>
        {
            m_Fired += "b";
            throw new InvalidOperationException("Once");
        };
        Start("c");
        // Drops the names added by the immediate firings in Start.
        m_Fired = "";

        // The tuple is evaluated from left to right, so failures is read after the step.
        Assert.Equal(("bc", 1), (FiredIn(1), failures));
        Assert.Equal(("", 1), (FiredIn(0.5), failures));
        Assert.Equal(("c", 2), (FiredIn(0.5), failures));
        Assert.Equal(["InvalidOperationException: Failure True", "InvalidOperationException: Once"], m_Engine.TakeErrors());
    }

    [IsolatedFact]
    public void ATimerThatReArmsItselfWithANewClosureIsOneSourceWhoseLinesStayBounded()
    {
        ScheduleTimer timer = m_Timers.InvokeRepeating("again", (float)TestEngine.kFrameSeconds, () => { })!;
        int fired = 0;
        Arm();

        m_Engine.StepFrames(3000);

        // Each firing gives the timer a new closure, as a callback that carries what it captured to its next turn does.
        List<string> errors = m_Engine.TakeErrors();
        Assert.Equal("InvalidOperationException: Odd", errors[0]);
        // One firing a frame is the most possible, and about half of them throw. The few error
        // lines allowed below show that failures are grouped although the closure differs each
        // time.
        Assert.InRange(fired, 2000, 3000);
        Assert.InRange(errors.Count, 2, 12);

        void Arm() => timer.triggerHandler = () =>
        {
            // Comes before the throw, so a failing turn has also set the next closure.
            Arm();
            _ = ++fired % 2 == 0 ? 0 : throw new InvalidOperationException("Odd");
        };
    }

    private ScheduleTimer Start(string name) => m_Timers.InvokeRepeating(name, 1, () => m_Fired += name)!;

    private string FiredIn(double seconds)
    {
        m_Engine.Step(seconds);
        (string fired, m_Fired) = (m_Fired, "");
        return fired;
    }
}
