namespace KelRuntime.Game.Actions;

/// <summary>Whether an effect keeps its offset along one axis.</summary>
public enum PosOptType
{
    None,
    LockOffset,
}
