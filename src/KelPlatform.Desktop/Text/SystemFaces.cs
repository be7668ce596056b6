using KelPlatform.Text;
using SkiaSharp;

namespace KelPlatform.Desktop;

/// <summary>Finds, among the installed fonts, the one that draws a character.</summary>
internal sealed class SystemFaces(SKFontManager manager)
{
    private const int kSampleIdeograph = '中';

    // Each has Latin and Chinese of one design, so mixed text looks even.
    private static readonly string[] s_DefaultFamilies = ["WenQuanYi Micro Hei", "Microsoft YaHei", "PingFang SC", "Noto Sans CJK SC"];
    private static readonly string[] s_Languages = ["zh-CN"];

    private readonly Dictionary<(string Family, FontStyle Style), SKTypeface> m_Primary = [];
    private readonly Dictionary<GlyphName, SKTypeface?> m_Fallbacks = [];

    // The system lists its families afresh each time it is asked.
    private readonly HashSet<string> m_Installed = new(manager.FontFamilies, StringComparer.OrdinalIgnoreCase);

    public bool CoversChinese => Find(new GlyphName("", FontStyle.Normal, kSampleIdeograph)) != null;

    public SKTypeface GetPrimary(string family, FontStyle style)
    {
        if (!m_Primary.TryGetValue((family, style), out SKTypeface? face))
        {
            string? installed = s_DefaultFamilies.Prepend(family).FirstOrDefault(IsInstalled);
            face = manager.MatchFamily(installed ?? "sans-serif", ToSkia(style)) ?? SKTypeface.Default;
            m_Primary.Add((family, style), face);
        }

        return face;
    }

    public SKTypeface? Find(GlyphName glyph)
    {
        SKTypeface primary = GetPrimary(glyph.Family, glyph.Style);
        if (Has(primary, glyph.CodePoint))
        {
            return primary;
        }

        if (!m_Fallbacks.TryGetValue(glyph, out SKTypeface? face))
        {
            // Asking the system takes milliseconds; the default font answers for nearly all Chinese without that.
            SKTypeface usual = GetPrimary("", glyph.Style);
            face = Has(usual, glyph.CodePoint) ? usual : manager.MatchCharacter(null, ToSkia(glyph.Style), s_Languages, glyph.CodePoint);
            m_Fallbacks.Add(glyph, face);
        }

        return face;
    }

    private static bool Has(SKTypeface face, int codePoint)
    {
        using var font = new SKFont(face);
        return font.ContainsGlyph(codePoint);
    }

    private static SKFontStyle ToSkia(FontStyle style) => style switch
    {
        FontStyle.Bold => SKFontStyle.Bold,
        FontStyle.Italic => SKFontStyle.Italic,
        FontStyle.BoldItalic => SKFontStyle.BoldItalic,
        _ => SKFontStyle.Normal,
    };

    private bool IsInstalled(string family) => m_Installed.Contains(family);
}
