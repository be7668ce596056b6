using KelPlatform.Net;
using KelPlatform.Physics;

using KelPlatform.Rendering;
using KelPlatform.UI;

namespace KelPlatform;

/// <summary>What happens in a frame, as a tree of phases and their steps that can be read, replaced and restored.</summary>
public static class FrameLoop
{
    public static LoopSystem Default { get; } = Group(typeof(FrameLoop),
    [
        Group(typeof(LoopPhase.Early),
        [
            new(typeof(Input), Input.Read),
            new(typeof(Canvas), Canvas.FitAllToScreen),
            new(typeof(WebRequest), WebRequest.DeliverAll),
            new(typeof(MainThread), MainThread.RunPosted),
        ]),
        Group(typeof(LoopPhase.FixedStep),
        [
            new(typeof(Colliders), Colliders.RunFixedSteps),
        ]),
        Group(typeof(LoopPhase.Update),
        [
            new(typeof(EventSystem), EventSystem.Dispatch),
            new(typeof(Delay), Delay.ResumeBeforeComponents),
            new(typeof(LoopStep.Components), ComponentRunner.RunFrame),
        ]),
        Group(typeof(LoopPhase.LateUpdate),
        [
            new(typeof(LoopStep.LateComponents), ComponentRunner.RunLateFrame),

            // Before rendering, so that nothing is drawn in the frame that destroyed it.
            new(typeof(EngineObject), EngineObject.DestroyDue),
        ]),
        Group(typeof(LoopPhase.Render),
        [
            new(typeof(CanvasPass), CanvasPass.Prepare),
            new(typeof(Pipeline), Pipeline.RenderFrame),
            new(typeof(Delay), Delay.ResumeAfterRendering),
        ]),
    ]);

    /// <summary>A replacement takes effect with the next frame.</summary>
    public static LoopSystem Current { get; set; } = Default;

    private static LoopSystem Group(Type type, LoopSystem[] children) => new(type, null, children);
}
