using KelEngine;
using KelPlatform;

namespace KelHost;

/// <summary>Per-frame calls and the quit notification for code that is not a component. Subscribing is safe on any thread.</summary>
/// <remarks>Every handler runs whatever the one before it did; a failure is logged by the rule of <see cref="RepeatedFailures"/>,
/// so that one that fails every frame, or every other frame, writes a few lines and a count.</remarks>
public static class HostApplication
{
    private static readonly RepeatedFailures s_Failures = new(static line => EngineLog.Error(line));

    /// <summary>Once a frame, after the components' per-frame calls.</summary>
    public static event Action? update;

    /// <summary>Once a frame, after the components' late calls.</summary>
    public static event Action? lastUpdate;

    /// <summary>Once a frame, right after <see cref="lastUpdate"/>. It has nothing to do with the engine's fixed step.</summary>
    public static event Action? fixeUpdate;

    /// <summary>The handlers run from the last added to the first.</summary>
    public static event Action? quitting;

    [LoadTimeInitializer]
    private static void Initialize()
    {
        Engine.Quitting += Quitting;
        AddBehaviourUpdate(typeof(HostApplication), Update);
        AddBehaviourLateUpdate(typeof(HostApplication), LastUpdate);
        AddBehaviourLateUpdate(typeof(HostApplication), FixeUpdate);
    }

    private static void AddBehaviourUpdate(Type systemType, Action updateFunction) =>
        AddLoopSystem(typeof(LoopPhase.Update), typeof(LoopStep.Components), systemType, updateFunction);

    private static void AddBehaviourLateUpdate(Type systemType, Action updateFunction) =>
        AddLoopSystem(typeof(LoopPhase.LateUpdate), typeof(LoopStep.LateComponents), systemType, updateFunction);

    /// <summary>Appends a system to every step <paramref name="secondType"/> of the first phase <paramref name="firstType"/>.</summary>
    private static void AddLoopSystem(Type firstType, Type secondType, Type systemType, Action updateFunction)
    {
        LoopSystem[] phases = [.. FrameLoop.Current.Children];
        int index = Array.FindIndex(phases, phase => phase.Type == firstType);
        if (index >= 0)
        {
            phases[index] = phases[index] with { Children = [.. phases[index].Children.Select(Hook)] };
            FrameLoop.Current = FrameLoop.Current with { Children = phases };
        }

        LoopSystem Hook(LoopSystem step) =>
            step.Type == secondType ? step with { Children = [.. step.Children, new LoopSystem(systemType, updateFunction)] } : step;
    }

    private static void Quitting()
    {
        FrameLoop.Current = FrameLoop.Default;

        // A snapshot, so that a handler may remove itself; each runs, so that a failing game handler costs neither the
        // store's last save nor the end of the log.
        Delegate[] handlers = quitting?.GetInvocationList() ?? [];
        for (int i = handlers.Length - 1; i >= 0; i--)
        {
            Handlers.Attempt((Action)handlers[i]);
        }
    }

    private static void Update() => Raise(update);

    private static void LastUpdate() => Raise(lastUpdate);

    private static void FixeUpdate() => Raise(fixeUpdate);

    private static void Raise(Action? handlers)
    {
        foreach (Action handler in Delegate.EnumerateInvocationList(handlers))
        {
            s_Failures.Run(handler, static handler => handler(), static (_, exception) => EngineLog.Exception(exception));
        }
    }
}
