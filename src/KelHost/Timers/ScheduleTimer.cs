namespace KelHost;

/// <summary>One timer of <see cref="ScheduleTimerUtil"/>. The record is reused once its timer has been removed.</summary>
public sealed class ScheduleTimer
{
    public TimerType type;
    public string? name;
    public Action? triggerHandler;
    public float triggerTime;
    public float delay;
    public bool loop;
    public bool isPuased;
    public bool isRemoved;
}
