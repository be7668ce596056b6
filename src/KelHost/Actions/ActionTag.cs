namespace KelRuntime.Game.Actions;

/// <summary>What kind of action is playing.</summary>
[Flags]
public enum ActionTag
{
    Idle = 1 << 0,
    Movement = 1 << 1,
    Castting = 1 << 2,
    Hurt = 1 << 3,
    Repel = 1 << 4,
    Limit = 1 << 5,
    StartSeg = 1 << 6,
    LoopSeg = 1 << 7,
    EndSeg = 1 << 8,
    Dead = 1 << 9,
    Fortune = 1 << 10,
}
