/*
 * Drives one UButton with simulated pointer, key and time input and checks which events come out,
 * and in what order. The constructor puts the button on an image, logs Clicked as "click" and runs
 * a frame; a test then attaches the listeners it needs, acts through m_Engine and compares
 * m_Events with an expected sequence. Listeners share that one list, so a comparison covers order
 * and count together. The sound and click hooks and Clock.TimeScale are static and have to be set
 * before the input that they should affect.
 */
using System.Numerics;
using KelHost;
using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI.Tests;

public sealed class UButtonTests : IDisposable
{
    private readonly WidgetEngine m_Engine = new();
    private readonly List<string> m_Events = [];
    private readonly UButton m_Button;

    public UButtonTests()
    {
        m_Button = m_Engine.Canvas.AddChild<UImage>(100, 100, 200, 100, image => image.Sprite = TestUI.WhiteSprite("Face"))
            .SceneObject.AddComponent<UButton>();
        m_Button.UIRect.Pivot = new Vector2(0.5f);
        Record(m_Button.Clicked, "click");
        m_Engine.Step();
    }

    private Vector2 Center => TestEngine.CenterOf(m_Button);

    /// <summary>
    /// Enter, a second later, gives the click, the sound and the hooks again but neither down nor
    /// up. The pause keeps the key clear of the debouncing of quick clicks.
    /// </summary>
    [IsolatedFact]
    public void AClickRaisesItsEventThenTheSoundThenBothHooks()
    {
        Record(m_Button.Down, "down");
        Record(m_Button.Up, "up");
        RecordSoundAndHooks();

        m_Engine.Click(m_Button);
        m_Engine.Pass(1);
        m_Engine.Press(Key.Enter);

        Assert.Equal("down up click Common button global click Common button global", string.Join(' ', m_Events));
    }

    [IsolatedFact]
    public void AFailingButtonHookStopsNeitherTheHooksAfterItNorTheGlobalClickHook()
    {
        RecordSoundAndHooks();
        // The failing handler goes in front of the recording one. A plain delegate call would end
        // at the first exception, so "button" in the log shows that handlers are called one at a
        // time. RecordSoundAndHooks has to run first, since it assigns this hook.
        UButton.OnBtnClickEvent = (Action)(() => throw new InvalidOperationException("The hook fails")) + UButton.OnBtnClickEvent;

        m_Engine.Click(m_Button);

        Assert.Equal("click Common button global", string.Join(' ', m_Events));
        Assert.Contains("The hook fails", Assert.Single(m_Engine.TakeErrors()), StringComparison.Ordinal);
    }

    /// <summary>
    /// Without a double-click listener, a tap 0.1 s after the last is dropped and one after 0.15 s
    /// counts. With one, a second tap within 0.5 s raises the double click in place of a click.
    /// Four taps 0.3 s apart make two pairs, so a double click ends the count.
    /// </summary>
    [IsolatedTheory]
    [InlineData(false, new[] { 0.1 }, "click")]
    [InlineData(false, new[] { 0.2 }, "click click")]
    [InlineData(false, new[] { 0.15, 0.15 }, "click click")]
    [InlineData(true, new[] { 0.1 }, "click double")]
    [InlineData(true, new[] { 0.5 }, "click double")]
    [InlineData(true, new[] { 0.51 }, "click click")]
    [InlineData(true, new[] { 0.3, 0.3, 0.3 }, "click double click double")]
    public void TapsAreDebouncedAndCountedWhileTheGameIsPaused(bool hearsDoubleClick, double[] gaps, string expected)
    {
        Clock.TimeScale = 0;
        if (hearsDoubleClick)
        {
            Record(m_Button.OnDoubleClick, "double");
        }

        m_Engine.Click(m_Button);
        foreach (double gap in gaps)
        {
            // Two frames come off the wait to make up for those that a click itself takes, so that
            // gap runs from one click to the next.
            m_Engine.Step(gap - 2 * TestEngine.kFrameSeconds);
            m_Engine.Click(m_Button);
        }

        Assert.Equal(expected, string.Join(' ', m_Events));
    }

    [IsolatedFact]
    public void ADoubleClickPlaysTheSoundFirstAndCallsNoHook()
    {
        Record(m_Button.OnDoubleClick, "double");
        // This click comes before the recorders are attached, so the sound in the log belongs to
        // the second click.
        m_Engine.Click(m_Button);
        RecordSoundAndHooks();

        m_Engine.Click(m_Button);

        Assert.Equal(["click", "Common", "double"], m_Events);
    }

    [IsolatedTheory]
    [InlineData(PointerButton.Right, true)]
    [InlineData(PointerButton.Left, false)]
    public void OnlyThePrimaryButtonOnAnInteractableButtonCounts(PointerButton pointer, bool isInteractable)
    {
        Record(m_Button.Down, "down");
        Record(m_Button.OnLongPress, "long");
        m_Button.IsInteractable = isInteractable;

        m_Engine.PointerDown(Center, pointer);
        m_Engine.Pass(1);
        m_Engine.PointerUp(pointer);

        Assert.Empty(m_Events);
    }

    /// <summary>
    /// The button is held for 0.59 s, just short of the first long press, then for twenty frames.
    /// An interval of 0 fires on each of them, hence 20; 0.1 fits in four; a time scale of 0 stops
    /// game time and gives none.
    /// </summary>
    [IsolatedTheory]
    [InlineData(true, 0, 1, 1)]
    [InlineData(false, 0.1f, 1, 4)]
    [InlineData(false, 0, 1, 20)]
    [InlineData(false, 0, 0, 0)]
    public void AHeldButtonFiresLongPressesOnGameTimeAndStillClicks(bool once, float interval, float timeScale, int expected)
    {
        Record(m_Button.OnLongPress, "long");
        (m_Button.OnceTrigger, m_Button.IntervalTime, Clock.TimeScale) = (once, interval, timeScale);

        m_Engine.PointerDown(Center);
        m_Engine.Step(0.59);
        Assert.Empty(m_Events);
        m_Engine.StepFrames(20);
        m_Engine.PointerUp();
        m_Engine.Pass(1);

        Assert.Equal([.. Enumerable.Repeat("long", expected), "click"], m_Events);
    }

    [IsolatedTheory]
    [InlineData("leave")]
    [InlineData("hide")]
    [InlineData("lock")]
    public void AnInterruptedPressStopsRepeating(string interruption)
    {
        Record(m_Button.OnLongPress, "long");
        m_Engine.PointerDown(Center);
        m_Engine.Pass(1);

        if (interruption == "leave")
        {
            m_Engine.Hover(Vector2.Zero);
        }
        else if (interruption == "hide")
        {
            m_Button.SetActive(false);
            m_Button.SetActive(true);
        }
        else
        {
            m_Button.IsInteractable = false;
            m_Engine.PointerUp();
            m_Engine.Hover(Vector2.Zero);
        }

        // Long presses from before the interruption are dropped here; what counts is the second
        // that follows.
        m_Events.Clear();
        m_Engine.Pass(1);
        Assert.Empty(m_Events);
    }

    [IsolatedFact]
    public void StylesFollowTheStateAndFallBackOnTheNormalOnes()
    {
        (m_Button.Image, m_Button.Text) = (m_Button.GetComponent<UImage>(), m_Button.AddChild<UText>(0, 0, 10, 10));
        m_Button.SetImageStyles(UStyleSheet.kRed_Normal, pressed: UStyleSheet.kRed_Pressed, disabled: UStyleSheet.kButton_Disabled);
        // No pressed text style and no selected image style are given, so those states show the
        // normal one. "Unknown" matches no style, and the disabled text then has a null style, not
        // the normal one.
        m_Button.SetTextStyles(UStyleSheet.kWhite, selected: UStyleSheet.kGold, disabled: "Unknown");

        m_Engine.Hover(Center);
        AssertLook(UStyleSheet.Red_NormalColor, UStyleSheet.kWhite);
        m_Engine.PointerDown(Center);
        AssertLook(UStyleSheet.Red_PressedColor, UStyleSheet.kWhite);
        m_Engine.PointerUp();
        AssertLook(UStyleSheet.Red_NormalColor, UStyleSheet.kGold);
        m_Button.IsInteractable = false;
        AssertLook(UStyleSheet.Button_DisabledColor, null);

        void AssertLook(UColorStyle image, string? text) =>
            Assert.Equal((image.color, text), (m_Button.Image?.Color, m_Button.Text.Style?.Name));
    }

    /// <summary>
    /// After 0.1 s the scale is halfway from 1 to 0.9, and after 0.3 s it rests at 0.9 without
    /// going past. Hiding restores it at once, with no frame in between.
    /// </summary>
    [IsolatedFact]
    public void APressScalesTheTargetOnUnscaledTimeAndHidingRestoresIt()
    {
        Clock.TimeScale = 0;

        m_Engine.PointerDown(Center);
        m_Engine.Pass(0.1);
        Assert.Equal(0.95f, m_Button.Transform.LocalScale.X, 0.001f);
        m_Engine.Pass(0.2);
        Assert.Equal(0.9f, m_Button.Transform.LocalScale.X, 0.001f);
        m_Button.SetActive(false);

        Assert.Equal(Vector3.One, m_Button.Transform.LocalScale);
    }

    [IsolatedTheory]
    [InlineData(EUISoundType.None, null, "")]
    [InlineData(EUISoundType.Back, null, "Back")]
    [InlineData(EUISoundType.Back, "", "")]
    [InlineData(EUISoundType.Back, "fanfare", "fanfare")]
    public void TheSoundSettingChoosesTheHook(EUISoundType type, string? special, string expected)
    {
        string heard = "";
        USoundHandler.OnPlayUICommon += common => heard += common;
        // PadRight turns an empty key into "?", so that a call with such a key would still show in
        // heard.
        USoundHandler.OnPlayFind += (key, _, _, _) => (heard += key.PadRight(1, '?')) != "";
        USoundCommon sound = Assert.IsType<USoundCommon>(m_Button.GetComponent<USoundCommon>());
        sound.SetSoundType(type);
        if (special != null)
        {
            sound.SetSpecialSound(special);
        }

        m_Engine.Click(m_Button);

        Assert.Equal(expected, heard);
    }

    public void Dispose() => m_Engine.Dispose();

    /// <summary>
    /// Any sender but the button's own object is logged as "wrong sender", so comparing the log
    /// checks the sender too.
    /// </summary>
    private void Record(UIEvent<SceneObject> source, string name) =>
        source.AddListener(sender => m_Events.Add(sender == m_Button.SceneObject ? name : "wrong sender"));

    private void RecordSoundAndHooks()
    {
        USoundHandler.OnPlayUICommon += type => m_Events.Add(type.ToString());
        UButton.OnBtnClickEvent = () => m_Events.Add("button");
        PointerClickHandler.OnClicked += () => m_Events.Add("global");
    }
}
