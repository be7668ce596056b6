namespace KelRuntime.Game.Actions;

/// <summary>Where a bullet starts, and in which direction.</summary>
public class BulletData
{
    public float X;
    public float Y;
    public int Dir;
}
