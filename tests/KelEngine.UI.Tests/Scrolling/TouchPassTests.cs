/*
 * Checks that an overlay with UTouchPass hands clicks, drags, wheel turns and submits to what lies
 * beneath it. The constructor builds the column and a listener that writes to m_Heard; each test
 * then calls AddOverlay last, so that the overlay lies on top, and sends input at s_OnListener.
 */
using System.Numerics;
using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI.Tests;

/// <summary>A listener in a scrolling column, all under an overlay.</summary>
public sealed class TouchPassTests : IDisposable
{
    private static readonly Vector2 s_OnListener = new(50, 150);

    private readonly TestEngine m_Engine = new();
    private readonly Canvas m_Canvas = TestUI.CreateCanvas();
    private readonly List<string> m_Heard = [];
    private readonly UIRect m_Content;
    private readonly UPointerEvent m_Listener;

    public TouchPassTests()
    {
        ScrollRectTests.CreateColumn(m_Canvas, 900, out m_Content);
        // The listener takes the top 100 of the content's 900 units, so in the 200 high view it
        // spans 100 to 200, with s_OnListener at its centre.
        m_Listener = m_Content.AddChild<SpriteImage>(0, 800, 100, 100).SceneObject.AddComponent<UPointerEvent>();
        m_Listener.OnPointerDownEvent += _ => m_Heard.Add("down");
        m_Listener.OnPointerUpEvent += _ => m_Heard.Add("up");
        m_Listener.OnPointerClickEvent += _ => m_Heard.Add("click");
    }

    public void Dispose() => m_Engine.Dispose();

    [IsolatedTheory]
    [InlineData(null, "down up click")]
    [InlineData(typeof(GroupAlpha), "")]
    [InlineData(typeof(UTouchPass), "")]
    public void AClickPassesToTheNextGraphicOnly(Type? layerBetween, string heard)
    {
        if (layerBetween != null)
        {
            // Added before the overlay, this image lies between it and the listener. The click
            // stops there even if the layer has a UTouchPass of its own.
            m_Canvas.AddChild<SpriteImage>(0, 0, 600, 600).SceneObject.AddComponent(layerBetween);
        }

        AddOverlay();
        m_Engine.Click(s_OnListener);

        Assert.Equal(heard, string.Join(' ', m_Heard));
    }

    [IsolatedFact]
    public void ADragReleasesThePressAndStaysWithItsViewWhenThePointerLeavesIt()
    {
        AddOverlay();

        m_Engine.PointerDown(s_OnListener);
        m_Engine.Hover(s_OnListener + new Vector2(400, 300));
        Assert.Equal(["down", "up"], m_Heard);
        // Holding still before the release leaves no speed for a fling, so the position is exact:
        // 300 from the drag plus 60 from the wheel notch.
        m_Engine.Pass(0.3);
        m_Engine.PointerUp();
        m_Engine.Wheel(s_OnListener, -1);

        Assert.Equal(360, m_Content.AnchoredPosition.Y);
        Assert.Equal(["down", "up"], m_Heard);
    }

    [IsolatedFact]
    public void AButtonBeneathIsSubmittedByAPressWithEnterAndHearsThePointerLeave()
    {
        m_Listener.SceneObject.AddComponent<Button>().Clicked.AddListener(() => m_Heard.Add("submit"));
        m_Listener.SceneObject.AddComponent<Inputs>();
        AddOverlay();
        m_Engine.Hover(s_OnListener);

        m_Engine.Input.KeyDown(Key.Enter);
        m_Engine.PointerDown(s_OnListener);
        Assert.Equal(["down", "submit"], m_Heard);

        m_Engine.PointerUp();
        // This point is outside the 600 by 600 overlay, so the pointer leaves the button too.
        m_Engine.Hover(new Vector2(900, 700));
        Assert.Equal(["OnPointerClick", "OnPointerExit"], m_Engine.Log.TakeLast(2));
    }

    private void AddOverlay() => m_Canvas.AddChild<UEmpty4Raycast>(0, 0, 600, 600).SceneObject.AddComponent<UTouchPass>();
}
