namespace KelPlatform;

/// <summary>Anything with an identity that the engine can destroy: a scene object, a component or an asset.</summary>
public abstract class EngineObject
{
    private static readonly List<(EngineObject Target, double Time)> s_Doomed = [];
    private static int s_LastId;

    /// <summary>Unique within the process, and never 0.</summary>
    public int Id { get; } = Interlocked.Increment(ref s_LastId);

    public abstract string Name { get; set; }

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>True from the moment that the destruction begins.</summary>
    public bool IsGoing { get; private set; }

    /// <summary>Destroys the object at the end of the frame, or of the first frame after a delay of scaled time.</summary>
    public void Destroy(float delay = 0) => s_Doomed.Add((this, Clock.Read(ClockKind.Scaled) + delay));

    public void DestroyNow()
    {
        if (IsGoing)
        {
            return;
        }

        IsGoing = true;
        try
        {
            Release();
        }
        finally
        {
            IsAlive = false;
        }
    }

    public override string ToString() => $"{Name} ({GetType().Name})";

    internal static void DestroyDue()
    {
        double now = Clock.Read(ClockKind.Scaled);

        // A destruction can doom further objects, which then go in the same pass.
        for (int i = 0; i < s_Doomed.Count; i++)
        {
            if (s_Doomed[i].Time <= now)
            {
                s_Doomed[i].Target.DestroyNow();
            }
        }

        s_Doomed.RemoveAll(static entry => !entry.Target.IsAlive);
    }

    private protected abstract void Release();
}
