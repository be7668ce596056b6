/*
 * Fills five cards about text and styling: marked-up and system texts, input fields, the named
 * colours and the easing curves. Fill gives each builder a card's body, and the builders share no
 * state. The swatches come from the content's StyleSheet, while the curve card only lays out the
 * parts that its CurvePlot works with.
 */
using System.Numerics;
using KelEngine.UI;
using KelPlatform;
using KelPlatform.UI;
using KelRuntime.Game;
using static KelEngine.UI.UStyleSheet;

namespace KelContent;

/// <summary>The Widgets page's cards for the texts, the input field and the two sheets.</summary>
public static class TextCards
{
    /// <summary>
    /// The 43 colours that the card's title speaks of make four full rows and one of seven.
    /// </summary>
    private const int kSwatchesPerRow = 9;

    public static void Fill(CardSection section)
    {
        Texts(section.Theme, section.Card("Text", "UText: markup, and sharp at any size or angle", 0, 0));
        SystemTexts(section.Theme, section.Card("System text", "USystemText: coloured by its style's name", 1, 0));
        Inputs(section, section.Card("Input field", "UInputField: type, select, copy and paste", 2, 0));
        Swatches(section, section.Card("Style sheet", "The 43 named colours", 0, 1));
        Curves(section, section.Card("Curve sheet", "40 easing curves and the game's own 16", 1, 1, columns: 2));
    }

    private static void Texts(Theme theme, UIRect body)
    {
        const string kMarkup = "Plain, <b>bold</b>, <i>italic</i>, <color=#5FD38D>coloured</color> and <size=140%>larger</size> words wrap, "
            + "and so does 中文文本。";
        theme.Label<UText>(body, "Markup", kMarkup, alignment: Alignment.UpperLeft).DockTop(90, 4);
        theme.Label<UText>(body, "Turned", "Victory!", 64, color: Palette.Gold).DockBottom(100, 12)
            .Transform.LocalEulerAngles = new Vector3(0, 0, 8);
    }

    private static void SystemTexts(Theme theme, UIRect body)
    {
        // One string serves as object name, as part of the shown text and as StyleName. A line is
        // 30 high in steps of 36, which leaves gaps of 6.
        foreach ((int row, string style) in ((string[])[kNormal, kGold, kRed, kGreen, kBlue, kSkillSet1]).Index())
        {
            theme.Label<USystemText>(body, style, $"In the style \"{style}\"", alignment: Alignment.MiddleLeft).DockTop(30, 4 + row * 36)
                .Add<SystemTextStyle>().StyleName = style;
        }
    }

    private static void Inputs(CardSection section, UIRect body)
    {
        // Each change of the text goes to the status line's Show, with "Name: {0}" as the format
        // it is shown in.
        section.Theme.Input<UInputField, UText>(body, "Name", "Character name").DockTop(42, 20)
            .ValueChanged.AddStoredListener(section.StatusLine(body, "Name:", "Name: {0}").Show);
        section.Theme.Input<UInputField, UText>(body, "Password", "Password").DockTop(42, 82).IsPassword = true;
    }

    private static void Swatches(CardSection section, UIRect body)
    {
        SpriteImage ground = section.Theme.Image(body, "Ground", Art.Rounded, Palette.Steel.WithAlpha(0.5f));
        foreach ((int i, UColorStyle style) in section.Content.Get<StyleSheet>().Colors.Index())
        {
            (int row, int column) = Math.DivRem(i, kSwatchesPerRow);
            // Steps of 33 by 42 leave gaps of 3 and 4 between swatches. Swatch 42 is in row 4,
            // column 6, at 10 + 6 * 33 = 208 and 10 + 4 * 42 = 178. No colour is passed here,
            // since ColorStyle supplies it.
            section.Theme.Image<UImage>(ground, style.name, Art.Rounded).Place(Alignment.UpperLeft, 10 + column * 33, 10 + row * 42, 30, 38)
                .ColorStyle = style;
        }
    }

    private static void Curves(CardSection section, UIRect body)
    {
        Theme theme = section.Theme;
        SpriteImage frame = theme.Image(body, "Frame", Art.Well).DockRight(390);
        // The square and the plot must keep the same insets, or the curve would no longer line up
        // with its unit square.
        theme.Image(frame, "UnitSquare", Art.Rounded, Palette.Steel.WithAlpha(0.25f)).Fill(20, 48, 20, 48);
        CurvePlot plot = frame.Child<CurvePlot>("Plot").Fill(20, 48, 20, 48);
        plot.Color = Palette.Gold;
        // The tracer is a child of the plot, so its position is relative to the plotted area; the
        // runner below is likewise a child of its track.
        plot.Tracer = theme.Image(plot, "Tracer", Art.Disc, Palette.PaleGold).Centre(12, 12).UIRect;

        UIRect side = body.Child("Side").DockLeft(262);
        plot.Choice = section.Dropdown(side, "Curve").DockTop(40);
        SpriteImage track = theme.Image(side, "Track", Art.Rounded, Palette.Steel).Place(Alignment.MiddleCenter, 0, 24, 140, 3);
        plot.Runner = theme.Image(track, "Runner", Art.Rounded, Palette.Blue).Centre(36, 36).UIRect;
    }
}
