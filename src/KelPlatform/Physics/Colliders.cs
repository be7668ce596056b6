namespace KelPlatform.Physics;

/// <summary>The active colliders of all scenes: casts rays at them, and checks their triggers at a fixed rate.</summary>
public static class Colliders
{
    // A trigger is told of its overlap at every step: a handler that fails at each is logged by one rule with other callbacks.
    private static readonly RepeatedFailures s_Failures = new(static line => EngineLog.Error(line));

    /// <summary>Of scaled time.</summary>
    public const double kStepSeconds = 0.02;

    // A long stall is not made up for, or the steps would make the next frame longer still.
    private const int kMaxStepsPerFrame = 16;

    // Sums of frame times fall a rounding error short of the moment that they mean.
    private const double kSlack = 1e-6;

    private static long s_Steps;

    internal static List<Collider> Active { get; } = [];

    /// <summary>Replaces the list's content by every collider that the ray enters, triggers included, the nearest first.</summary>
    public static void CastRay(in Ray ray, List<RayHit> hits)
    {
        hits.Clear();
        foreach (Collider collider in Active)
        {
            if (collider.DistanceAlong(ray) is float distance)
            {
                hits.Add(new RayHit(collider, distance));
            }
        }

        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
    }

    internal static void RunFixedSteps()
    {
        long due = (long)((Clock.Read(ClockKind.Scaled) + kSlack) / kStepSeconds);
        for (s_Steps = Math.Max(s_Steps, due - kMaxStepsPerFrame); s_Steps < due; s_Steps++)
        {
            CheckTriggers();
        }
    }

    private static void CheckTriggers()
    {
        // A handler may add and remove colliders.
        using var colliders = ScratchList<Collider>.Borrow();
        colliders.Items.AddRange(Active);
        foreach (Collider trigger in colliders.Items)
        {
            for (int i = 0; i < colliders.Items.Count && trigger is { IsTrigger: true, IsActive: true }; i++)
            {
                Collider other = colliders.Items[i];
                if (other.IsActive && other.SceneObject != trigger.SceneObject && trigger.Overlaps(other))
                {
                    Report(trigger, other);
                }
            }
        }
    }

    private static void Report(Collider trigger, Collider other)
    {
        using var components = ScratchList<Component>.Borrow();
        foreach (Component component in trigger.SceneObject.GetComponents(components.Items))
        {
            try
            {
                if (component is ITriggerHandler handler && component.IsActive)
                {
                    handler.OnTriggerStay(other);
                }
            }
            catch (Exception exception)
            {
                if (s_Failures.Failed(component, exception, $"{component.GetType().FullName}.{nameof(ITriggerHandler.OnTriggerStay)}"))
                {
                    EngineLog.Exception(exception, component);
                }

                continue;
            }

            s_Failures.Succeeded(component);
        }
    }
}
