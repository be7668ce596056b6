/*
 * Fills six cards of a section with working choice widgets, one private method to a card. Fill
 * asks the section for a card and passes the returned body on; the method adds widgets to that
 * body and usually a status line at its bottom. Widgets report through stored listeners, which
 * write the new value into the status line. The first text of such a line is a literal, so it has
 * to agree with the value the widget starts with.
 */
using System.Numerics;
using KelEngine.UI;
using KelExamples.UI;
using KelPlatform;
using KelPlatform.UI;
using KelRuntime.Game;

namespace KelContent;

/// <summary>The Widgets page's cards for toggles, dropdowns, sliders and the tip panel.</summary>
public static class ChoiceCards
{
    private const float kRowStep = 38;

    public static void Fill(CardSection section)
    {
        Toggles(section, section.Card("Toggles", "UToggle: a mark that shows only while it is on", 0, 0));
        Group(section, section.Card("Toggle group", "UToggleGroup: one at a time", 1, 0));
        Dropdown(section, section.Card("Dropdown", "UDropdown: by pointer, or arrows and Enter", 2, 0));
        Tracks(section, section.Card("Slider and scrollbar", "USlider and UScrollbar", 0, 1));
        Tips(section, section.Card("Tip panel", "Click anywhere below; the tip stays inside", 1, 1));
        LowDropdown(section, section.Card("Placeholder", "With no room below, the list opens upwards", 2, 1));
    }

    private static void Toggles(CardSection section, UIRect body)
    {
        // One line serves the four switches, so it shows the latest change, with the switch's
        // caption in front of the value.
        UText status = section.Status(body, "No change yet");
        Switch("Music", 0, isOn: true);
        Switch("Damage numbers", 1, isOn: false);
        Switch("Name plates", 2, isOn: true);
        Switch("Not interactable", 3, isOn: false).With(locked => locked.IsInteractable = false).SetTextStyles(UStyleSheet.kDisabled);

        UToggle Switch(string caption, int row, bool isOn)
        {
            // A box is 28 high and rows are 38 apart, which leaves gaps of 10: the four rows start
            // at 8, 46, 84 and 122.
            UToggle toggle = section.CheckBox(body, caption, isOn).DockTop(28, 8 + row * kRowStep);
            StatusLine report = toggle.Add<StatusLine>(line => (line.Label, line.Format) = (status, caption + ": {0}"));
            // The check box already has its starting state when the listener is added, so that
            // state is not reported and "No change yet" stays until a real change.
            toggle.onValueChanged.AddStoredListener(report.Show);
            return toggle;
        }
    }

    private static void Group(CardSection section, UIRect body)
    {
        UToggleGroup group = body.Add<UToggleGroup>();
        body.Add<GroupReport>().Status = section.Status(body);
        foreach ((int row, string caption) in ((string[])["Warrior", "Mage", "Ranger"]).Index())
        {
            section.Radio(body, caption, group).DockTop(28, 8 + row * kRowStep);
        }

        // The offset of 42 clears the status line, which takes up the lowest 28 units.
        section.CheckBox(body, "Allow all off").DockBottom(28, 42).onValueChanged.AddStoredListener(body.Add<WidgetSwitch>().AllowSwitchOff);
    }

    private static void Dropdown(CardSection section, UIRect body)
    {
        UDropdown dropdown = section.Dropdown(body, "Gem", hasImages: true).DockTop(40, 8);
        dropdown.AddOptions([.. section.Content.Get<Gems>().Sprites.Select(gem => new UDropdown.OptionData(gem.Name, gem))]);
        dropdown.onValueChanged.AddStoredListener(section.StatusLine(body, "Value: 0", "Value: {0}").Show);
    }

    private static void LowDropdown(CardSection section, UIRect body)
    {
        // Sits 42 units above the body's lower edge in the bottom row of cards, where the list of
        // 236 units does not fit below it.
        UDropdown dropdown = section.Dropdown(body, "Region").DockBottom(40, 42);
        dropdown.placeholder = section.Theme
            .Label<UText>(dropdown, "Placeholder", "Choose a region", 16, Alignment.MiddleLeft, Palette.MutedText)
            .Fill(14, 0, 36, 0);
        dropdown.AddOptions(["Ashen Coast", "Bright Vale", "Cinder Peaks", "Dusk Marsh", "Elder Wood"]);
        // The options have indices 0 to 4, so -1 chooses none and leaves the placeholder to be
        // seen. It agrees with the "Value: -1" text below.
        dropdown.SetValueWithoutNotify(-1);
        dropdown.onValueChanged.AddStoredListener(section.StatusLine(body, "Value: -1", "Value: {0}").Show);
    }

    private static void Tracks(CardSection section, UIRect body)
    {
        // Two halves of 104 units, so that each track has a status line of its own at the bottom
        // of its half.
        UIRect upper = body.Child("Upper").DockTop(104);
        // The starting value 0.6 and the text "Slider: 0.60" belong together; change both or the
        // line is wrong until the first drag.
        section.Theme.Slider<USlider>(upper, "Slider", 0.6f).DockTop(24, 26)
            .ValueChanged.AddStoredListener(section.StatusLine(upper, "Slider: 0.60", "Slider: {0:0.00}").Show);

        UIRect lower = body.Child("Lower").DockBottom(104);
        UScrollbar bar = section.Theme.Scrollbar<UScrollbar>(lower, "Scrollbar", Axis.Horizontal).DockTop(14, 32, 6);
        bar.Size = 0.3f;
        bar.ValueChanged.AddStoredListener(section.StatusLine(lower, "Scrollbar: 0.00", "Scrollbar: {0:0.00}").Show);
    }

    private static void Tips(CardSection section, UIRect body)
    {
        TipsExample tips = section.Theme.Image(body, "Ground", Art.Well).Add<TipsExample>();
        // The opener is created before the panel, so the panel lies above it once shown and takes
        // the click.
        tips.m_BtnEmpty4Raycast = Invisible("Opener");
        tips.m_BtnPanelTips = Invisible("Panel").Hidden();
        tips.m_RtPanelTips = tips.m_BtnPanelTips.UIRect;
        tips.m_RtContentTips = section.Theme.Image(tips.m_RtPanelTips, "Tip", Art.Rounded, Palette.PaleGold).Centre(150, 72).UIRect;
        tips.m_Conner = new Vector2(0.5f);
        section.Theme.Label<UText>(tips.m_RtContentTips, "Text", "<b>Healing potion</b>\nClick to close", 15, color: Palette.Ink);

        // A fully transparent image gives the button an area to hit without drawing anything. The
        // function reads tips, so it can be called only after that is assigned.
        UButton Invisible(string name) =>
            tips.Child<SpriteImage>(name).With(area => area.Color = Color.Clear).Add<UButton>(button => button.m_IsEnableScale = false);
    }
}
