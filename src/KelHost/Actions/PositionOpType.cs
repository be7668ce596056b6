namespace KelRuntime.Game.Actions;

/// <summary>The position operations that the game's data files name.</summary>
public enum PositionOpType
{
    a,
    b,
    c,
}
