/*
 * Checks a toggle group's rules and the order in which its callback, the toggles' listeners and
 * the click sound are heard. The constructor builds one group with four toggles and lets a frame
 * switch the first one on, then hooks the callback and the sound. Everything heard goes into
 * m_Events as one sequence, which tests compare together with States, a string with X for each
 * toggle that is on. Both start from "X---" and an empty log.
 */
using KelHost;
using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI.Tests;

public sealed class UToggleTests : IDisposable
{
    private readonly WidgetEngine m_Engine = new();
    private readonly List<string> m_Events = [];
    private readonly UToggleGroup m_Group;
    private readonly UToggle[] m_Toggles;

    public UToggleTests()
    {
        m_Group = m_Engine.Canvas.AddChild<UToggleGroup>(0, 0, 0, 0);
        m_Toggles = [.. Enumerable.Range(0, 4).Select(AddToggle)];
        m_Engine.Step();
        // Hooked after the frame, so the initial selection does not reach it; the Clear below
        // removes what the toggles' own listeners wrote.
        m_Group.OnToggleGroupSelect = position => m_Events.Add($"group:{position}");
        USoundHandler.OnPlayUICommon += _ => m_Events.Add("sound");
        m_Events.Clear();
    }

    private string States => string.Concat(m_Toggles.Select(toggle => toggle.isOn ? 'X' : '-'));

    [IsolatedTheory]
    [InlineData(2, false, "--X-", "0:False group:2 2:True sound")]
    [InlineData(0, false, "X---", "group:0 0:True sound")]
    [InlineData(0, true, "----", "0:False")]
    public void AClickKeepsOneToggleOnUnlessSwitchingOffIsAllowed(int clicked, bool allowSwitchOff, string states, string events)
    {
        m_Group.allowSwitchOff = allowSwitchOff;

        // The old toggle goes off before the group reports the new one. Clicking the only toggle
        // that is on leaves it on but still notifies and sounds, whereas a permitted switch-off
        // makes no sound.
        m_Engine.Click(m_Toggles[clicked]);

        Assert.Equal((states, events), (States, string.Join(' ', m_Events)));
    }

    [IsolatedFact]
    public void EveryListenerEndsOnTheValueThatAListenerInsistsOn()
    {
        m_Group.allowSwitchOff = true;
        UToggle locked = m_Toggles[1];
        // Setting the value inside a listener does not cut the round short: the late listener
        // hears True first, then a second round brings False to both. That round changes nothing
        // more, and no sound follows because the toggle ends off.
        locked.onValueChanged.AddListener(isOn => locked.isOn = false);
        locked.onValueChanged.AddListener(isOn => m_Events.Add($"late:{isOn}"));

        m_Engine.Click(locked);

        Assert.Equal(("----", "0:False group:1 1:True late:True 1:False late:False"), (States, string.Join(' ', m_Events)));
    }

    [IsolatedTheory]
    [InlineData("refuses silently", "----", "0:False group:1 1:True late:True")]
    [InlineData("throws", "-X--", "0:False group:1 1:True late:True sound")]
    [InlineData("has a sound hook that throws", "-X--", "0:False group:1 1:True late:True sound sound after")]
    [InlineData("has a group callback that throws", "-X--", "0:False group:1 1:True late:True sound")]
    public void AListenerThatRefusesSilentlyOrFailsStopsNoneOfTheOthersNorTheSound(string listener, string states, string events)
    {
        m_Group.allowSwitchOff = true;
        UToggle clicked = m_Toggles[1];
        clicked.onValueChanged.AddListener(isOn =>
        {
            switch (listener)
            {
                case "throws":
                    throw new InvalidOperationException("broken");
                case "refuses silently":
                    // A silent change starts no second round, so the late listener hears only
                    // True, and the sound is left out because the toggle is off by then.
                    clicked.SetIsOnWithoutNotify(false);
                    break;
            }
        });
        clicked.onValueChanged.AddListener(isOn => m_Events.Add($"late:{isOn}"));
        if (listener == "has a sound hook that throws")
        {
            USoundHandler.OnPlayUICommon += _ => throw new InvalidOperationException("broken");
            USoundHandler.OnPlayUICommon += _ => m_Events.Add("sound after");
        }

        if (listener == "has a group callback that throws")
        {
            // The throwing delegate comes first. An ordinary multicast call would end there, so
            // seeing group:1 shows that the remaining delegates are still called.
            m_Group.OnToggleGroupSelect = (Action<int>)(_ => throw new InvalidOperationException("broken")) + m_Group.OnToggleGroupSelect;
        }

        m_Engine.Click(clicked);

        Assert.Equal((states, events), (States, string.Join(' ', m_Events)));
        Assert.Equal(listener == "refuses silently" ? 0 : 1, m_Engine.TakeErrors().Count(error => error.Contains("broken", StringComparison.Ordinal)));
    }

    [IsolatedFact]
    public void ListenersThatFightAreToldABoundedNumberOfRoundsAndLogged()
    {
        m_Group.allowSwitchOff = true;
        UToggle fought = m_Toggles[2];
        // Each round reverses the value and so asks for another. The toggle has to give up after
        // 102 notifications, with the last one heard equal to its final state and one error
        // logged.
        fought.onValueChanged.AddListener(isOn => fought.isOn = !isOn);

        m_Engine.Click(fought);

        string[] heard = [.. m_Events.Where(line => line.StartsWith("2:", StringComparison.Ordinal))];
        Assert.Equal((102, $"2:{fought.isOn}"), (heard.Length, heard[^1]));
        Assert.Contains("keep changing its value", Assert.Single(m_Engine.TakeErrors()));
    }

    [IsolatedFact]
    public void KeysMoveAndToggleButOtherClicksDoNot()
    {
        m_Engine.Click(m_Toggles[1]);
        // The arrow moves the selection from toggle 1 to 2 without switching anything; Enter does
        // that. The disabled toggle and the right button must then change nothing.
        m_Engine.Press(Key.Right);
        m_Engine.Press(Key.Enter);
        m_Toggles[3].IsInteractable = false;
        m_Engine.Click(m_Toggles[3]);
        m_Engine.Click(m_Toggles[0], PointerButton.Right);

        Assert.Equal("--X-", States);
    }

    [IsolatedFact]
    public void SilentChangesReachOnlyTheGroupsCallback()
    {
        m_Toggles[3].SetIsOnWithoutNotify(true);
        Assert.Equal("---X", States);
        // All toggles go off although the group does not allow switching off, and that setting
        // must read false again afterwards.
        m_Group.SetAllTogglesOff(sendCallback: false);

        Assert.Equal(("----", "group:3", false), (States, string.Join(' ', m_Events), m_Group.allowSwitchOff));
    }

    [IsolatedFact]
    public void AnInactiveGroupRulesNothingAndKeepsTheFirstWhenItReturns()
    {
        m_Group.SetActive(false);
        // With no group rule, the click on 0 switches it off and 1 and 3 both come on. The
        // returning group keeps 1, the first by position.
        Array.ForEach([0, 1, 3], position => m_Engine.Click(m_Toggles[position]));
        Assert.Equal("-X-X", States);

        m_Group.SetActive(true);

        Assert.Equal("-X--", States);
    }

    [IsolatedFact]
    public void ADestroyedToggleKeepsItsPositionAndIsPassedOver()
    {
        m_Toggles[0].SceneObject.DestroyNow();
        Assert.False(m_Group.AnyTogglesOn());

        // The first living toggle is switched on and reported as position 1, not moved up to 0.
        // The second group:1 also belongs to this call, since a click starts with the old toggle's
        // False.
        m_Group.EnsureValidState();
        m_Engine.Click(m_Toggles[2]);

        Assert.Equal("group:1 1:True sound group:1 1:False group:2 2:True sound", string.Join(' ', m_Events));
        Assert.Equal([m_Toggles[2]], m_Group.ActiveToggles());
    }

    [IsolatedFact]
    public void OnlyUnregisteringTakesAToggleOutOfItsGroup()
    {
        // Assigning another group does not end the membership in the first, which still switches
        // toggle 0 off when 1 is clicked.
        m_Toggles[0].group = m_Engine.Canvas.AddChild<UToggleGroup>(0, 0, 0, 0, other => other.allowSwitchOff = true);
        m_Engine.Click(m_Toggles[1]);
        Assert.Equal("-X--", States);

        m_Group.UnregisterToggle(m_Toggles[0]);

        Assert.Contains("is not part of ToggleGroup", Assert.Throws<ArgumentException>(() => m_Group.NotifyToggleOn(m_Toggles[0])).Message);
        Assert.Throws<InvalidOperationException>(() => m_Group.SceneObject.AddComponent<UToggleGroup>());
    }

    [IsolatedFact]
    public void TheSelectedLookAndTheMarkBelongToTheToggleThatIsOn()
    {
        UToggle toggle = m_Toggles[1];
        UText text = toggle.Text = toggle.AddChild<UText>(0, 0, 1, 1);
        toggle.ControlTf = toggle.AddChild<SpriteImage>(0, 0, 1, 1).Transform;
        toggle.SetTextStyles(UStyleSheet.kWhite, UStyleSheet.kRed, UStyleSheet.kGold, UStyleSheet.kGrey);

        m_Engine.Click(toggle);
        // Even while pressed, a toggle that is on shows the third style, gold.
        m_Engine.PointerDown(TestEngine.CenterOf(toggle));
        Assert.Equal((UStyleSheet.GoldText, true), (text.Style, toggle.ControlTf.SceneObject.ActiveSelf));

        // Must be set before the release, which completes a second click and switches the toggle
        // off. It stays selected for the keyboard, so the look has to follow isOn and not
        // IsSelected.
        m_Group.allowSwitchOff = true;
        m_Engine.PointerUp();
        m_Engine.Hover(default);
        Assert.True(toggle.IsSelected);
        Assert.Equal((UStyleSheet.WhiteText, false), (text.Style, toggle.ControlTf.SceneObject.ActiveSelf));
    }

    public void Dispose() => m_Engine.Dispose();

    /// <summary>
    /// Squares of 80 at intervals of 100 never overlap, so a click hits one toggle. The logging
    /// listener is added during set-up and thus hears each change before those a test adds.
    /// </summary>
    private UToggle AddToggle(int position) =>
        m_Engine.Canvas.AddChild<SpriteImage>(100 + position * 100, 100, 80, 80).SceneObject.AddComponent<UToggle>(toggle =>
        {
            toggle.group = m_Group;
            toggle.onValueChanged.AddListener(isOn => m_Events.Add($"{position}:{isOn}"));
        });
}
