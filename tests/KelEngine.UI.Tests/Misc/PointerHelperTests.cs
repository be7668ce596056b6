/*
 * Checks the invisible pointer areas, the drag tracker and the screen capture. Simulated drags and
 * raycasts go in, and handlers write what they receive to m_Heard in order, so one comparison
 * covers both which events came and their sequence. The click hooks hang on the static event
 * PointerClickHandler.OnClicked, not on an area.
 */
using System.Numerics;
using KelHost;
using KelPlatform.UI;

namespace KelEngine.UI.Tests;

public sealed class PointerHelperTests : IDisposable
{
    private readonly TestEngine m_Engine = new();
    private readonly Canvas m_Canvas = TestUI.CreateCanvas();
    private readonly List<string> m_Heard = [];

    public void Dispose() => m_Engine.Dispose();

    /// <summary>
    /// A press at 90 lands on the child image that covers 80 to 100, so the area hears nothing.
    /// Without a Down listener it hears nothing either, even though Up and Drag have listeners. The
    /// hook follows down and drag but not up.
    /// </summary>
    [IsolatedTheory]
    [InlineData(true, 20, "down hook drag hook up")]
    [InlineData(true, 90, "")]
    [InlineData(false, 20, "")]
    public void ADragAreaTakesOnlyItsOwnPressesAndOnlyOnceDownIsWanted(bool wantsDown, float x, string heard)
    {
        UEmptyDrag4Raycast area = m_Canvas.AddChild<UEmptyDrag4Raycast>(0, 0, 100, 100);
        area.AddChild<SpriteImage>(80, 0, 20, 100);
        area.Up.AddListener(_ => m_Heard.Add("up"));
        area.Drag.AddListener(_ => m_Heard.Add("drag"));
        PointerClickHandler.OnClicked += () => m_Heard.Add("hook");
        if (wantsDown)
        {
            area.Down.AddListener(_ => m_Heard.Add("down"));
        }

        // The pointer is released far outside the area, and up must still arrive there.
        m_Engine.Drag(new Vector2(x, 20), new Vector2(300, 300), frames: 1);

        Assert.Equal(heard, string.Join(' ', m_Heard));
        // The area takes presses without drawing anything.
        Assert.Equal(0, area.CurrentMesh.VertexCount);
    }

    [IsolatedFact]
    public void AFailingClickHookIsLoggedAndTheHooksAfterItHearTheClickToo()
    {
        UEmptyDrag4Raycast area = m_Canvas.AddChild<UEmptyDrag4Raycast>(0, 0, 100, 100);
        area.Down.AddListener(_ => m_Heard.Add("down"));
        area.Up.AddListener(_ => m_Heard.Add("up"));
        PointerClickHandler.OnClicked += () => throw new InvalidOperationException("A hook fails");
        PointerClickHandler.OnClicked += () => m_Heard.Add("hook");

        m_Engine.Drag(new Vector2(20, 20), new Vector2(300, 300), frames: 1);

        // There is no Drag listener here, so the hooks run once, after down. The exception stops
        // neither the second hook nor the later up.
        Assert.Equal("down hook up", string.Join(' ', m_Heard));
        Assert.Equal(["InvalidOperationException: A hook fails"], m_Engine.TakeErrors());
    }

    [IsolatedFact]
    public void ARoundAreaMissesItsCornersAndShrinksByTheLeftAndBottomPadding()
    {
        UEmptyDragRoundRaycast area = m_Canvas.AddChild<UEmptyDragRoundRaycast>(0, 0, 100, 60);
        // The points lie near the right edge, near the upper right corner, and above the 60 units
        // of height. The last must miss although it is horizontally centred.
        bool[] Hits() => [.. new Vector2[] { new(95, 30), new(95, 58), new(50, 70) }.Select(point => EventSystem.Raycast(point) != null)];

        Assert.Equal([true, false, false], Hits());
        // (95, 30) is 45 from the centre, within the half width of 50. Padding of 6 on the left
        // leaves 44, so even this point on the opposite side now misses.
        area.RaycastPadding = new Vector4(6, 6, 0, 0);
        Assert.Equal([false, false, false], Hits());
    }

    [IsolatedFact]
    public void ADragTrackerFollowsADragAndMissesItsEndOnceForbidden()
    {
        UDragEvent drag = m_Canvas.AddChild<UEmpty4Raycast>(0, 0, 100, 100).SceneObject.AddComponent<UDragEvent>();
        drag.OnBeginDragEvent += _ => m_Heard.Add("begin");
        drag.OnDragEvent += _ => m_Heard.Add($"{drag.OffPos.X}");
        drag.OnEndDragEvent += _ => m_Heard.Add($"end {drag.m_EndPos.X} {drag.OffPos.X}");

        m_Engine.Drag(new Vector2(10, 10), new Vector2(70, 10), frames: 3);
        // Three frames move the pointer to 30, 50 and 70. The offset counts from 30, where the
        // drag begins, not from the press at 10, and is back at 0 when the end is reported.
        Assert.Equal(["begin", "0", "20", "40", "end 70 0"], m_Heard);

        drag.OnDragEvent += _ => drag.IsCanDrag = false;
        m_Engine.Drag(new Vector2(10, 10), new Vector2(70, 10));
        // Forbidding the drag midway suppresses its end, so the flag stays set until InitData
        // clears it.
        Assert.True(drag.IsDragIng);
        drag.InitData();
        Assert.False(drag.IsDragIng);
    }

    [IsolatedFact]
    public void ACaptureCallsOnlyItsLatestCallbackAfterDrawingAndNoneOnceDestroyed()
    {
        UScreenCapture capture = m_Canvas.AddChild<SpriteImage>(0, 0, 10, 10).SceneObject.AddComponent<UScreenCapture>();

        capture.Capture(() => m_Heard.Add("replaced"));
        // Replaces the callback above before a frame has passed. The count shows that it runs once
        // the image has been drawn.
        capture.Capture(() => m_Heard.Add($"after {m_Engine.Gpu.Draws.Count} draw"));
        m_Engine.Step();
        capture.Capture(() => m_Heard.Add("destroyed"));
        capture.Destroy();
        // Two more frames give the pending callback time to run, which it must not do after the
        // destruction.
        m_Engine.StepFrames(2);

        Assert.Equal(["after 1 draw"], m_Heard);
    }
}
