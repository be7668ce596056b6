using System.Numerics;
using KelPlatform;
using KelPlatform.Rendering;
using KelPlatform.Text;

namespace KelEngine.HUD;

public sealed partial class HUDVertex
{
    /// <summary>How many HUD pixels a signed-distance-field quad is wider and taller than its glyph.</summary>
    private const int kSdfMargin = 2;

    /// <summary>A quad that shows a glyph of the dynamic font. Its <see cref="Scale"/> is left to the caller.</summary>
    public static HUDVertex GetFontChar(
        in Glyph charInfo, char ch, float fx, float fy, Color32 color, float scale, float fMoveX, float fMoveY)
    {
        HUDVertex quad = QueryGlyph(ch, new Vector2(fx, fy), new Vector2(fMoveX, fMoveY), color);
        quad.isFont = true;
        (quad.width, quad.height) = ((short)(GetCharWidth(charInfo) * scale), (short)charInfo.Height);
        quad.SetPixelCorners(charInfo.MinX * scale, charInfo.MinY * scale, charInfo.MaxX * scale, charInfo.MaxY * scale);
        quad.RebuildCharUV(charInfo);
        return quad;
    }

    /// <summary>A quad that shows a glyph of the signed-distance-field font, its top edge moved right by the slant.</summary>
    public static HUDVertex GetSdfChar(
        PixelBox glyphRect, char ch, int atlasWidth, int atlasHeight, float fx, float fy, Color32 color, float scale, float italicsValue,
        float fMoveX, float fMoveY)
    {
        HUDVertex quad = QueryGlyph(ch, new Vector2(fx, fy), new Vector2(fMoveX, fMoveY), color);
        (quad.sdfText, quad.Scale) = (true, 1);
        (quad.width, quad.height) = ((short)(glyphRect.Width * scale), (short)(glyphRect.Height * scale));

        var atlasSize = new Vector2(atlasWidth, atlasHeight);
        Vector2 min = new Vector2(glyphRect.X, glyphRect.Y) / atlasSize;
        Vector2 max = new Vector2(glyphRect.X + glyphRect.Width, glyphRect.Y + glyphRect.Height) / atlasSize;
        quad.SetTextureCorners(min.X, min.Y, max.X, max.Y);
        quad.SetPixelCorners(0, 0, quad.width + kSdfMargin, quad.height + kSdfMargin);
        quad.uv2RD.X += italicsValue;
        quad.uv2LD.X += italicsValue;
        return quad;
    }

    /// <summary>How far a text advances for a glyph of the dynamic font: as much room after the ink as there is before it.</summary>
    public static int GetCharWidth(in Glyph charInfo) =>
        charInfo.Width >= charInfo.MaxX ? charInfo.Width : charInfo.MaxX + Math.Abs(charInfo.MinX);

    public void RebuildCharUV(in Glyph charInfo) =>
        (uvRU, uvRD, uvLD, uvLU) = (charInfo.UvBottomRight, charInfo.UvTopRight, charInfo.UvTopLeft, charInfo.UvBottomLeft);

    private static HUDVertex QueryGlyph(char ch, Vector2 offset, Vector2 move, Color32 color)
    {
        HUDVertex quad = QueryVertex();
        (quad.ch, quad.Offset, quad.Move) = (ch, offset, move);
        quad.SetColor(color);
        return quad;
    }
}
