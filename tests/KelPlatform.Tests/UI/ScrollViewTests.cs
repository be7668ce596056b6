/*
 * Checks how a scroll view moves its content under scripted drags, flings, wheel turns and
 * scrollbar moves. The constructor builds the view on a canvas; a test then feeds input through
 * the engine, lets frames pass and reads the result through Scrolled. The view covers y 200 to
 * 400, where the pointer has to press to reach it, and 1000 - 200 leaves 800 to scroll.
 */
using System.Numerics;
using KelPlatform.UI;

namespace KelPlatform.Tests.UI;

/// <summary>A column 1000 high in a view 200 high, which starts at its top.</summary>
public sealed class ScrollViewTests : IDisposable
{
    private readonly TestEngine m_Engine = new();
    private readonly Canvas m_Canvas = TestUI.CreateCanvas();
    private readonly ScrollView m_View;
    private readonly UIRect m_Content;

    public ScrollViewTests()
    {
        m_View = m_Canvas.AddChild<SpriteImage>(0, 200, 200, 200).SceneObject.AddComponent<ScrollView>();
        m_View.Horizontal = false;
        m_View.Content = m_Content = m_View.AddChild<GroupAlpha>(0, 0, 200, 1000).UIRect;
        // With anchors and pivot at the top left corner, the anchored y is 0 at the top and grows
        // as the content moves up, so Scrolled can read it as the distance scrolled.
        m_Content.AnchorMin = m_Content.AnchorMax = m_Content.Pivot = Vector2.UnitY;
        m_Engine.Step();
    }

    private float Scrolled => m_Content.AnchoredPosition.Y;

    public void Dispose() => m_Engine.Dispose();

    [IsolatedFact]
    public void TheContentStaysUnderThePointerAlongItsAxisAndReportsOnlyChanges()
    {
        List<Vector2> reported = [];
        m_View.ValueChanged.AddListener(reported.Add);

        m_Engine.Drag(new Vector2(50, 250), new Vector2(150, 450), frames: 2);
        m_Engine.Pass(1);

        // The pointer moves by (100, 200), but x stays because Horizontal is off. Two frames of
        // 100 out of 800 lower the normalized y from 1 to 0.875 and 0.75, and the idle time
        // afterwards must add no report.
        Assert.Equal(new Vector2(0, 200), m_Content.AnchoredPosition);
        Assert.Equal([new Vector2(0, 0.875f), new Vector2(0, 0.75f)], reported);
    }

    [IsolatedTheory]
    [InlineData(true, 250, 350)]
    [InlineData(false, 100, 100)]
    public void AFlingCoastsToAFullStop(bool inertia, float least, float most)
    {
        m_View.Inertia = inertia;

        m_Engine.Drag(new Vector2(50, 250), new Vector2(50, 350), fling: true);
        m_Engine.Pass(4);

        // The drag itself accounts for 100, so without inertia the range is exactly that; with it,
        // coasting has to add 150 to 250.
        Assert.InRange(Scrolled, least, most);
        Assert.Equal(Vector2.Zero, m_View.Velocity);
    }

    [IsolatedFact]
    public void APressCatchesCoastingContent()
    {
        m_Engine.Drag(new Vector2(50, 250), new Vector2(50, 350), fling: true);
        float caught = Scrolled;

        m_Engine.Click(m_View);
        m_Engine.Pass(1);

        Assert.Equal(caught, Scrolled);
    }

    [IsolatedTheory]
    [InlineData(true, -40)]
    [InlineData(false, 0)]
    public void PastAnEndTheContentResistsAndComesBack(bool isElastic, float pulled)
    {
        m_View.IsElastic = isElastic;

        // The pointer pulls 100 beyond the top: elastic content gives way by 40, rigid content not
        // at all.
        m_Engine.PointerDown(new Vector2(50, 350));
        m_Engine.Hover(new Vector2(50, 250));
        Assert.Equal(pulled, Scrolled, 0.01f);
        m_Engine.PointerUp();
        m_Engine.Pass(1);
        Assert.Equal(0, Scrolled, 0.01f);

        m_View.Velocity = new Vector2(0, 5000);
        m_Engine.Pass(2);
        Assert.Equal(800, Scrolled, 0.01f);
        Assert.Equal(Vector2.Zero, m_View.Velocity);
    }

    [IsolatedFact]
    public void ContentCaughtWhileItSpringsBackDoesNotJump()
    {
        m_Content.AnchoredPosition = new Vector2(0, -40);

        m_Engine.Input.Move(new Vector2(50, 250));
        m_Engine.Input.Down();
        // Only x changes, so the height must stay at -40. Damping that offset again, as if it were
        // a fresh pull, would make the content jump.
        m_Engine.Hover(new Vector2(80, 250));

        Assert.Equal(-40, Scrolled, 0.01f);
    }

    [IsolatedFact]
    public void TheWheelStopsAtTheEndsAndContentThatFitsRestsAtTheTop()
    {
        // Two notches scroll 120, so a hundred would ask for 6000 and are held at the end, 800.
        m_Engine.Wheel(new Vector2(50, 250), -2);
        Assert.Equal(120, Scrolled);
        m_Engine.Wheel(new Vector2(50, 250), -100);
        Assert.Equal(800, Scrolled);

        m_Content.SizeDelta = new Vector2(200, 50);
        m_Engine.Pass(2);
        m_Engine.Wheel(new Vector2(50, 250), -1);

        Assert.Equal(0, Scrolled, 0.01f);
        Assert.Equal(Vector2.UnitY, m_View.NormalizedPosition);
    }

    [IsolatedFact]
    public void AScrollbarShowsThePositionAndMovesTheContent()
    {
        Scrollbar bar = m_Canvas.AddChild<SpriteImage>(200, 200, 20, 200).SceneObject.AddComponent<Scrollbar>();
        bar.Axis = Axis.Vertical;
        bar.Handle = bar.AddChild<SpriteImage>(0, 0, 0, 0).UIRect;
        m_View.VerticalBar = bar;

        m_View.NormalizedPosition = new Vector2(0, 0.5f);
        m_Engine.Step();
        Assert.Equal(400, Scrolled);
        Assert.Equal(40, bar.Handle.Size.Y, 0.01f);
        Assert.Equal(300, TestEngine.CenterOf(bar.Handle).Y, 0.01f);

        // The handle is 200 * 200 / 1000 = 40 high and has 160 to travel, so 40 down is a quarter
        // of 800 and leads from 400 to 600. It is grabbed 10 above its centre, and that offset
        // must not count as movement.
        m_Engine.Drag(new Vector2(210, 310), new Vector2(210, 270));
        Assert.Equal(600, Scrolled, 0.01f);
    }
}
