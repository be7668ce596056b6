using System.Numerics;
using KelEngine.UI;
using KelPacker;
using KelPlatform;
using KelPlatform.UI;
using KelRuntime.Game;

namespace KelContent;

/// <summary>One tab's worth of the Widgets page: a grid of three columns and two rows for labelled cards.</summary>
public sealed partial class CardSection(ContentBuilder content, AssetGroup bundle, UIRect root)
{
    private const float kGap = 12;
    private const float kPadding = 16;
    private const float kHeaderHeight = 68;

    private static readonly Vector2 s_Cell = new(346, 310);

    public static Vector2 Size => Span(3, 2);

    public ContentBuilder Content => content;

    public Theme Theme => content.Get<Theme>();

    /// <summary>The page's bundle, for assets that a card loads by name.</summary>
    public AssetGroup Bundle => bundle;

    /// <summary>Adds a card and returns the room below its heading: 314 x 226 units, and 358 or 322 more for each further cell.</summary>
    /// <param name="hint">One line on what to try; about 44 letters fit into a column.</param>
    public UIRect Card(string title, string hint, int column, int row, int columns = 1, int rows = 1)
    {
        Vector2 corner = new Vector2(column, row) * (s_Cell + new Vector2(kGap));
        Vector2 size = Span(columns, rows);
        SpriteImage card = Theme.Image(root, title, Art.Card).Place(Alignment.UpperLeft, corner.X, corner.Y, size.X, size.Y);
        Theme.Label(card, "Title", title, 20, Alignment.MiddleLeft, Palette.PaleGold).DockTop(28, 10, kPadding);
        Theme.Label(card, "Hint", hint, 14, Alignment.MiddleLeft, Palette.MutedText).DockTop(20, 38, kPadding);
        return card.Child("Body").Fill(kPadding, kHeaderHeight, kPadding, kPadding);
    }

    /// <summary>A <see cref="UButton"/> in the theme's look, whose <see cref="UStyledControl.Text"/> is its caption.</summary>
    public UButton Button(Component parent, string caption, Art face = Art.Button, float size = 16) =>
        Theme.Button<UButton, UText>(parent, caption, caption, face, size)
            .With(button => button.Text = button.GetComponentInChildren<UText>());

    /// <summary>A box with a check mark and a caption to its right; 28 units high.</summary>
    public UToggle CheckBox(Component parent, string caption, bool isOn = false) => Toggle(parent, caption, Art.Well, Art.CheckIcon, isOn);

    /// <summary>The round counterpart of <see cref="CheckBox"/>, for the members of a group.</summary>
    public UToggle Radio(Component parent, string caption, UToggleGroup group) =>
        Toggle(parent, caption, Art.RoundButton, Art.Lamp, isOn: false).With(toggle => toggle.group = group);

    /// <summary>A line along the bottom of a card in which its widgets tell what has happened; 28 units high.</summary>
    public UText Status(UIRect body, string text = "") =>
        Theme.Label<UText>(Theme.Image(body, "Status", Art.Well).DockBottom(28), "Text", text, 15).Fill(8, 0, 8, 0);

    /// <summary>A <see cref="Status"/> line that a widget's event writes to through a format such as "Value: {0}".</summary>
    public StatusLine StatusLine(UIRect body, string text, string format)
    {
        UText label = Status(body, text);
        label.ReadsMarkup = label.Wraps = false;
        label.Transform.Parent?.Add<URectMask2D>();
        return label.Add<StatusLine>(line => (line.Label, line.Format) = (label, format));
    }

    private static Vector2 Span(int columns, int rows) => new Vector2(columns, rows) * (s_Cell + new Vector2(kGap)) - new Vector2(kGap);

    private UToggle Toggle(Component parent, string caption, Art box, Art mark, bool isOn)
    {
        UToggle toggle = parent.Child<SpriteImage>(caption).With(hitArea => hitArea.Color = Color.Clear).Add<UToggle>();
        toggle.TargetGraphic = Theme.Image(toggle, "Box", box).Place(Alignment.MiddleLeft, 0, 0, 28, 28);
        toggle.ControlTf = Theme.Image(toggle.TargetGraphic, "Mark", mark, Palette.PaleGold).Fill(3).Transform;
        toggle.Text = Theme.Label<UText>(toggle, "Caption", caption, 16, Alignment.MiddleLeft).Fill(38, 0, 0, 0);
        toggle.SetTextStyles(UStyleSheet.kToggle_Normal, selected: UStyleSheet.kToggle_Select, disabled: UStyleSheet.kToggle_Disable02);
        toggle.isOn = isOn;
        toggle.PlayEffect();
        return toggle;
    }
}
