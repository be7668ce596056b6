/*
 * Checks how DoubleButton turns a burst of clicks into one event, using a TestEngine that makes
 * clicks and lets time pass frame by frame. The events that have listeners decide both how long
 * the button waits and which event it raises, so each test calls Listen before clicking.
 */
using KelHost;
using KelPlatform.UI;

namespace KelEngine.UI.Tests;

public sealed class DoubleButtonTests : IDisposable
{
    private readonly TestEngine m_Engine = new();
    private readonly List<char> m_Raised = [];
    private readonly DoubleButton m_Button;

    public DoubleButtonTests() =>
        m_Button = TestUI.CreateCanvas().AddChild<SpriteImage>(100, 100, 200, 100).SceneObject.AddComponent<DoubleButton>();

    /// <summary>
    /// Each kind heard beyond the single click adds half a second. Clicks count as the highest kind
    /// heard that they reach: two clicks with only 1 and 3 heard raise 1.
    /// </summary>
    [IsolatedTheory]
    [InlineData("12", 1, 0.5, '1')]
    [InlineData("12", 4, 0.5, '2')]
    [InlineData("13", 2, 0.5, '1')]
    [InlineData("123", 2, 1.0, '2')]
    [InlineData("123", 5, 1.0, '3')]
    public void ABurstRaisesOneEventAfterAWaitForEachKindThatIsHeard(string heard, int clicks, double wait, char expected)
    {
        Listen(heard);

        for (int click = 0; click < clicks; click++)
        {
            m_Engine.Click(m_Button);
        }

        // The wait runs from the first click. Each later click uses up two frames of it, and one
        // is kept for the Step below, so four clicks take off seven frames.
        m_Engine.Pass(wait - (2 * clicks - 1) * TestEngine.kFrameSeconds);
        Assert.Empty(m_Raised);
        m_Engine.Step();
        Assert.Equal([expected], m_Raised);
    }

    [IsolatedFact]
    public void WithOnlySingleClicksHeardThereIsNoWait()
    {
        Listen("1");

        m_Engine.Click(m_Button);
        m_Engine.Click(m_Button);

        Assert.Equal(['1', '1'], m_Raised);
    }

    [IsolatedFact]
    public void DisablingForgetsTheBurst()
    {
        Listen("12");
        m_Engine.Click(m_Button);

        m_Button.SetActive(false);
        m_Button.SetActive(true);
        m_Engine.Click(m_Button);
        m_Engine.Pass(2);

        // Had the burst been kept, the click after enabling would have made a double click, '2'.
        Assert.Equal(['1'], m_Raised);
    }

    public void Dispose() => m_Engine.Dispose();

    private void Listen(string kinds)
    {
        DoubleButton.ClickedEvent[] events = [m_Button.OnSingleClick, m_Button.OnDoubleClick, m_Button.OnTripleClick];
        foreach (char kind in kinds)
        {
            // '1' to '3' map to the indexes 0 to 2, so kinds may hold no other characters.
            events[kind - '1'].AddListener(() => m_Raised.Add(kind));
        }
    }
}
