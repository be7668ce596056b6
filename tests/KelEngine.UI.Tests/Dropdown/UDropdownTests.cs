/*
 * Checks a dropdown from the outside: where its list opens, what a choice reports, how the list
 * closes and which templates it refuses. The constructor builds the box, a hidden template with
 * one toggle as the item, and three options, and logs onValueChanged as "changed" and
 * SelectCallBack as "chosen" in m_Events. Tests open the list by click or key, find the shown
 * items through Items, and often end in AssertClosed, which waits for the fade before it looks.
 */
using System.Numerics;
using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI.Tests;

public sealed class UDropdownTests : IDisposable
{
    private readonly TestEngine m_Engine = new();
    private readonly List<string> m_Events = [];
    private readonly UDropdown m_Dropdown;
    private readonly UIRect m_Template;
    private readonly UToggle m_Item;
    private readonly UImage m_Arrow;

    /// <summary>A box at (100, 400) whose list hangs below it, with items 30 high and margins of 4 below and 6 above.</summary>
    public UDropdownTests()
    {
        m_Dropdown = TestUI.CreateCanvas().AddChild<SpriteImage>(100, 400, 200, 40).SceneObject.AddComponent<UDropdown>();
        m_Template = m_Dropdown.AddChild<SpriteImage>(0, 0, 200, 300).UIRect;
        m_Template.Pivot = Vector2.UnitY;
        m_Item = m_Template.AddChild<UIRect>(0, 0, 200, 40).AddChild<SpriteImage>(0, 4, 200, 30).SceneObject.AddComponent<UToggle>();
        m_Template.SceneObject.SetActive(false);

        m_Dropdown.template = m_Template;
        m_Dropdown.itemText = m_Item.AddChild<UText>(0, 0, 200, 30);
        m_Dropdown.captionText = m_Dropdown.AddChild<UText>(0, 0, 160, 40);
        m_Dropdown.m_ArrowImage = m_Arrow = m_Dropdown.AddChild<UImage>(160, 0, 40, 40);
        (m_Dropdown.m_ShowArrow, m_Dropdown.m_HideArrow) = (TestUI.WhiteSprite("shown"), TestUI.WhiteSprite("hidden"));
        m_Dropdown.AddOptions(["Apple", "Pear"]);
        // The third option has a picture and no text, so its item in the list is named just "Item
        // 2".
        m_Dropdown.AddOptions([TestUI.WhiteSprite("Plum")]);
        m_Dropdown.onValueChanged.AddListener(value => m_Events.Add($"changed:{value}"));
        m_Dropdown.SelectCallBack = value => m_Events.Add($"chosen:{value}");
        m_Engine.Step();
    }

    private List<UDropdown.DropdownItem> Items => m_Dropdown.SceneObject.GetComponentsInChildren<UDropdown.DropdownItem>();

    /// <summary>
    /// Three items of 30 with margins of 4 and 6 make a list 100 high. Below a box at 100 it just
    /// reaches 0; at 99 it would pass that edge, so it opens from the top of the box, at 99 + 40 =
    /// 139. The last item's middle is 4 + 15 = 19 above the list's bottom, and the others are 30
    /// and 60 higher.
    /// </summary>
    [IsolatedTheory]
    [InlineData(400, 400 - 100)]
    [InlineData(100, 0)]
    [InlineData(99, 99 + 40)]
    public void TheListFitsItsItemsAndOpensUpwardsWhereItMust(float boxBottom, float listBottom)
    {
        m_Dropdown.UIRect.AnchoredPosition = new Vector2(100, boxBottom);

        m_Engine.Click(m_Dropdown);

        Assert.Equal(["Item 0: Apple", "Item 1: Pear", "Item 2"], Items.Select(item => item.Name));
        Assert.Equal(["Apple", "Pear", ""], Items.Select(item => item.text?.Text));
        Assert.Equal([listBottom + 79, listBottom + 49, listBottom + 19], Items.Select(item => TestEngine.CenterOf(item).Y));
        Assert.Equal(m_Dropdown.m_ShowArrow, m_Arrow.Sprite);
    }

    [IsolatedTheory]
    [InlineData(1, "changed:1 chosen:1", "Pear")]
    [InlineData(0, "chosen:0", "Apple")]
    public void AChoiceIsReportedAndTheListFadesAwayWhileTheGameIsPaused(int chosen, string events, string caption)
    {
        Clock.TimeScale = 0;
        m_Engine.Click(m_Dropdown);
        m_Engine.Pass(0.2);

        m_Engine.Click(Items[chosen]);
        m_Engine.Step(0.075);

        Assert.Equal((events, caption), (string.Join(' ', m_Events), m_Dropdown.captionText?.Text));
        // The list is at half its alpha 0.075 s after the click. A list that is already gone
        // counts as 0 and fails.
        Assert.Equal(0.5f, m_Dropdown.DropdownObj?.GetComponent<GroupAlpha>()?.Alpha ?? 0, 0.001f);

        // The rest of a double click, and a click on another item, land on the list as it fades: the choice is made.
        m_Engine.Click(Items[chosen]);
        m_Engine.Click(Items[2]);
        Assert.Equal((events, caption), (string.Join(' ', m_Events), m_Dropdown.captionText?.Text));
        AssertClosed();
    }

    [IsolatedFact]
    public void AFailingChoiceCallbackStopsNoneOfTheCallbacksAfterIt()
    {
        // The failing callback stands first, so "chosen:1" in the log shows that the one after it
        // still ran.
        m_Dropdown.SelectCallBack = (Action<int>)(_ => throw new InvalidOperationException("broken")) + m_Dropdown.SelectCallBack;
        m_Engine.Click(m_Dropdown);
        m_Engine.Pass(0.2);

        m_Engine.Click(Items[1]);

        Assert.Equal("changed:1 chosen:1", string.Join(' ', m_Events));
        Assert.Contains("broken", Assert.Single(m_Engine.TakeErrors()), StringComparison.Ordinal);
    }

    [IsolatedFact]
    public void EveryListenerEndsOnTheValueThatAListenerInsistsOn()
    {
        // Choosing 2 makes this listener set 0 in the middle of the round. The log shows that the
        // round of 2 finishes before that of 0 begins, and that SelectCallBack hears the final 0.
        // Setting 0 again is no change, which ends the chain.
        m_Dropdown.onValueChanged.AddListener(value => m_Dropdown.value = value == 2 ? 0 : value);
        m_Dropdown.onValueChanged.AddListener(value => m_Events.Add($"late:{value}"));
        m_Engine.Click(m_Dropdown);

        m_Engine.Click(Items[2]);

        Assert.Equal("changed:2 late:2 changed:0 late:0 chosen:0", string.Join(' ', m_Events));
        Assert.Equal((0, "Apple"), (m_Dropdown.value, m_Dropdown.captionText?.Text));
    }

    /// <summary>The group turns the other items off as the list is filled and as the player chooses; neither is a choice.</summary>
    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void ItemsThatShareAGroupHoldThePlayersChoiceAndTheListOpensAgain(bool allowSwitchOff)
    {
        UToggleGroup group = m_Item.Transform.Parent!.SceneObject.AddComponent<UToggleGroup>();
        group.allowSwitchOff = allowSwitchOff;
        m_Item.group = group;

        // The second 1 clicks an item that is already on. With allowSwitchOff its toggle could
        // turn off, yet the choice stays and is heard as chosen:1 without a change.
        foreach (int chosen in (int[])[1, 1, 0, 2])
        {
            m_Engine.Click(m_Dropdown);
            Assert.True(m_Dropdown.IsExpanded);
            Assert.Equal(
                [.. Enumerable.Range(0, 3).Select(i => i == m_Dropdown.value)],
                Items.Select(item => item.toggle?.isOn == true));
            m_Engine.Click(Items[chosen]);
            AssertClosed();
        }

        Assert.Equal((2, "changed:1 chosen:1 chosen:1 changed:0 chosen:0 changed:2 chosen:2"), (m_Dropdown.value, string.Join(' ', m_Events)));
    }

    [IsolatedFact]
    public void KeysOpenWalkChooseAndCancel()
    {
        m_Engine.Press(Key.Tab);
        // From item 0 the three Downs reach item 2 and stop there, so Up leads to item 1. Were the
        // list to wrap round, Up would end on item 2.
        Array.ForEach([Key.Enter, Key.Down, Key.Down, Key.Down, Key.Up, Key.Enter], key => m_Engine.Press(key));
        AssertClosed();
        Array.ForEach([Key.Enter, Key.Down, Key.Escape], key => m_Engine.Press(key));
        AssertClosed();

        Assert.Equal(["changed:1", "chosen:1"], m_Events);
    }

    [IsolatedFact]
    public void AClickElsewhereClosesTheListAndReachesNothingBehindIt()
    {
        Button behind = m_Dropdown.Transform.Root.AddChild<SpriteImage>(600, 100, 50, 50).SceneObject.AddComponent<Button>();
        behind.Clicked.AddListener(() => m_Events.Add("behind"));
        m_Engine.Click(m_Dropdown);

        m_Engine.Click(behind);

        AssertClosed();
        Assert.Empty(m_Events);
    }

    [IsolatedFact]
    public void AListOpenedWhileTheLastOneFadesStaysUntilTheDropdownIsDisabled()
    {
        m_Engine.Click(m_Dropdown);
        m_Engine.Press(Key.Escape);
        m_Engine.Click(m_Dropdown);
        m_Engine.Pass(1);
        // Three items, not six, at full alpha: the first list is gone, and the end of its fade has
        // not taken the second one with it.
        Assert.Equal((3, 1f), (Items.Count, m_Dropdown.DropdownObj?.GetComponent<GroupAlpha>()?.Alpha));

        m_Dropdown.Enabled = false;
        m_Engine.Step();

        Assert.Empty(Items);
        Assert.Null(m_Dropdown.Transform.Root.Find("Blocker"));
    }

    /// <summary>
    /// With three options the highest value is 2; the lowest is -1 with a placeholder, which then
    /// shows, and 0 without. In the last row -4 clamps to 0, the value already held, so nothing is
    /// heard. Clearing goes back to the lowest value, and asking for 1 with no options left changes
    /// nothing.
    /// </summary>
    [IsolatedTheory]
    [InlineData(true, 5, 2, "changed:2")]
    [InlineData(true, -4, -1, "changed:-1")]
    [InlineData(false, -4, 0, "")]
    public void AValueIsClampedAndClearingResetsItSilently(bool hasPlaceholder, int requested, int expected, string heard)
    {
        m_Dropdown.placeholder = hasPlaceholder ? m_Dropdown.AddChild<UText>(0, 0, 1, 1) : null;

        m_Dropdown.value = requested;
        m_Dropdown.value = requested;
        Assert.Equal((expected, expected == -1), (m_Dropdown.value, m_Dropdown.placeholder?.Enabled == true));
        m_Dropdown.ClearOptions();
        m_Dropdown.value = 1;

        Assert.Equal(hasPlaceholder ? -1 : 0, m_Dropdown.value);
        // A request that clamps to the value that holds is no change.
        Assert.Equal(heard, string.Join(' ', m_Events));
    }

    [IsolatedFact]
    public void AFaultyTemplateIsReportedAtEveryClickUntilItIsMended()
    {
        m_Dropdown.template = null;
        AssertRefused("not assigned");
        m_Dropdown.template = m_Item.UIRect;
        AssertRefused("toggle serving as the item");
        m_Item.SceneObject.SetActive(true);
        (m_Dropdown.template, m_Dropdown.itemImage) = (m_Template, m_Arrow);
        // The arrow lies outside the item, as does the caption tried next, and both are refused.
        AssertRefused("item image");
        (m_Dropdown.itemImage, m_Dropdown.itemText) = (null, m_Dropdown.captionText);
        AssertRefused("item text");

        m_Dropdown.itemText = null;
        m_Engine.Click(m_Dropdown);
        Assert.Equal(3, Items.Count);

        // Taking the errors after each click shows that this click reported its own fault, once. A
        // refused template stays hidden.
        void AssertRefused(string fault)
        {
            m_Engine.Click(m_Dropdown);
            Assert.Contains(fault, Assert.Single(m_Engine.TakeErrors()));
            Assert.False(m_Dropdown.IsExpanded || m_Template.SceneObject.ActiveSelf);
        }
    }

    public void Dispose() => m_Engine.Dispose();

    private void AssertClosed()
    {
        // 0.2 s outlasts the fade. The dropdown must be selected again, so that the next key press
        // reaches it.
        m_Engine.Pass(0.2);
        Assert.Equal((false, true, m_Dropdown.m_HideArrow), (m_Dropdown.IsExpanded, m_Dropdown.IsSelected, m_Arrow.Sprite));
        Assert.Empty(Items);
        Assert.Null(m_Dropdown.Transform.Root.Find("Blocker"));
    }
}
