using System.Diagnostics.CodeAnalysis;
using KelPlatform.Rendering;
using KelPlatform.UI;

namespace KelPlatform.Text;

/// <summary>What both kinds of text share: the content, its look, and its size in a layout.</summary>
public abstract partial class TextGraphic : Graphic, ILayoutSource
{
    // Markup is read in one go on the main thread, so one reader serves all texts.
    private static readonly MarkupReader s_Reader = new();

    /// <summary>
    /// The most characters that a stored text may hold: each one is laid out and kept when drawn, at many times what it takes
    /// in the bundle, and many screens of text fit in far fewer.
    /// </summary>
    public const int kMaxStoredLength = 64 * 1024;

    /// <summary>What drawing keeps for each character, rounded up: about 110 bytes of layout and glyph records.</summary>
    public const int kDrawnBytesPerCharacter = 128;

    [Stored, StoredRange(0, kMaxStoredLength, DrawnBytesPerUnit = kDrawnBytesPerCharacter)] private string m_Text = "";
    [Stored] private float m_FontSize = 24f;
    [Stored] private FontStyle m_FontStyle;
    [Stored] private Alignment m_Alignment;
    [Stored] private bool m_Wraps = true;
    [Stored] private bool m_ReadsMarkup = true;
    [Stored] private float m_LineSpacing;

    private readonly TextLayout m_Layout = new();
    private Font? m_LayoutFont;

    [AllowNull]
    public string Text
    {
        get => m_Text;
        set => SetContent(ref m_Text, value ?? "");
    }

    /// <summary>The height of the em in local units.</summary>
    public float FontSize
    {
        get => m_FontSize;
        set => SetContent(ref m_FontSize, value);
    }

    public FontStyle FontStyle
    {
        get => m_FontStyle;
        set => SetContent(ref m_FontStyle, value);
    }

    public Alignment Alignment
    {
        get => m_Alignment;
        set => SetAndInvalidate(ref m_Alignment, value);
    }

    /// <summary>Whether lines break at the rectangle's width. Text that still does not fit runs over the rectangle's edges.</summary>
    public bool Wraps
    {
        get => m_Wraps;
        set => SetContent(ref m_Wraps, value);
    }

    /// <summary>Whether the tags of <see cref="MarkupReader"/> are obeyed; switch it off for what players type.</summary>
    public bool ReadsMarkup
    {
        get => m_ReadsMarkup;
        set => SetContent(ref m_ReadsMarkup, value);
    }

    /// <summary>Extra room between lines, in local units.</summary>
    public float LineSpacing
    {
        get => m_LineSpacing;
        set => SetContent(ref m_LineSpacing, value);
    }

    /// <summary>The width of the longest line, were none wrapped.</summary>
    public float PreferredWidth => Layout.Measure(float.PositiveInfinity, m_LineSpacing).X;

    public float PreferredHeight => Layout.Measure(m_Wraps ? UIRect.Rect.Width : float.PositiveInfinity, m_LineSpacing).Y;

    public override Texture MainTexture => ActiveFont.Texture;

    /// <summary>The text's own font, or the default one.</summary>
    internal abstract Font ActiveFont { get; }

    protected override Material DefaultMaterial => ActiveFont.Material;

    private protected virtual TextStyle? ActiveStyle => null;

    private TextLayout Layout
    {
        get
        {
            if (m_LayoutFont != ActiveFont)
            {
                s_Reader.Begin(new CharacterLook(m_FontSize, m_FontStyle));
                s_Reader.Read(ActiveStyle?.Opening);
                s_Reader.Read(m_Text, m_ReadsMarkup);
                s_Reader.Read(ActiveStyle?.Closing);
                m_Layout.SetContent(s_Reader.Characters, ActiveFont);
                m_LayoutFont = ActiveFont;
            }

            return m_Layout;
        }
    }

    /// <summary>Stores a value that the characters or their sizes depend on.</summary>
    private protected void SetContent<T>(ref T field, T value)
    {
        if (SetAndInvalidate(ref field, value))
        {
            m_LayoutFont = null;
            InvalidateLayout();
        }
    }
}
