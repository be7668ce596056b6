using KelEngine;
using KelPlatform;

namespace KelHost;

/// <summary>Repeating callbacks on the scaled clock. The game logic calls <see cref="Update"/> once a frame.</summary>
public sealed class ScheduleTimerUtil : Singleton<ScheduleTimerUtil>, IInstallable
{
    private readonly List<ScheduleTimer> scheduledTimerList = [];
    private readonly HashSet<string> pauseHash = [];
    private readonly Queue<ScheduleTimer> timerPool = new();
    private readonly List<ScheduleTimer> removeList = [];
    private readonly RepeatedFailures m_Failures = new(static line => EngineLog.Error(line));

    public void Install(params object[] args)
    {
    }

    public void Uninstall()
    {
    }

    /// <summary>Runs the callback at once and then every <paramref name="invokeTime"/> seconds.</summary>
    public ScheduleTimer? InvokeRepeating(string? name, float invokeTime, Action? callback)
    {
        ScheduleTimer? timer = CreateScheduleTimer(invokeTime, callback, loop: true, name);
        callback?.Invoke();
        return timer;
    }

    public void CancelInvoke(string? name) => Remove(name);

    public void Remove(string? name)
    {
        ForgetPause(name);
        Named(name).ForEach(timer => timer.isRemoved = true);
    }

    public void RemoveType(TimerType type)
    {
        foreach (ScheduleTimer timer in OfType(type))
        {
            ForgetPause(timer.name);
            timer.isRemoved = true;
        }
    }

    /// <summary>Paused names stay paused.</summary>
    public void RemoveAll()
    {
        removeList.Clear();
        while (scheduledTimerList is [.., ScheduleTimer last])
        {
            Recycle(last);
        }
    }

    /// <summary>A later timer of that name starts paused too.</summary>
    public void Pause(string? name)
    {
        NotePause(name);
        Named(name).ForEach(PauseTimer);
    }

    /// <summary>Pauses only the newest timer of the type.</summary>
    public void PauseType(TimerType type)
    {
        if (OfType(type) is [.., ScheduleTimer newest])
        {
            PauseTimer(newest);
        }
    }

    public void PauseAll() => scheduledTimerList.ForEach(PauseTimer);

    public void Resume(string? name)
    {
        ForgetPause(name);
        Named(name).ForEach(ResumeTimer);
    }

    public void ResumeType(TimerType type) => OfType(type).ForEach(ResumeTimer);

    public void ResumeAll()
    {
        scheduledTimerList.ForEach(ResumeTimer);
        pauseHash.Clear();
    }

    public void Update()
    {
        if (Clock.TimeScale == 0)
        {
            return;
        }

        // By index, since a callback may add timers or remove them all.
        for (int i = 0; i < scheduledTimerList.Count; i++)
        {
            Advance(scheduledTimerList[i]);
        }

        foreach (ScheduleTimer timer in removeList)
        {
            ForgetPause(timer.name);
            Recycle(timer);
        }

        removeList.Clear();
    }

    private ScheduleTimer? CreateScheduleTimer(float delay, Action? callback, bool loop, string? name)
    {
        if (delay < 0 || (delay == 0 && loop))
        {
            throw new ArgumentException(delay < 0 ? "delay must be not negative" : "can not be loop while delay is 0");
        }

        if (callback == null)
        {
            return null;
        }

        ScheduleTimer timer = TakeOneTimer();
        timer.type = TimerType.Null;
        timer.name = name;
        timer.triggerHandler = callback;
        timer.triggerTime = Clock.Time + delay;
        timer.delay = delay;
        timer.loop = loop;
        timer.isPuased = name != null && pauseHash.Contains(name);
        timer.isRemoved = false;
        scheduledTimerList.Add(timer);
        return timer;
    }

    private ScheduleTimer TakeOneTimer() => timerPool.TryDequeue(out ScheduleTimer? timer) ? timer : new ScheduleTimer();

    private void Advance(ScheduleTimer timer)
    {
        if (timer.isRemoved)
        {
            removeList.Add(timer);
        }
        else if (timer.isPuased)
        {
            // By the game time that passed, so that a pause holds the time left at any time scale.
            timer.triggerTime += Clock.DeltaTime;
        }
        else if (Clock.Time >= timer.triggerTime)
        {
            Fire(timer);
        }
    }

    // A callback that fails has fired all the same: it is re-armed or removed by its own rule, and the timers after it run.
    private void Fire(ScheduleTimer timer)
    {
        float due = timer.triggerTime;
        if (timer.triggerHandler is { } callback)
        {
            // Known by its record, which stays the timer's while its callback is replaced, as one that re-arms itself does.
            m_Failures.Run(callback, static callback => callback(), static (_, exception) => EngineLog.Exception(exception), timer);
        }

        // The callback may have removed all timers and been given this record for a new one.
        if (timer.triggerTime != due)
        {
            return;
        }

        if (timer.loop)
        {
            timer.triggerTime += timer.delay;
        }
        else
        {
            timer.isRemoved = true;
            removeList.Add(timer);
        }
    }

    // Only a record that has just left the list enters the pool, so no two timers ever share one.
    private void Recycle(ScheduleTimer timer)
    {
        if (scheduledTimerList.Remove(timer))
        {
            timerPool.Enqueue(timer);
        }
    }

    private List<ScheduleTimer> Named(string? name) => string.IsNullOrEmpty(name) ? [] : scheduledTimerList.FindAll(timer => timer.name == name);

    private List<ScheduleTimer> OfType(TimerType type) => scheduledTimerList.FindAll(timer => timer.type == type);

    private void PauseTimer(ScheduleTimer timer)
    {
        timer.isPuased = true;
        NotePause(timer.name);
    }

    private void ResumeTimer(ScheduleTimer timer)
    {
        timer.isPuased = false;
        ForgetPause(timer.name);
    }

    private void NotePause(string? name)
    {
        if (!string.IsNullOrEmpty(name))
        {
            pauseHash.Add(name);
        }
    }

    private void ForgetPause(string? name) => pauseHash.Remove(name ?? "");
}
