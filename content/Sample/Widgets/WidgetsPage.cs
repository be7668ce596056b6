/*
 * Builds the Widgets page as a template: a column of tabs beside a stack of sections, of which the
 * tabs show one. The constructor lays out the stage, then calls AddSection for each group of cards
 * and passes the result to that group's Fill. AddSection ties a new tab to a new section root. The
 * finished canvas is registered in the bundle last.
 */
using KelEngine.UI;
using KelPacker;
using KelPlatform;
using KelPlatform.UI;

namespace KelContent;

/// <summary>The sample's Widgets page: a column of tabs, each of which shows one section of cards.</summary>
public sealed class WidgetsPage : IContent
{
    public const string kKey = "WidgetsPage";

    private const float kTabBarHeight = 56;
    private const float kMargin = 16;
    private const float kTabWidth = 168;
    private const float kTabHeight = 46;
    private const float kTabGap = 6;

    private readonly ContentBuilder m_Content;
    private readonly Theme m_Theme;
    private readonly AssetGroup m_Bundle;
    private readonly UToggleGroup m_Tabs;
    private readonly UIRect m_Sections;

    public WidgetsPage(ContentBuilder content)
    {
        (m_Content, m_Theme) = (content, content.Get<Theme>());
        m_Bundle = content.Bundle("sample/widgets", SampleDelivery.Pages);

        Canvas page = Theme.Canvas(kKey);
        m_Theme.Backdrop(page).Color = new Color(0.4f, 0.4f, 0.46f);
        // The stage is wider than the tabs and the sections together by kMargin. As they dock to
        // opposite sides, that is the gap between them. Half of kTabBarHeight, 28, moves the stage
        // off the canvas's centre.
        UIRect stage = page.Child("Stage").Place(
            Alignment.MiddleCenter, 0, kTabBarHeight / 2, kTabWidth + kMargin + CardSection.Size.X, CardSection.Size.Y);
        m_Tabs = stage.Child<UToggleGroup>("Tabs").DockLeft(kTabWidth);
        m_Sections = stage.Child("Sections").DockRight(CardSection.Size.X);

        // The order of these calls is the order of the tabs, and the first one starts selected.
        ButtonCards.Fill(AddSection("Buttons"));
        ChoiceCards.Fill(AddSection("Choices"));
        ImageCards.Fill(AddSection("Images"));
        TextCards.Fill(AddSection("Texts and sheets"));
        ListCards.Fill(AddSection("Recycling lists"));
        ScrollCards.Fill(AddSection("Scrolling"));
        MeshEffectCards.Fill(AddSection("Mesh effects"));
        SelfDrawnCards.Fill(AddSection("Self-drawn"));
        HelperCards.Fill(AddSection("Helpers"));

        m_Bundle.Template(kKey, page.SceneObject);
    }

    private CardSection AddSection(string title)
    {
        // Counted before the new section is added, so the first gets 0. Counting afterwards would
        // start at 1, leaving no tab on and a gap at the top. The third tab sits at 2 * (46 + 6) =
        // 104.
        int position = m_Sections.ChildCount;
        UIRect cards = m_Sections.Child(title);

        UImage face = m_Theme.Image<UImage>(m_Tabs, title, Art.Rounded).DockTop(kTabHeight, position * (kTabHeight + kTabGap));
        UToggle tab = face.With(image => image.RaycastTarget = true).Add<UToggle>();
        (tab.Image, tab.Text) = (face, m_Theme.Label<UText>(tab, "Caption", title, alignment: Alignment.MiddleLeft).Fill(14, 0, 0, 0));
        tab.SetImageStyles(UStyleSheet.kToggle_Normal02, selected: UStyleSheet.kToggle_Select02);
        tab.SetTextStyles(UStyleSheet.kToggle_Normal, selected: UStyleSheet.kToggle_Select);
        tab.Tints.Selected = Color.White;
        // A tab without a USoundCommon simply gets no sound type. ControlTf below links the tab to
        // its section, and the group joins it to the other tabs.
        tab.GetComponent<USoundCommon>()?.SetSoundType(EUISoundType.HomeTab);
        (tab.ControlTf, tab.isOn, tab.group) = (cards, position == 0, m_Tabs);
        return new CardSection(m_Content, m_Bundle, cards);
    }
}
