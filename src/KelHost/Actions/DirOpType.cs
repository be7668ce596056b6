namespace KelRuntime.Game.Actions;

/// <summary>How an effect is turned.</summary>
public enum DirOpType
{
    Default,
    LockInitial,
    LookAtCamera,
}
