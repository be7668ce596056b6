namespace KelRuntime.Game.Actions;

/// <summary>Whose space an effect's offset is given in.</summary>
public enum PosOffsetType
{
    SelfOffset,
    TargetOffset,
}
