using System.Numerics;

namespace KelRuntime.Game.Actions;

/// <summary>The size and fading of an effect.</summary>
public class EffectInfo
{
    public Vector3 size = Vector3.One;
    public Vector3 scale;
    public int inTime;
    public int outTime;
    public bool stretched;
    public bool easeOut;
}
