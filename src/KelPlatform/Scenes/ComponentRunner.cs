/*
 * Queues newly enabled components for their start and seats them in two passes; BeginFrame fixes
 * who takes part, then each run empties the shared start queue before its calls.
 */
namespace KelPlatform;

/// <summary>Gives the active components their start and per-frame calls.</summary>
internal static class ComponentRunner
{
    private static readonly FramePass s_Frame = new(ComponentCall.Frame, "OnFrame");
    private static readonly FramePass s_LateFrame = new(ComponentCall.LateFrame, "OnLateFrame");
    private static readonly Queue<Component> s_Starting = new();

    public static void Join(Component component, bool isStarted)
    {
        // A component switched off and on before its start is queued twice; StartIfDue ignores the
        // second entry.
        if (!isStarted)
        {
            s_Starting.Enqueue(component);
        }

        component.FrameSeat = s_Frame.Join(component, component.FrameSeat);
        component.LateFrameSeat = s_LateFrame.Join(component, component.LateFrameSeat);
    }

    public static void Leave(Component component)
    {
        s_Frame.Leave(component.FrameSeat);
        s_LateFrame.Leave(component.LateFrameSeat);
    }

    public static void BeginFrame()
    {
        // Both admit now, so a component enabled during OnFrame can start before the late pass but
        // waits a frame for OnLateFrame.
        s_Frame.Admit();
        s_LateFrame.Admit();
    }

    public static void RunFrame() => Run(s_Frame);

    public static void RunLateFrame() => Run(s_LateFrame);

    private static void Run(FramePass pass)
    {
        // Also starts components that an OnStarted enables meanwhile.
        while (s_Starting.TryDequeue(out Component? component))
        {
            component.StartIfDue();
        }

        pass.Run();
    }
}
