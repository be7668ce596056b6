/*
 * Plays random acts on a real dropdown and on a small model of it (value, open and the expected
 * callbacks), and compares the two after each act. The test draws the group setting and the acts
 * from a fixed seed, so a failing run can be repeated; Play builds a new dropdown for the run and
 * carries it out. The story string collects the acts so far and goes into the failure message.
 */
using System.Numerics;
using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI.Tests;

/// <summary>
/// Random clicks on a dropdown whose items share a group of each kind, or none, against a model of what the player chose.
/// <c>KEL_DROPDOWN_CASES</c> sets the number of runs for each seed, for a longer search.
/// </summary>
public sealed class UDropdownChoiceOracleTests
{
    private const int kOptions = 3;

    private enum Act
    {
        Box,
        Item,

        // A double click: its second click lands on the list as it fades.
        ItemTwice,
        Elsewhere,
        Escape,
    }

    /// <summary>
    /// An unset or unreadable variable gives 40 runs.
    /// </summary>
    private static int Cases => int.TryParse(Environment.GetEnvironmentVariable("KEL_DROPDOWN_CASES"), out int cases) ? cases : 40;

    [IsolatedTheory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryChoiceHoldsIsHeardOnceAndTheListAlwaysOpensAgain(int seed)
    {
        using var engine = new TestEngine();
        var random = new Random(seed);
        for (int run = 0; run < Cases; run++)
        {
            bool? allowSwitchOff = random.Next(3) switch { 0 => null, 1 => false, _ => true };
            // The draws are made here, before Play starts: 1 to 15 acts, each with an item number
            // that only the acts on items use. The 5 has to match the number of members of Act.
            Play(engine, allowSwitchOff, [.. Enumerable.Range(0, random.Next(1, 16)).Select(_ => (Act)random.Next(5)).Select(act =>
                (act, random.Next(kOptions)))]);
        }
    }

    private static void Play(TestEngine engine, bool? allowSwitchOff, (Act Act, int Item)[] acts)
    {
        Canvas canvas = TestUI.CreateCanvas();
        UDropdown dropdown = Build(canvas, allowSwitchOff);
        List<string> heard = [];
        dropdown.onValueChanged.AddListener(value => heard.Add($"changed:{value}"));
        dropdown.SelectCallBack = value => heard.Add($"chosen:{value}");
        engine.Step();

        (int value, bool open) = (0, false);
        List<string> expected = [];
        string story = $"group: {allowSwitchOff?.ToString() ?? "none"};";
        foreach ((Act act, int item) in acts)
        {
            story += $" {act}{(act is Act.Item or Act.ItemTwice ? item : "")}";
            // The model moves along with the dropdown. Choosing an item or pressing Escape while
            // the list is closed matches no case, so such an act just lets time pass.
            switch (act)
            {
                case Act.Box:
                    engine.Click(dropdown);
                    open = !open;
                    break;
                case Act.Item or Act.ItemTwice when open:
                    engine.Click(Items(dropdown)[item]);
                    if (act == Act.ItemTwice)
                    {
                        engine.Click(Items(dropdown)[item]);
                    }

                    // With value 0, choosing item 2 is heard as changed:2 and chosen:2, and
                    // choosing 2 again as chosen:2 alone. The second half of a double click adds
                    // nothing.
                    expected.AddRange(item == value ? [$"chosen:{item}"] : [$"changed:{item}", $"chosen:{item}"]);
                    (value, open) = (item, false);
                    break;
                case Act.Elsewhere:
                    engine.Click(new Vector2(900, 50));
                    open = false;
                    break;
                case Act.Escape when open:
                    engine.Press(Key.Escape);
                    open = false;
                    break;
            }

            // A closing list is left to fade away, so that the next act finds it open or gone.
            engine.Pass(0.2);
            Assert.True(open == (dropdown.Blocker != null), story);
            Assert.True(value == dropdown.value, $"{story}: value {dropdown.value}");
            Assert.True(expected.SequenceEqual(heard), $"{story}: heard {string.Join(' ', heard)}");
            // The chosen item, and no other, is on, even where the group would let a click switch
            // it off.
            if (open)
            {
                Assert.True(
                    Items(dropdown).Select(shown => shown.toggle?.isOn == true).SequenceEqual(Enumerable.Range(0, kOptions).Select(i => i == value)),
                    $"{story}: the list shows another choice");
            }
        }

        // The engine outlives the run, so the canvas has to go before the next run builds its own.
        canvas.SceneObject.Destroy();
        engine.Step();
    }

    private static List<UDropdown.DropdownItem> Items(UDropdown dropdown) =>
        dropdown.SceneObject.GetComponentsInChildren<UDropdown.DropdownItem>();

    private static UDropdown Build(Canvas canvas, bool? allowSwitchOff)
    {
        UDropdown dropdown = canvas.AddChild<SpriteImage>(100, 400, 200, 40).SceneObject.AddComponent<UDropdown>();
        UIRect template = dropdown.AddChild<SpriteImage>(0, 0, 200, 300).UIRect;
        template.Pivot = Vector2.UnitY;
        UIRect content = template.AddChild<UIRect>(0, 0, 200, 40);
        UToggle item = content.AddChild<SpriteImage>(0, 4, 200, 30).SceneObject.AddComponent<UToggle>();
        // null means no group at all, which is a case apart from a group whose allowSwitchOff is
        // false.
        if (allowSwitchOff is { } allowed)
        {
            UToggleGroup group = content.SceneObject.AddComponent<UToggleGroup>();
            group.allowSwitchOff = allowed;
            item.group = group;
        }

        template.SceneObject.SetActive(false);
        dropdown.template = template;
        dropdown.AddOptions(["Apple", "Pear", "Plum"]);
        return dropdown;
    }
}
