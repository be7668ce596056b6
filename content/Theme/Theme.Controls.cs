/*
 * Builds the interactive parts of the theme: buttons, sliders, progress bars, inputs, scroll
 * lists. Most methods paint a face with Surface or Image, put the control on that same object
 * through Tinted, then add child graphics and hand them to the control's properties. The plain
 * overloads pass the stock control and text types to generic ones, which let a caller substitute
 * derived types. A finished control still fills its parent until the caller places it.
 */
using System.Numerics;
using KelPlatform;
using KelPlatform.Text;
using KelPlatform.UI;

namespace KelContent;

public sealed partial class Theme
{
    /// <summary>
    /// ScrollList uses this both for the bar and for the viewport's right margin, so the two move
    /// together.
    /// </summary>
    private const float kScrollbarWidth = 6;

    /// <summary>Any kind of control on a face that brightens under the pointer.</summary>
    public T Control<T>(Component parent, string name, Art face) where T : Control => Tinted<T>(Surface(parent, name, face));

    public Button Button(Component parent, string name, string caption, Art face = Art.Button, float size = kTextSize) =>
        Button<Button, PlainText>(parent, name, caption, face, size);

    /// <summary>A control with a caption, which <see cref="Caption"/> finds again.</summary>
    public T Button<T, TText>(Component parent, string name, string caption, Art face = Art.Button, float size = kTextSize)
        where T : Control
        where TText : TextGraphic
    {
        T button = Control<T>(parent, name, face);
        TText label = Label<TText>(button, "Caption", caption, size, color: face == Art.GoldButton ? Palette.Ink : Palette.Text);
        label.FontStyle = face == Art.GoldButton ? FontStyle.Bold : FontStyle.Normal;
        return button;
    }

    /// <summary>
    /// Looks the label up by the child name that Button gives it, so renaming that child breaks
    /// this. A control without one, such as an icon button, throws.
    /// </summary>
    public static TextGraphic Caption(Control button) => button.Transform.Find("Caption")?.GetComponent<TextGraphic>()
        ?? throw new ArgumentException($"\"{button.Name}\" has no caption.", nameof(button));

    /// <summary>A round button; give it a square of 36 to 52 units.</summary>
    public Button IconButton(Component parent, string name, Art icon) => IconButton<Button>(parent, name, icon);

    public T IconButton<T>(Component parent, string name, Art icon) where T : Control
    {
        T button = Control<T>(parent, name, Art.RoundButton);
        // The icon keeps the zero size offset of a filling child, so the anchors alone size it:
        // 0.78 - 0.22 is 56% of each side, or 28 units on a 50-unit button.
        UIRect picture = Image(button, "Icon", icon, Palette.PaleGold).UIRect;
        (picture.AnchorMin, picture.AnchorMax) = (new Vector2(0.22f), new Vector2(0.78f));
        return button;
    }

    /// <summary>A framed bar that only shows its value; 14 to 24 units high.</summary>
    public Slider ProgressBar(Component parent, string name) => ProgressBar<Slider>(parent, name);

    /// <summary>
    /// Skips Tinted, and has no transition, so that being non-interactable does not grey the bar.
    /// </summary>
    public T ProgressBar<T>(Component parent, string name) where T : Slider => Image(parent, name, Art.Track).Add<T>(bar =>
    {
        (bar.IsInteractable, bar.Transition) = (false, Transition.None);
    }).With(bar => bar.Fill = Image(bar.Child("FillArea").Fill(4), "Fill", Art.Bar).UIRect);

    /// <summary>A thin track with a knob; 24 units high.</summary>
    public Slider Slider(Component parent, string name, float value = 0) => Slider<Slider>(parent, name, value);

    public T Slider<T>(Component parent, string name, float value = 0) where T : Slider
    {
        // The clear image spans the whole slider to catch the pointer beside the thin track. It is
        // made with Child because Image would switch its raycasting off.
        T slider = Tinted<T>(parent.Child<SpriteImage>(name).With(hitArea => hitArea.Color = Color.Clear));
        SpriteImage track = Image(slider, "Track", Art.Track).Fill(6, 7, 6, 7);
        slider.Fill = Image(track.Child("FillArea").Fill(3), "Fill", Art.Bar).UIRect;
        // The knob is 24 units wider than its anchors span, and its area stops 12 units short at
        // both ends, so a knob centred on either end stays inside the slider. It replaces the
        // clear hit area as target graphic, since a tint on that would not show.
        slider.TargetGraphic = Image(slider.Child("HandleArea").Fill(12, 0, 12, 0), "Handle", Art.Knob).Fill(-12, 0, -12, 0);
        slider.Handle = slider.TargetGraphic.UIRect;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>One line of input; 36 to 44 units high.</summary>
    public InputField Input(Component parent, string name, string placeholder) => Input<InputField, PlainText>(parent, name, placeholder);

    public T Input<T, TText>(Component parent, string name, string placeholder)
        where T : InputField
        where TText : TextGraphic
    {
        T input = Control<T>(parent, name, Art.Well);
        // The mask clips text that outgrows the field, so both labels must be its children.
        RectMask area = input.Child<RectMask>("TextArea").Fill(12, 2, 12, 2);
        input.Placeholder = Label<TText>(area, "Placeholder", placeholder, alignment: Alignment.MiddleLeft, color: Palette.Grey);
        input.Label = Label<TText>(area, "Text", "", alignment: Alignment.MiddleLeft);
        input.SelectionColor = Palette.Gold.WithAlpha(0.35f);
        return input;
    }

    /// <summary>A sunken, vertically scrolling area with a scrollbar. Its content hangs from the top and starts with no height.</summary>
    public ScrollView ScrollList(Component parent, string name) => ScrollList(parent, name, out _);

    public ScrollView ScrollList(Component parent, string name, out UIRect content) => ScrollList<ScrollView>(parent, name, out content);

    public T ScrollList<T>(Component parent, string name, out UIRect content) where T : ScrollView
    {
        T list = Surface(parent, name, Art.Well).Add<T>();
        // The right margin is 10 + 6 = 16 units. The bar covers the strip from 5 to 11 units off
        // the right edge, which leaves 5 between it and the content.
        list.Viewport = list.Child<RectMask>("Viewport").Fill(8, 8, 10 + kScrollbarWidth, 8).UIRect;
        list.Content = content = list.Viewport.Child("Content").DockTop(0);
        (list.Horizontal, list.HidesIdleBars) = (false, true);
        list.VerticalBar = Scrollbar<Scrollbar>(list, "Scrollbar", Axis.Vertical).DockRight(kScrollbarWidth, 5, 8);
        return list;
    }

    public T Scrollbar<T>(Component parent, string name, Axis axis) where T : Scrollbar
    {
        T bar = Control<T>(parent, name, Art.Rounded).With(control => control.Navigation.Mode = NavigationMode.None);
        // Must come before the next assignment: until then the target graphic is still the track,
        // afterwards it is the handle.
        bar.TargetGraphic?.Color = Palette.Steel.WithAlpha(0.25f);
        bar.TargetGraphic = Image(bar, "Handle", Art.Rounded, Palette.Gold.WithAlpha(0.75f));
        (bar.Axis, bar.Handle) = (axis, bar.TargetGraphic.UIRect);
        return bar;
    }

    /// <summary>
    /// The control joins the object of its face. Normal is 0.86 and not white, which leaves
    /// Highlighted room to be brighter.
    /// </summary>
    private static T Tinted<T>(Graphic face) where T : Control => face.Add<T>(control =>
    {
        control.TargetGraphic = face;
        control.Tints = new PerState<Color>
        {
            Normal = new Color(0.86f, 0.86f, 0.86f),
            Highlighted = Color.White,
            Pressed = new Color(0.68f, 0.68f, 0.68f),
            Selected = Color.White,
            Disabled = new Color(0.55f, 0.55f, 0.55f, 0.6f),
        };
    });
}
