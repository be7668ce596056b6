/*
 * Drives buttons and sliders with simulated pointer and key input and checks their state, look,
 * selection and events. Field initialisers run in textual order, so the engine exists before the
 * canvas is created. AddButton puts a button on a 100 by 40 image that a test can hit by position,
 * while sliders are put together in the tests from a track, a handle and in one case a fill.
 * Counter is the component whose methods serve as listeners that are packed into a bundle and must
 * then act on the loaded copy.
 */
using System.Numerics;
using KelPlatform.Assets;
using KelPlatform.Rendering;
using KelPlatform.UI;

namespace KelPlatform.Tests.UI;

public sealed class ControlTests : IDisposable
{
    private readonly TestEngine m_Engine = new();
    private readonly Canvas m_Canvas = TestUI.CreateCanvas();

    public void Dispose() => m_Engine.Dispose();

    [IsolatedFact]
    public void AControlFadesThroughItsFiveStatesEvenWhileTimeStands()
    {
        // With game time stopped, a tint can reach its goal only if fades run on unscaled time.
        Clock.TimeScale = 0;
        Button button = AddButton(m_Canvas, 0, 0);
        button.Tints.Selected = new Color(0, 1, 0);

        AssertShows(ControlState.Normal);
        m_Engine.Hover(new Vector2(50, 20));
        AssertShows(ControlState.Highlighted);
        m_Engine.PointerDown(new Vector2(50, 20));
        AssertShows(ControlState.Pressed);
        // The pointer still rests on the button after the release, so Selected is shown in
        // preference to Highlighted.
        m_Engine.PointerUp();
        AssertShows(ControlState.Selected);
        // A click on empty space clears the selection and also takes the pointer off the button,
        // which leaves neither Selected nor Highlighted to show.
        m_Engine.Click(new Vector2(500, 500));
        AssertShows(ControlState.Normal);
        button.IsInteractable = false;
        AssertShows(ControlState.Disabled);

        void AssertShows(ControlState state)
        {
            // Waits until the fade is over, since the tint is compared with the exact colour of
            // the state.
            m_Engine.Pass(0.2);
            Assert.Equal((state, button.Tints[state]), (button.State, button.TargetGraphic?.Tint));
        }
    }

    [IsolatedFact]
    public void AControlHiddenInMidPressComesBackNormalAndUnselected()
    {
        Button button = AddButton(m_Canvas, 0, 0);
        SpriteImage image = Assert.IsType<SpriteImage>(button.TargetGraphic);
        Sprite own = image.Sprite = TestUI.WhiteSprite("Own");
        button.Transition = Transition.SpriteSwap;
        button.Sprites.Pressed = TestUI.WhiteSprite("Pressed");

        m_Engine.PointerDown(new Vector2(50, 20));
        Assert.Same(button.Sprites.Pressed, image.OverrideSprite);
        // Hiding the object comes between press and release, so no release ever resets the button;
        // hiding has to drop the pressed state, the swapped sprite and the selection by itself.
        button.SceneObject.SetActive(false);
        button.SceneObject.SetActive(true);

        // With no swap in force, OverrideSprite reads as the image's own sprite, not as null.
        Assert.Equal((ControlState.Normal, own, null), (button.State, image.OverrideSprite, EventSystem.Selected));
    }

    [IsolatedFact]
    public void AButtonAnswersThePrimaryButtonAndSubmitOnlyWhileInteractable()
    {
        Button button = AddButton(m_Canvas, 0, 0);
        int clicks = 0;
        button.Clicked.AddListener(() => clicks++);

        m_Engine.Click(button, PointerButton.Right);
        Assert.Equal(0, clicks);
        m_Engine.Click(button);
        // The click before has selected the button, so Enter goes to it as a submit and raises the
        // count to 2.
        m_Engine.Press(Key.Enter);
        Assert.Equal(2, clicks);

        button.IsInteractable = false;
        m_Engine.Click(button);
        // The button is selected explicitly, so that it is the disabled state, and not a missing
        // selection, that has to stop Enter.
        button.Select();
        m_Engine.Press(Key.Enter);
        Assert.Equal(2, clicks);
    }

    [IsolatedFact]
    public void KeysWalkBetweenControlsPastThoseThatAreDisabledOrCovered()
    {
        Button first = AddButton(m_Canvas, 0, 100);
        AddButton(m_Canvas, 150, 100).IsInteractable = false;
        AddButton(m_Canvas, 300, 100);
        // Lies exactly over the third button and is added after it, so that button is covered and
        // must be skipped.
        m_Canvas.AddChild<SpriteImage>(300, 100, 100, 40);
        Button last = AddButton(m_Canvas, 450, 100);
        Button below = AddButton(m_Canvas, 0, 0);
        // Explicit navigation names Left alone, so Up from this button leads nowhere and the
        // selection stays where it is.
        below.Navigation = new Navigation { Mode = NavigationMode.Explicit, Left = last };

        (Key[] Keys, Button Reached)[] walk =
        [
            ([Key.Tab], first), ([Key.Right], last), ([Key.Right], last), ([Key.Tab], below), ([Key.Up], below),
            ([Key.Left], last), ([Key.LeftShift, Key.Tab], first), ([Key.Down], below), ([Key.Tab], first),
        ];
        // The steps build on each other, as each starts from the control that the one before
        // reached. Tab goes first, last, below and wraps round to first, while Right from first
        // passes the disabled and the covered button and then stays at last.
        Assert.All(walk, step =>
        {
            m_Engine.Press(step.Keys);
            Assert.True(step.Reached.IsSelected);
        });
    }

    [IsolatedFact]
    public void StoredListenersSurvivePackingAndCallTheirOwnCopy()
    {
        Counter original = SceneObject.CreateDormant("Panel", isUI: true).AddComponent<Counter>();
        original.UIRect.Stretch();
        Button button = AddButton(original, 0, 0);
        button.Clicked.AddStoredListener(original.Count);
        button.Tints.Pressed = Color.Black;
        original.AddChild<Slider>(0, 100, 100, 20).ValueChanged.AddStoredListener(original.Note);
        // A stored listener has to name a method of a component; a lambda that merely calls one is
        // refused.
        Assert.Throws<ArgumentException>(() => button.Clicked.AddStoredListener(() => original.Count()));
        var writer = new BundleWriter();
        writer.Add("ui", "Panel", new Template(original.SceneObject));
        File.WriteAllBytes(m_Engine.Folder["ui"], writer.Write("ui", out _));

        SceneObject copy = Bundle.Open(m_Engine.Folder["ui"])!.Load<Template>("Panel")!.Instantiate(m_Canvas.Transform);
        Button copied = copy.GetComponentInChildren<Button>()!;
        // Drops listeners added at run time but not stored ones, which is why the click below is
        // still heard.
        copied.Clicked.RemoveAllListeners();
        m_Engine.Click(copied);
        copy.GetComponentInChildren<Slider>()!.Value = 0.5f;

        Assert.Equal(["click", "0.5"], copy.GetComponent<Counter>()!.Calls);
        Assert.Equal(Color.Black, copied.Tints.Pressed);
        // The listeners were bound to the original when stored, so an empty list here shows that
        // loading bound them to the copy's own Counter.
        Assert.Empty(original.Calls);
    }

    [IsolatedFact]
    public void ASliderJumpsToAPressFollowsItsHandleAndStepsByKeys()
    {
        Slider slider = m_Canvas.AddChild<SpriteImage>(100, 0, 200, 20).SceneObject.AddComponent<Slider>();
        slider.Fill = slider.AddChild<SpriteImage>(0, 0, 0, 0).UIRect;
        slider.Handle = slider.AddChild<SpriteImage>(0, 0, 20, 0).UIRect;
        slider.Handle.Pivot = new Vector2(0.5f);
        List<float> values = [];
        slider.ValueChanged.AddListener(value => values.Add(MathF.Round(value, 3)));

        // The track runs from x = 100 to 300, so a press at 150 gives (150 - 100) / 200 = 0.25, a
        // fill 50 wide and a handle centred on 150.
        m_Engine.Click(new Vector2(150, 10));
        Assert.Equal((50, 150), (slider.Fill.Size.X, TestEngine.CenterOf(slider.Handle).X));
        // The handle covers 140 to 160, so a press at 157 grabs it without a jump. Moving 20 to
        // the right adds 20 / 200 = 0.1, and leaving the track upwards does not end the drag.
        m_Engine.Drag(new Vector2(157, 10), new Vector2(177, 300), frames: 1);
        m_Engine.Press(Key.Left);
        // Values are kept from 0 to 1: 7 becomes 1 and NaN becomes 0, which are the last two
        // values heard.
        slider.Value = 7;
        slider.Value = float.NaN;

        Assert.Equal([0.25f, 0.35f, 0.25f, 1, 0], values);
    }

    [IsolatedFact]
    public void EveryListenerOfASliderEndsOnTheValueThatAListenerInsistsOn()
    {
        Slider slider = m_Canvas.AddChild<SpriteImage>(100, 0, 200, 20).SceneObject.AddComponent<Slider>();
        slider.Handle = slider.AddChild<SpriteImage>(0, 0, 20, 0).UIRect;
        // Changes the value from inside its own notification. The second listener must hear 0.75
        // first and 0.5 last; a nested notification would reach it in the reverse order and leave
        // it on the stale 0.75.
        slider.ValueChanged.AddListener(value => slider.Value = MathF.Min(value, 0.5f));
        List<float> heard = [];
        slider.ValueChanged.AddListener(value => heard.Add(MathF.Round(value, 3)));

        m_Engine.Click(new Vector2(250, 10));

        Assert.Equal(0.5f, slider.Value);
        Assert.Equal([0.75f, 0.5f], heard);
    }

    /// <summary>
    /// The click sets 0.75. Walking down to 0.25 by 0.001 takes 500 more changes, so 501 calls, and
    /// this long chain must not be reported as an error. The silent refusal raises no second call.
    /// </summary>
    [IsolatedTheory]
    [InlineData("walks down past the refused values", 0.25f, 501)]
    [InlineData("refuses silently", 0.5f, 1)]
    public void ASliderListenerThatWalksPastRefusedValuesOrRefusesSilentlyIsNoFight(string listener, float final, int rounds)
    {
        Slider slider = m_Canvas.AddChild<SpriteImage>(100, 0, 200, 20).SceneObject.AddComponent<Slider>();
        slider.Handle = slider.AddChild<SpriteImage>(0, 0, 20, 0).UIRect;
        int heard = 0;
        slider.ValueChanged.AddListener(value =>
        {
            heard++;
            if (listener == "refuses silently")
            {
                slider.SetValueWithoutNotify(0.5f);
            }
            else if (value > 0.2505f)
            {
                slider.Value = value - 0.001f;
            }
        });

        m_Engine.Click(new Vector2(250, 10));

        Assert.Equal((final, rounds), (MathF.Round(slider.Value, 3), heard));
        Assert.Empty(m_Engine.TakeErrors());
    }

    /// <summary>
    /// The image comes first because the button uses the graphic on its own object as its target.
    /// </summary>
    private static Button AddButton(Component parent, float x, float y) =>
        parent.AddChild<SpriteImage>(x, y, 100, 40).SceneObject.AddComponent<Button>();

    private sealed class Counter : Component
    {
        public List<string> Calls { get; } = [];

        public void Count() => Calls.Add("click");

        /// <summary>
        /// Formats without regard to the machine's culture, so that 0.5 is always noted with a
        /// point.
        /// </summary>
        public void Note(float value) => Calls.Add(FormattableString.Invariant($"{value}"));
    }
}
