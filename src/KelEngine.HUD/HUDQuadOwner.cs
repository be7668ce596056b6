using System.Numerics;
using KelPlatform;
using KelPlatform.Rendering;
using KelPlatform.Text;

namespace KelEngine.HUD;

/// <summary>What a title and a floating number have in common: quads around one anchor, and the way that they set text.</summary>
public abstract class HUDQuadOwner
{
    /// <summary>The squared distance up to which an anchor counts as unmoved.</summary>
    private protected const float kStillDistanceSquared = 1e-5f;

    /// <summary>The pixels around the ink that belong to a glyph of the signed-distance-field font.</summary>
    private const int kSdfGlyphRim = 1;

    /// <summary>The quads, in the order in which they were made and are drawn.</summary>
    public readonly BetterList<HUDVertex> m_aSprite = new();

    /// <summary>The anchor in the world.</summary>
    public Vector3 m_vPos;

    /// <summary>Grows with the distance from the camera, which makes up for the perspective.</summary>
    public float m_fScale = 1;

    public Color32 m_TextShadowColor = new(0, 0, 0);

    /// <summary>How many HUD pixels the top of an italic glyph leans to the right.</summary>
    public float m_ItalicsValue = 3;

    /// <summary>How many HUD pixels the two extra copies of a bold glyph lie to either side.</summary>
    public float m_BlodValue;

    private protected HUDQuadOwner(float blodValue) => m_BlodValue = blodValue;

    /// <summary>The colour of the shadows and outlines of later texts.</summary>
    public void SetTextShadowColor(Color32 color) => m_TextShadowColor = color;

    /// <summary>Takes every quad out of its mesh and returns it to the pool.</summary>
    public void ClearSprite()
    {
        while (m_aSprite.Pop() is { } quad)
        {
            quad.LeaveMesh();
            HUDVertex.ReleaseVertex(quad);
        }
    }

    public HUDVertex SetSdfChar(
        PixelBox glyphRect, char ch, int atlasWidth, int atlasHeight, float fx, float fy, Color32 color, float scale, float italicsValue,
        float fMoveX, float fMoveY) =>
        Append(HUDVertex.GetSdfChar(glyphRect, ch, atlasWidth, atlasHeight, fx, fy, color, scale, italicsValue, fMoveX, fMoveY));

    /// <summary>Gives each quad that has no mesh yet the one that suits it.</summary>
    internal void EnterMeshes(HUDRender meshes)
    {
        foreach (HUDVertex quad in m_aSprite.Items)
        {
            if (quad.hudMesh == null)
            {
                quad.hudMesh = meshes.QueryMeshFor(quad);
                quad.hudMesh?.PushHUDVertex(quad);
            }
        }
    }

    private protected static int ShadowCopies(TextEffect effect) => effect switch
    {
        TextEffect.Shadow => 1,
        TextEffect.Outline => 4,
        _ => 0,
    };

    private protected virtual HUDVertex Append(HUDVertex quad)
    {
        (quad.WorldPos, quad.Scale) = (m_vPos, m_fScale);
        m_aSprite.Add(quad);
        return quad;
    }

    /// <summary>Sets a text in the signed-distance-field font from <paramref name="x"/> on, and returns where it ends.</summary>
    private protected float AppendSdfText(
        ReadOnlySpan<char> text, float x, Color32 color, TextEffect effect, int fontSize, bool italics, bool blod, Vector2 shadow)
    {
        if (HUDTitleRender.GetSdfFontAsset() is not { } font)
        {
            return x;
        }

        float scale = (float)fontSize / font.PointSize;
        float slant = italics ? m_ItalicsValue : 0;
        float weight = blod ? m_BlodValue : 0;
        shadow.X += weight;
        ReadOnlySpan<Vector2> shadows = [shadow, new(-shadow.X, shadow.Y), -shadow, new(shadow.X, -shadow.Y)];
        foreach (char ch in text)
        {
            if (!font.TryGetGlyph(ch, out Glyph glyph))
            {
                continue;
            }

            // The first term stands all glyphs on one line; the second lets a "g" hang below it and a "-" float above.
            float y = MathF.Truncate((scale * glyph.Height - fontSize) / 2) + scale * (glyph.MinY + kSdfGlyphRim);
            foreach (Vector2 move in shadows[..ShadowCopies(effect)])
            {
                Copy(m_TextShadowColor, move);
            }

            int width = Copy(color, Vector2.Zero).width;
            if (blod)
            {
                Copy(color, new Vector2(weight, 0));
                Copy(color, new Vector2(-weight, 0));
            }

            x += scale * font.Padding + width;

            HUDVertex Copy(Color32 ink, Vector2 move) =>
                SetSdfChar(glyph.Rect, ch, glyph.TextureSize, glyph.TextureSize, x, y, ink, scale, slant, move.X, move.Y);
        }

        return x;
    }
}
