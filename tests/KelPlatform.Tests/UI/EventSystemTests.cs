/*
 * Checks how pointer and key input is turned into handler calls: which object receives an event,
 * in what order, and what a failing or vanished handler does to the rest. Add creates an image to
 * be hit, puts a recorder on it and hands it the list m_Heard, so calls to different objects end
 * up in one sequence that can be compared as a whole. Listener, Dragger and Typist each implement
 * a different set of handler interfaces and write a line per call. Input queued on the engine
 * takes effect when the engine steps.
 */
using System.Numerics;
using KelPlatform.UI;

namespace KelPlatform.Tests.UI;

public sealed class EventSystemTests : IDisposable
{
    private readonly TestEngine m_Engine = new();
    private readonly Canvas m_Canvas = TestUI.CreateCanvas();
    private readonly List<string> m_Heard = [];

    public void Dispose() => m_Engine.Dispose();

    [IsolatedFact]
    public void AClickOnAChildGraphicGoesToTheNearestHandlerEvenWithinOneFrame()
    {
        // The child image has no handler, so events that hit it climb to the panel.
        Add<Listener>(m_Canvas, "panel", 0, 0, 200).AddChild<SpriteImage>(10, 10, 50, 50);

        // Four inputs are queued before a single step; they must be worked through one by one and
        // not reduced to the final pointer position, or press and click would be lost.
        m_Engine.Input.Move(new Vector2(20, 20));
        m_Engine.Input.Down();
        m_Engine.Input.Up();
        m_Engine.Input.Move(new Vector2(900, 20));
        m_Engine.Step();

        Assert.Equal(["panel enter", "panel press", "panel release", "panel click", "panel leave"], m_Heard);
    }

    [IsolatedFact]
    public void AReleaseElsewhereEndsThePressButClicksNothing()
    {
        Add<Listener>(m_Canvas, "a", 0, 0, 100);
        Add<Listener>(m_Canvas, "b", 100, 0, 100);

        // The release goes to a, where the press began, although the pointer is over b by then. A
        // click needs both on the same object, so none is sent.
        m_Engine.Drag(new Vector2(50, 50), new Vector2(150, 50));

        Assert.Equal(["a enter", "a press", "a leave", "b enter", "a release"], m_Heard);
    }

    /// <summary>
    /// Up to the threshold, which lies from 9 up to but not including 30, the gesture stays a click
    /// on the row. Beyond it the list takes over: the row gets its release before the drag starts
    /// and is never clicked.
    /// </summary>
    [IsolatedTheory]
    [InlineData(9, "list prepare, row release, row click")]
    [InlineData(30, "list prepare, row release, list start, list drag 30, list end")]
    public void APressBecomesTheAncestorsDragOnlyBeyondTheThreshold(float distance, string expected)
    {
        Add<Listener>(Add<Dragger>(m_Canvas, "list", 0, 0, 200), "row", 0, 0, 100);

        // A single frame of movement yields one drag event that carries the whole distance, hence
        // "drag 30".
        m_Engine.Drag(new Vector2(20, 20), new Vector2(20 + distance, 20), frames: 1);

        Assert.Equal("row enter, row press, " + expected, string.Join(", ", m_Heard));
    }

    [IsolatedFact]
    public void HoverFollowsTheUIUnderARestingPointerAndEndsAtTheWindowsEdge()
    {
        Listener inner = Add<Listener>(Add<Listener>(m_Canvas, "outer", 0, 0, 200), "inner", 0, 0, 50);
        m_Engine.Hover(new Vector2(20, 20));

        // The UI moves and the pointer does not, so hover has to be worked out anew in each frame
        // and not just on pointer input. The point (20, 20) still lies in outer, which therefore
        // hears no leave until the pointer quits the window.
        inner.UIRect.AnchoredPosition = new Vector2(100, 100);
        m_Engine.Step();
        m_Engine.Input.Leave();
        m_Engine.Step();

        Assert.Equal(["inner enter", "outer enter", "inner leave", "outer leave"], m_Heard);
    }

    [IsolatedFact]
    public void HitsComeFrontToBackAndOnlyFromCanvasesWithARaycaster()
    {
        Canvas front = TestUI.CreateCanvas();
        // Made without TestUI.CreateCanvas and thus without a raycaster. It has the highest order,
        // so it would head the list if it could be hit.
        Canvas deaf = SceneObject.CreateUI("Deaf").AddComponent<Canvas>();
        (m_Canvas.SortingOrder, front.SortingOrder, deaf.SortingOrder) = (1, 2, 3);
        Add<Listener>(front, "front", 0, 0, 100);
        Add<Listener>(deaf, "deaf", 0, 0, 100);
        Add<Listener>(Add<Listener>(m_Canvas, "parent", 0, 0, 100), "child", 0, 0, 100);
        List<SceneObject> hits = [];

        EventSystem.RaycastAll(new Vector2(50, 50), hits);

        // Within one canvas a child is drawn over its parent and so comes before it.
        Assert.Equal(["front", "child", "parent"], hits.Select(hit => hit.Name));
    }

    [IsolatedFact]
    public void AHandlerThatThrowsOrIsDestroyedInMidPressStopsNothingElse()
    {
        Listener doomed = Add<Listener>(m_Canvas, "doomed", 0, 0, 100);
        m_Engine.PointerDown(new Vector2(50, 50));
        // Destroyed between press and release, so the release has to cope with a target that is
        // gone.
        doomed.SceneObject.DestroyNow();
        m_Engine.PointerUp();

        Button faulty = m_Canvas.AddChild<SpriteImage>(0, 0, 100, 100).SceneObject.AddComponent<Button>();
        faulty.Clicked.AddListener(() => throw new InvalidOperationException("broken"));
        // Wired by hand and not renamed, so its lines carry the name SpriteImage that the object
        // got from AddChild. It shares the object with the button, whose exception must not keep
        // the click from it.
        faulty.SceneObject.AddComponent<Listener>().Heard = m_Heard;
        m_Engine.Click(faulty);

        Assert.Equal(["SpriteImage click"], m_Heard.Where(line => line.EndsWith("click")));
        Assert.Contains("broken", Assert.Single(m_Engine.TakeErrors()));
    }

    [IsolatedFact]
    public void KeysGoToTheSelectedObjectWhichCanKeepThemFromMeaningMore()
    {
        EventSystem.Select(Add<Typist>(m_Canvas, "field", 0, 0, 100).SceneObject);

        m_Engine.Press(Key.Space);
        m_Engine.Press(Key.Enter);
        // A repeated key is passed on as a key but does not submit again, so this adds "field
        // Enter" alone.
        m_Engine.Input.KeyRepeat(Key.Enter);
        m_Engine.Press(Key.Escape);
        // Clicking empty space clears the selection, and the last Enter then reaches nobody.
        m_Engine.Click(new Vector2(500, 500));
        m_Engine.Press(Key.Enter);

        Assert.Equal(["field Space", "field Enter", "field submit", "field Enter", "field Escape", "field cancel"], m_Heard);
    }

    [IsolatedFact]
    public void APointerRestingOnAControlAllocatesNothing()
    {
        m_Engine.Hover(TestEngine.CenterOf(m_Canvas.AddChild<SpriteImage>(0, 0, 100, 100).SceneObject.AddComponent<Button>()));
        // A second of running in lets the highlight fade finish and first-use allocations happen
        // before the measurement.
        m_Engine.Pass(1);

        Assert.Equal(0, Allocations.Of(() => m_Engine.Pass(1)));
    }

    private T Add<T>(Component parent, string name, float x, float y, float side)
        where T : Recorder
    {
        // Name is that of the scene object, which is how the raycast test finds its hits by name.
        T recorder = parent.AddChild<SpriteImage>(x, y, side, side).SceneObject.AddComponent<T>();
        (recorder.Name, recorder.Heard) = (name, m_Heard);
        return recorder;
    }

    private abstract class Recorder : Component
    {
        /// <summary>
        /// Replaced by the shared list in Add; a recorder that is not wired up notes into a list of
        /// its own.
        /// </summary>
        public List<string> Heard { get; set; } = [];

        protected void Note(object what) => Heard.Add($"{Name} {what}");
    }

    private sealed class Listener : Recorder, IHoverHandler, IPressHandler, IClickHandler
    {
        public void OnPointerEnter(PointerEvent pointer) => Note("enter");

        public void OnPointerLeave(PointerEvent pointer) => Note("leave");

        public void OnPress(PointerEvent pointer) => Note("press");

        public void OnRelease(PointerEvent pointer) => Note("release");

        public void OnClick(PointerEvent pointer) => Note("click");
    }

    private sealed class Dragger : Recorder, IDragHandler
    {
        public void OnDragPrepare(PointerEvent pointer) => Note("prepare");

        public void OnDragStart(PointerEvent pointer) => Note("start");

        public void OnDrag(PointerEvent pointer) => Note($"drag {pointer.Delta.X}");

        public void OnDragEnd(PointerEvent pointer) => Note("end");
    }

    private sealed class Typist : Recorder, IKeyHandler, ISubmitHandler, ICancelHandler
    {
        public void OnKey(KeyEvent key)
        {
            Note(key.Key);
            // Marks Space as handled, which keeps it from also becoming a submit; Enter and Escape
            // go on to OnSubmit and OnCancel.
            key.IsHandled = key.Key == Key.Space;
        }

        public void OnSubmit(EventData cause) => Note("submit");

        public void OnCancel(EventData cause) => Note("cancel");
    }
}
