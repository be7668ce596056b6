using KelPacker;
using KelPlatform;
using KelPlatform.Rendering;
using KelPlatform.Text;
using KelPlatform.UI;

namespace KelContent;

/// <summary>The game's look, and the parts that every screen is built from.</summary>
/// <remarks>
/// The pictures are built-in resources, so the update screen and downloaded bundles share them. A new part fills its parent
/// until it is placed (see <see cref="Placing"/>). Of the graphics only panels, veils and controls stop the pointer.
/// </remarks>
public sealed partial class Theme : IContent
{
    public const float kTextSize = 18;

    private readonly SpriteAtlas m_Atlas;
    private readonly Sprite m_Logo;

    public Theme(ContentBuilder content)
    {
        m_Atlas = content.BuiltIn.Atlas("Theme/Art", [.. Enum.GetValues<Art>().Select(Painting.Paint)]);
        BackdropTexture = content.BuiltIn.Add("Theme/Backdrop", Landscape.Paint());
        m_Logo = content.BuiltIn.Add("Theme/Logo", Painting.Logo());
    }

    public PixelTexture BackdropTexture { get; }

    public Sprite this[Art art] => m_Atlas.Sprite(art.ToString());

    /// <summary>An overlay canvas that always shows at least 1280 x 720 units; without a parent, the top of a new template.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        SceneObject root = parent is null ? SceneObject.CreateDormant(name, isUI: true) : SceneObject.CreateUI(name, parent);
        Canvas canvas = root.AddComponent<Canvas>(added => added.SortingOrder = sortingOrder);
        CanvasScaler scaler = canvas.Add<CanvasScaler>(added => added.ShowsWholeReference = true);
        root.UIRect.SizeDelta = scaler.ReferenceResolution;
        canvas.Add<Raycaster>();
        return canvas;
    }

    /// <summary>The painted landscape, cropped to whatever shape it is given.</summary>
    public TextureImage Backdrop(Component parent) =>
        parent.Child<TextureImage>("Backdrop").With(image => (image.Texture, image.Crops) = (BackdropTexture, true));

    /// <summary>The game's title, 480 x 250 units at full size.</summary>
    public SpriteImage Logo(Component parent) =>
        parent.Child<SpriteImage>("Logo").With(image => (image.Sprite, image.RaycastTarget) = (m_Logo, false));

    public SpriteImage Image(Component parent, string name, Art art, Color? color = null) => Image<SpriteImage>(parent, name, art, color);

    public T Image<T>(Component parent, string name, Art art, Color? color = null) where T : SpriteImage =>
        parent.Child<T>(name).With(image =>
        {
            (image.Sprite, image.Color, image.RaycastTarget) = (this[art], color ?? Color.White, false);
            image.Type = image.HasBorder ? ImageType.Sliced : ImageType.Simple;
        });

    public SpriteImage Panel(Component parent, string name) => Surface(parent, name, Art.Panel);

    /// <summary>Dims what lies behind a dialog and keeps the pointer from it.</summary>
    public SpriteImage Veil(Component parent, string name) =>
        parent.Child<SpriteImage>(name).With(veil => veil.Color = Palette.Night.WithAlpha(0.66f));

    public PlainText Label(
        Component parent, string name, string text, float size = kTextSize, Alignment alignment = Alignment.MiddleCenter, Color? color = null) =>
        Label<PlainText>(parent, name, text, size, alignment, color);

    public T Label<T>(
        Component parent, string name, string text, float size = kTextSize, Alignment alignment = Alignment.MiddleCenter, Color? color = null)
        where T : TextGraphic => parent.Child<T>(name).With(label =>
        {
            (label.Text, label.FontSize, label.Alignment) = (text, size, alignment);
            (label.Color, label.RaycastTarget) = (color ?? Palette.Text, false);
        });

    /// <summary>A gold title over a rule, which take the top 68 units of a panel.</summary>
    public PlainText Heading(Component panel, string text) => Heading<PlainText>(panel, text);

    public T Heading<T>(Component panel, string text) where T : TextGraphic
    {
        Image(panel, "Rule", Art.Rule).Place(Alignment.UpperCenter, 0, 56, Math.Min(400, panel.UIRect.Size.X - 40), 10);
        return Label<T>(panel, "Title", text, 24, color: Palette.PaleGold).DockTop(40, 16, 24);
    }

    private SpriteImage Surface(Component parent, string name, Art art) => Image(parent, name, art).With(image => image.RaycastTarget = true);
}
