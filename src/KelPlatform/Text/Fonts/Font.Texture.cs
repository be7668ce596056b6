using KelPlatform.Rendering;

namespace KelPlatform.Text;

public abstract partial class Font
{
    private protected const int kMaxTextureSize = 4096;
    private const int kFirstTextureSize = 256;

    private readonly Dictionary<(int CodePoint, int Size, FontStyle Style), Glyph> m_Glyphs = [];
    private readonly ShelfPacker m_Packer = new();
    private PixelTexture? m_Texture;
    private Material? m_Material;
    private int m_OpenAnnouncements;
    private bool m_HasReportedFull;

    /// <summary>
    /// Raised when a font's texture was replaced by a larger one or, at its largest, started afresh.
    /// Every texture corner read from that font before is out of date.
    /// </summary>
    public static event Action<Font>? TextureRebuilt;

    /// <summary>The square texture of the glyphs: white, with the picture in its alpha.</summary>
    public PixelTexture Texture => m_Texture ??= CreateTexture(KeepsGlyphsInPlace ? kMaxTextureSize : kFirstTextureSize);

    /// <summary>Draws the font's glyphs on a canvas; its main texture is always <see cref="Texture"/>.</summary>
    public Material Material => m_Material ??= CreateMaterial();

    /// <summary>Counts the rebuilds of the texture.</summary>
    internal int TextureVersion { get; private set; }

    /// <summary>Whether the texture has its largest size from the start and is never rebuilt.</summary>
    private protected virtual bool KeepsGlyphsInPlace => false;

    private protected abstract Material CreateMaterial();

    private protected abstract GlyphPicture Draw(GlyphName glyph, int size);

    private protected bool TryGetOrAdd(int codePoint, int size, FontStyle style, out Glyph glyph)
    {
        if (m_Glyphs.TryGetValue((codePoint, size, style), out glyph) || TryAdd(codePoint, size, style, out glyph))
        {
            glyph = glyph with { TextureSize = Texture.Width };
            return true;
        }

        return false;
    }

    protected override void OnDestroyed()
    {
        m_Texture?.DestroyNow();
        m_Material?.DestroyNow();
        base.OnDestroyed();
    }

    private bool TryAdd(int codePoint, int size, FontStyle style, out Glyph glyph)
    {
        glyph = default;
        if (FindAdvance(codePoint, style) is not { } advance)
        {
            return false;
        }

        int version = TextureVersion;
        GlyphPicture picture = Draw(new GlyphName(m_Family, style, codePoint), size);
        var place = new PixelBox(0, 0, (int)MathF.Round(advance * size), 0);
        if (!picture.IsBlank)
        {
            if (!TryMakeRoom(picture, out place))
            {
                return false;
            }

            Texture.WriteRegion(place, picture.Pixels);
        }

        glyph = new Glyph(picture.Left, picture.Bottom, place, Texture.Width);
        m_Glyphs.Add((codePoint, size, style), glyph);
        if (version != TextureVersion)
        {
            AnnounceRebuild();
        }

        return true;
    }

    private bool TryMakeRoom(GlyphPicture picture, out PixelBox place)
    {
        bool mayStartAfresh = !KeepsGlyphsInPlace && m_OpenAnnouncements == 0;
        while (!m_Packer.TryPlace(picture.Width, picture.Height, Texture.Width, out place))
        {
            if (Texture.Width < kMaxTextureSize)
            {
                Grow();
            }
            else if (mayStartAfresh)
            {
                mayStartAfresh = false;
                m_Glyphs.Clear();
                m_Packer.Clear();
                ReplaceTexture(CreateTexture(kMaxTextureSize));
            }
            else
            {
                ReportFull();
                return false;
            }
        }

        return true;
    }

    private void Grow()
    {
        PixelTexture larger = CreateTexture(Texture.Width * 2);
        larger.WriteRegion(new PixelBox(0, 0, Texture.Width, Texture.Height), Texture.Pixels);
        ReplaceTexture(larger);
    }

    private void ReplaceTexture(PixelTexture texture)
    {
        // Draws that were recorded earlier in this frame still use the old one.
        Texture.Destroy();
        m_Texture = texture;
        m_Material?.MainTexture = texture;
        TextureVersion++;
    }

    // Listeners ask for their characters again. Starting afresh under them would call them again, without end. Each hears of
    // it even after one that fails: a text left out would go on drawing from the old texture.
    private void AnnounceRebuild()
    {
        m_OpenAnnouncements++;
        try
        {
            Handlers.RunEach(TextureRebuilt, this);
        }
        finally
        {
            m_OpenAnnouncements--;
        }
    }

    private void ReportFull()
    {
        if (!m_HasReportedFull)
        {
            m_HasReportedFull = true;
            EngineLog.Warning($"The texture of the font \"{Name}\" is full; characters that are not in it yet are left out.");
        }
    }

    private PixelTexture CreateTexture(int size) => new(size, size, TextureFormat.Alpha8) { Name = $"{Name} glyphs" };
}
