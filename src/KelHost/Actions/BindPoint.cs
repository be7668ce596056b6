namespace KelRuntime.Game.Actions;

/// <summary>The point of a character that an effect hangs on.</summary>
public enum BindPoint
{
    Position,
    Head,
    Foot,
    Buff,
}
