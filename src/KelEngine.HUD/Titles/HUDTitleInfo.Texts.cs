using System.Numerics;
using KelPlatform;
using KelPlatform.Text;

namespace KelEngine.HUD;

public sealed partial class HUDTitleInfo
{
    private const int kSimpleFontSize = 48;
    private const int kRowSpacing = 3;
    private const int kBaselineLift = 8;

    /// <summary>The size at which the dynamic font draws the glyphs, which are then scaled to each text's own.</summary>
    public int mFontSize = 18;

    /// <summary>Adds a text in the dynamic font and returns its item's index.</summary>
    /// <param name="font">Must be <see cref="HUDTitleRender.GetHUDTitleFont"/>, whose texture all such glyphs are drawn with.</param>
    public int PushText(
        string text, DynamicFont? font, Color32 color, HUDAlignType alignType, TextEffect textEffect, int fontSize,
        int spaceingY = kRowSpacing, float fShadowX = 1, float fShadowY = 1, FontStyle fontStyle = FontStyle.Normal)
    {
        if (!HasRoom())
        {
            return kNoItem;
        }

        int start = m_aSprite.size;
        m_fCurLineWidth = font == null ? 0 : AppendText(text, font, color, textEffect, fontSize, new Vector2(fShadowX, fShadowY), fontStyle);
        int index = AddItem(start, m_fCurLineWidth, fontSize + spaceingY, alignType);
        m_TitleLine[index].SetFont(text, fontSize, fontStyle);
        return index;
    }

    /// <summary>Adds a large, outlined text in the dynamic font.</summary>
    public int PushSimpleText(string text, Color32 color, HUDAlignType alignType) =>
        PushText(text, HUDTitleRender.GetHUDTitleFont(), color, alignType, TextEffect.Outline, kSimpleFontSize);

    /// <summary>Adds a text in the signed-distance-field font and returns its item's index.</summary>
    public int PushSdfText(
        string text, Color32 color, HUDAlignType alignType, TextEffect textEffect, int fontSize, bool italics = false, bool blod = false,
        int spaceingY = kRowSpacing, float fShadowX = 1, float fShadowY = 1)
    {
        if (!HasRoom())
        {
            return kNoItem;
        }

        int start = m_aSprite.size;
        m_fCurLineWidth = AppendSdfText(text, 0, color, textEffect, fontSize, italics, blod, new Vector2(fShadowX, fShadowY));
        return AddItem(start, MathF.Truncate(m_fCurLineWidth), fontSize + spaceingY, alignType);
    }

    /// <summary>Reads again where the dynamic font's glyphs lie in its texture.</summary>
    public void RebuildFontUI()
    {
        foreach (HUDTilteLine item in m_TitleLine.AsSpan(0, m_nTitleNumb))
        {
            if (item.m_szValidText is { } text && HUDTitleRender.GetHUDTitleFont() is { } font)
            {
                font.RequestCharacters(text, item.m_fontSize, item.m_fontStyle);
                RebuildCharUV(item, font);
            }
        }
    }

    private void RebuildCharUV(HUDTilteLine item, DynamicFont font)
    {
        foreach (HUDVertex quad in m_aSprite.Items[item.m_nStart..item.m_nEnd])
        {
            if (font.TryGetGlyph(quad.ch, item.m_fontSize, item.m_fontStyle, out Glyph glyph))
            {
                quad.RebuildCharUV(glyph);
                quad.hudMesh?.VertexDirty();
            }
        }
    }

    /// <returns>The text's width.</returns>
    private int AppendText(string text, DynamicFont font, Color32 color, TextEffect effect, int fontSize, Vector2 shadow, FontStyle style)
    {
        font.RequestCharacters(text, mFontSize, style);
        float scale = (float)fontSize / mFontSize;
        shadow *= scale;
        ReadOnlySpan<Vector2> shadows = [shadow, new(shadow.X, -shadow.Y), new(-shadow.X, shadow.Y), -shadow];
        int x = 0;
        foreach (char ch in text)
        {
            if (!font.TryGetGlyph(ch, mFontSize, style, out Glyph glyph))
            {
                continue;
            }

            int y = (glyph.Height - fontSize - 1) / 2 + kBaselineLift;
            foreach (Vector2 move in shadows[..ShadowCopies(effect)])
            {
                SetChar(glyph, ch, x, y, m_TextShadowColor, scale, move.X, move.Y);
            }

            x += SetChar(glyph, ch, x, y, color, scale, 0, 0).width;
        }

        return x;
    }
}
