using KelEngine.UI;
using KelLogin;
using KelPacker;
using KelPlatform;
using KelPlatform.Text;
using KelPlatform.UI;

namespace KelContent;

/// <summary>The parts that the update screen, its login panels and the loading panel have in common.</summary>
public abstract class LauncherParts(ContentBuilder content)
{
    /// <summary>The colours of the load states 1 to 4.</summary>
    protected static readonly Color[] s_LampColors = [Palette.Green, Palette.Amber, Palette.Red, Palette.Grey];

    private readonly Languages m_Languages = content.Get<Languages>();

    protected Theme Theme { get; } = content.Get<Theme>();

    /// <summary>No click selects these buttons, so Enter and Escape always mean what the panel in front says.</summary>
    protected static Button Keyed(Button button, string? hotkey = null)
    {
        button.Navigation.Mode = NavigationMode.None;
        return hotkey is null ? button : button.With(keyed => keyed.Add<Hotkey>().InputButton = hotkey);
    }

    /// <summary>A label that the code fills. Much of that comes from servers and players, so it reads no markup.</summary>
    protected UText Text(Component parent, string name, float size, Alignment alignment = Alignment.MiddleCenter, Color? color = null) =>
        Theme.Label<UText>(parent, name, "", size, alignment, color).With(label => label.ReadsMarkup = false);

    /// <summary>A fixed label, named after its key in the language files.</summary>
    protected UText Caption(Component parent, string key, float size, Alignment alignment = Alignment.MiddleCenter, Color? color = null) =>
        Localized(Text(parent, key, size, alignment, color), key).With(label => label.Wraps = false);

    /// <summary>One line for a name from outside, cut off at the edges of <paramref name="area"/>.</summary>
    protected UText NameIn(UIRect area, float size, Alignment alignment, Color? color = null) =>
        Text(area.Add<RectMask>(), "Text", size, alignment, color).With(label => label.Wraps = false);

    protected T Localized<T>(T label, string key) where T : TextGraphic => m_Languages.Caption(label, key);

    protected Button TextButton(Component parent, string name, Art face, float size, string? captionKey = null, string? hotkey = null)
    {
        Button button = Keyed(Theme.Button<Button, UText>(parent, name, "", face, size), hotkey);
        return captionKey is null ? button : button.With(captioned => Localized(Theme.Caption(captioned), captionKey));
    }

    /// <summary>A round button with its caption below, in the column at the top right of the screen.</summary>
    protected Button CornerButton(Component parent, string key, Art icon, int position)
    {
        Button button = Keyed(Theme.IconButton(parent, key, icon)).Place(Alignment.UpperRight, 30, 26 + 86 * position, 52, 52);
        Theme.Image(button, "Shadow", Art.Glow, Palette.Night).Place(Alignment.UpperCenter, 0, 42, 130, 48);
        Caption(button, key, 15).Place(Alignment.UpperCenter, 0, 54, 90, 22);
        return button;
    }

    protected Button CloseButton(Component panel) =>
        Keyed(Theme.IconButton(panel, "Close", Art.CloseIcon), Input.kCancel).Place(Alignment.UpperRight, 22, 20, 40, 40);

    /// <summary>A titled panel in the middle of a veil. The veil is the whole popup, and starts hidden.</summary>
    protected (SpriteImage Veil, SpriteImage Panel, UText Title) Popup(Component parent, string name, float width, float height)
    {
        SpriteImage veil = Theme.Veil(parent, name).Hidden();
        SpriteImage panel = Theme.Panel(veil, "Panel").Centre(width, height);
        return (veil, panel, Theme.Heading<UText>(panel, ""));
    }

    /// <summary>The text of a message box. A short one is centred; one that is too long keeps its beginning and spares the buttons.</summary>
    protected UText Message(Component panel)
    {
        ColumnLayout area = panel.Child<RectMask>("MessageArea").Fill(44, 76, 44, 94).Add<ColumnLayout>();
        (area.ChildAlignment, area.FitChildren, area.StretchChildren) = (Alignment.MiddleCenter, true, true);
        return Text(area, "Message", 20).With(label => label.LineSpacing = 5);
    }

    /// <summary>The lamps of the load states 1 to 4, hidden and one upon the other.</summary>
    protected SceneObject[] Lamps(UIRect socket) => [.. s_LampColors.Select((color, index) =>
    {
        SpriteImage lamp = Theme.Image(socket, $"Lamp{index + 1}", Art.Disc, Palette.Night).Hidden();
        Theme.Image(lamp, "Light", Art.Lamp, color).Fill(-2);
        return lamp.SceneObject;
    })];

    /// <summary>The landscape and the title, darkened at the foot for the texts there.</summary>
    protected void Scenery(Component parent)
    {
        Theme.Backdrop(parent);
        Theme.Image(parent, "Shade", Art.Shade, Palette.Night.WithAlpha(0.85f)).DockBottom(230);
        Theme.Logo(parent).Place(Alignment.MiddleCenter, 0, -170, 480, 250);
    }

    /// <summary>A version, at the top left of the screen.</summary>
    protected UText VersionLine(Component parent, string name, int line) =>
        Text(parent, name, 15, Alignment.MiddleLeft, Palette.MutedText).Place(Alignment.UpperLeft, 24, 18 + 22 * line, 400, 22);

    protected USlider ProgressBar(Component parent) =>
        Theme.ProgressBar<USlider>(parent, "Bar").Place(Alignment.LowerCenter, 0, 54, 960, 22);

    /// <summary>The line above the <see cref="ProgressBar"/>. A long text grows upwards.</summary>
    protected UText StatusLine(Component parent) =>
        Text(parent, "Status", 20, Alignment.LowerCenter).Place(Alignment.LowerCenter, 0, 86, 680, 28);
}
