/*
 * Fills a section of three columns and two rows with cards that try out the button widgets. Fill
 * makes the cards and passes each to a method that builds its controls. All but the styles card
 * get a report component with a status line, and Counting returns its report so that Fill can set
 * which kind of click it hears.
 */
using KelEngine.UI;
using KelHost;
using KelPlatform;
using KelPlatform.UI;
using KelRuntime.Game;
using static KelEngine.UI.UStyleSheet;

namespace KelContent;

/// <summary>The Widgets page's cards for the buttons and their sounds.</summary>
public static class ButtonCards
{
    public static void Fill(CardSection section)
    {
        Counting(section, section.Card("Click", "UButton: by pointer or Enter, debounced", 0, 0), "Click me", Art.GoldButton)
            .HearsPresses = true;
        Counting(section, section.Card("Double click", "UButton: a second tap within half a second", 1, 0), "Tap twice")
            .HearsDoubleClick = true;
        LongPress(section, section.Card("Long press", "UButton: hold it for 0.6 seconds", 2, 0));
        Burst(section, section.Card("One, two or three", "DoubleButton: one event for each burst of clicks", 0, 1));
        Styles(section, section.Card("Styles by state", "Colour and text styles from the style sheet", 1, 1));
        Sounds(section, section.Card("Sounds", "USoundCommon: what the game's hooks are told", 2, 1));
    }

    private static ButtonReport Counting(CardSection section, UIRect body, string caption, Art face = Art.Button)
    {
        UButton button = section.Button(body, caption, face, 18).Place(Alignment.UpperCenter, 0, 66, 200, 52);
        return button.Add<ButtonReport>(report => report.Status = section.Status(body));
    }

    private static void LongPress(CardSection section, UIRect body)
    {
        // The two halves are separate, each with its own status line, so holding one button leaves
        // the other's report alone.
        Holding(body.Child("Once").DockTop(104), "Fires once").OnceTrigger = true;
        Holding(body.Child("Repeating").DockBottom(104), "Repeats").IntervalTime = 0.1f;

        UButton Holding(UIRect half, string caption) => section.Button(half, caption, size: 18)
            .Place(Alignment.UpperCenter, 0, 10, 200, 52)
            .With(button => button.Add<ButtonReport>(report => (report.Status, report.HearsLongPress) = (section.Status(half), true)));
    }

    private static void Burst(CardSection section, UIRect body)
    {
        Button face = section.Theme.Button(body, "Burst", "Click in bursts").Place(Alignment.UpperCenter, 0, 66, 200, 52);
        face.Add<DoubleButton>().interval = 0.3f;
        face.Add<ButtonReport>().Status = section.Status(body);
    }

    private static void Styles(CardSection section, UIRect body)
    {
        // All three buttons are built under this one object, so a single check box can serve them.
        WidgetSwitch buttons = body.Child<WidgetSwitch>("Buttons");
        Styled("Red", 0, kRed_Normal, kRed_Pressed, kRed_Selected);
        Styled("Green", 1, kGreen_Normal, kGreen_Pressed, kGreen_Selected);
        Styled("Blue", 2, kBlue_Normal, kBlue_Pressed, kBlue_Selected);
        section.CheckBox(body, "Interactable", isOn: true).DockBottom(28).onValueChanged.AddStoredListener(buttons.SetInteractable);

        void Styled(string caption, int row, string normal, string pressed, string selected)
        {
            // Rows are 56 apart and a face is 46 high, which leaves a gap of 10: they start at 10,
            // 66 and 122.
            UImage face = section.Theme.Image<UImage>(buttons, caption, Art.Rounded).Place(Alignment.UpperCenter, 0, 10 + row * 56, 200, 46);
            UButton button = face.With(image => image.RaycastTarget = true).Add<UButton>();
            (button.Image, button.Text) = (face, section.Theme.Label<UText>(button, "Caption", caption));
            // Turns off the button's built-in change of look, so that it does not mix with the
            // styles set for each state.
            button.Transition = Transition.None;
            button.SetImageStyles(normal, pressed, selected, kButton_Disabled);
            button.SetTextStyles(kWhite, pressed: kYellow, disabled: kToggle_Normal);
        }
    }

    private static void Sounds(CardSection section, UIRect body)
    {
        body.Add<SoundReport>().Status = section.Status(body, "Nothing yet");
        EUISoundType[] types = [EUISoundType.Common, EUISoundType.Back, EUISoundType.Close, EUISoundType.Skill, EUISoundType.None];
        for (int i = 0; i < types.Length; i++)
        {
            Sounding(types[i].ToString(), i).SetSoundType(types[i]);
        }

        // Takes the cell after the last of the types, so the array can grow without a clash.
        Sounding("Special", types.Length).SetSpecialSound("ui_fanfare");

        // Two cells to a row, by whole division: cell 5 is in column 5 % 2 = 1 and row 5 / 2 = 2,
        // so at 162 and 10 + 112 = 122.
        USoundCommon Sounding(string caption, int cell) => section.Button(body, caption)
            .Place(Alignment.UpperLeft, cell % 2 * 162, 10 + cell / 2 * 56, 152, 46)
            .GetOrAddComponent<USoundCommon>();
    }
}
