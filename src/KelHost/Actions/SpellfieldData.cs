namespace KelRuntime.Game.Actions;

/// <summary>Where a spell field lies, and in which direction.</summary>
public class SpellfieldData
{
    public float X;
    public float Y;
    public int Dir;
}
