using KelPlatform.Rendering;

namespace KelPlatform.Text;

/// <summary>
/// A font that keeps one signed distance field for each character and draws it at every size. The outline lies at alpha 0.5.
/// Its texture is never rebuilt, so glyph rectangles and texture corners hold for good; it has room for some 5,000 ideographs.
/// </summary>
public sealed class SdfFont(string family) : Font(family)
{
    private const int kPointSize = 48;
    private const int kPadding = 5;

    private static SdfFont? s_Default;

    public SdfFont() : this("")
    {
    }

    /// <summary>The font of every SDF text that has none of its own. Unlike the others, its texture starts small and is rebuilt.</summary>
    public static SdfFont Default => s_Default is { IsAlive: true } ? s_Default : s_Default = new SdfFont { Name = "Default SDF" };

    /// <summary>The pixels to the em at which the fields are kept.</summary>
    public int PointSize => kPointSize;

    /// <summary>How many pixels a field reaches to either side of the outline.</summary>
    public int Padding => kPadding;

    private protected override bool KeepsGlyphsInPlace => this != s_Default;

    /// <summary>
    /// The character table, which fills as it is read; false when no font has the character.
    /// The glyph is the ink with one pixel around it for a smooth edge, and the rest of the field lies outside it.
    /// </summary>
    public bool TryGetGlyph(int codePoint, out Glyph glyph)
    {
        bool found = TryGetField(codePoint, FontStyle.Normal, out glyph);
        glyph = glyph.Widen(1 - kPadding);
        return found;
    }

    /// <summary>The character with the whole of its field.</summary>
    internal bool TryGetField(int codePoint, FontStyle style, out Glyph glyph) => TryGetOrAdd(codePoint, kPointSize, style, out glyph);

    private protected override Material CreateMaterial()
    {
        var material = new Material(BuiltInShaders.Get("SdfText")) { MainTexture = Texture };
        material.SetFloat("_Spread", kPadding);
        return material;
    }

    private protected override GlyphPicture Draw(GlyphName glyph, int size) => DistanceField.Build(Source.GetOutline(glyph), size, kPadding);
}
